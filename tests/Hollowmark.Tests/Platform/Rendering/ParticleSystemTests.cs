/*
 * Drives particle systems in fixed steps of 0.02 s and compares what is alive, and where, with
 * values worked out by hand. System makes an emitter with a long life and a high maximum, then
 * lets the test override them. Run advances the World, and with it every system in it. Tests that
 * need exact particles turn playOnAwake off and call Emit themselves, so that no births of the
 * system's own are mixed in. The last test calls Simulate directly to measure allocation, which is
 * why the class joins the allocation measurements' collection.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

/// <summary>Particle systems stepped by their World's frames: births, deaths, motion, spaces and seeds.</summary>
[Collection(AllocationMeasurements.Name)]
public class ParticleSystemTests
{
    const float Step = 0.02f;

    static ParticleSystem System(World world, Action<ParticleSystem> setUp, string name = "Emitter")
    {
        using (world.Enter())
        {
            var system = new GameObject(name).AddComponent<ParticleSystem>();
            // Defaults that keep lifetime and maximum from affecting a count unless a test sets
            // them. They must come before setUp, or they would overwrite its values.
            system.startLifetime = 100f;
            system.maxParticles = 1000;
            // Runs before the World's first step, so a test can still turn playOnAwake off here.
            setUp(system);
            return system;
        }
    }

    static void Run(World world, float seconds)
    {
        // Rounded, so that a quotient just under a whole number does not lose a step: 2.6 s is 130
        // steps.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) world.Step(Step);
    }

    [Theory]
    [InlineData(10f, 0f, 0, 5f, true, 100f, 1000, 1f, 10)]     // the rate alone: 10 a second for a second
    [InlineData(25f, 0f, 0, 5f, true, 100f, 1000, 2f, 50)]
    [InlineData(0f, 0f, 30, 5f, true, 100f, 1000, 0.1f, 30)]   // a burst at the start of the cycle
    [InlineData(0f, 0.5f, 12, 1f, true, 100f, 1000, 2.6f, 36)] // a burst half-way through each 1 s cycle: at 0.5, 1.5 and 2.5 s
    [InlineData(10f, 0f, 0, 1f, false, 100f, 1000, 3f, 10)]    // a one-shot stops emitting after its duration
    [InlineData(10f, 0f, 0, 5f, true, 0.55f, 1000, 2f, 6)]     // with 0.55 s lives only the births of 1.5 to 2.0 s are left
    [InlineData(100f, 0f, 0, 5f, true, 100f, 40, 2f, 40)]      // the maximum holds against the rate
    [InlineData(0f, 0f, 500, 5f, true, 100f, 64, 0.1f, 64)]    // and against a burst
    public void ParticlesAliveAfterSomeSeconds(float rate, float burstTime, int burstCount, float duration, bool looping,
        float lifetime, int max, float seconds, int expected)
    {
        using var world = new World("counts");
        var system = System(world, s =>
        {
            s.emissionRate = rate;
            // Rows without a burst pass a count of 0 and get an empty list, so that the rate alone
            // decides.
            s.bursts = burstCount > 0 ? [new ParticleBurst(burstTime, burstCount)] : [];
            s.duration = duration;
            s.looping = looping;
            s.startLifetime = lifetime;
            s.maxParticles = max;
        });

        Run(world, seconds);

        // The capped rows would overshoot otherwise: 100 a second for 2 s is 200 births against a
        // maximum of 40.
        Assert.Equal(expected, system.particleCount);
        Assert.True(system.particleCount <= max);
    }

    [Fact]
    public void AOneShotStopsPlayingWhenItsLastParticleDies()
    {
        using var world = new World("one-shot");
        var system = System(world, s =>
        {
            s.emissionRate = 0f;
            s.bursts = [new ParticleBurst(0f, 5)];
            s.duration = 0.5f;
            s.looping = false;
            s.startLifetime = 1f;
        });

        // Emission ended at 0.5 s but the particles live for 1 s. In between, the system is still
        // playing though no longer emitting.
        Run(world, 0.9f);
        Assert.Equal(5, system.particleCount);
        Assert.True(system.isPlaying);
        Assert.False(system.isEmitting);

        // 1.1 s in total, past the particles' life. With none left and no more to come, the system
        // ends by itself.
        Run(world, 0.2f);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityPullsAParticleDownByHalfGTSquared(float seconds)
    {
        using var world = new World("gravity");
        var system = System(world, s =>
        {
            s.playOnAwake = false;
            s.emissionRate = 0f;
            s.startSpeed = 0f;
            s.gravity = new Vector3(0f, -9.81f, 0f);
        });
        using (world.Enter())
        {
            // Set before Emit, because a particle takes its starting place from the emitter at
            // birth.
            system.transform.position = new Vector3(1f, 50f, 2f);
            system.Emit(1);
        }

        Run(world, seconds);

        var particle = system.particles[0];
        // The tolerance is tighter than simple Euler stepping allows. Adding velocity × step each
        // time would be off by 9.81 × 2 × 0.02 / 2, about 0.2 after 2 s, so the motion has to
        // include the half-acceleration term.
        Assert.Equal(50f - 0.5f * 9.81f * seconds * seconds, particle.position.Y, 0.01f);
        Assert.Equal(-9.81f * seconds, particle.velocity.Y, 0.01f);
        Assert.Equal(1f, particle.position.X, 4);
    }

    [Fact]
    public void DragSlowsAParticleDown()
    {
        using var world = new World("drag");
        // The box shape sends particles straight along +Z, so the two systems can be compared by
        // speed and by Z alone.
        var free = System(world, s => { s.playOnAwake = false; s.shape = ParticleShape.Box; s.startSpeed = 4f; }, "free");
        var dragged = System(world, s => { s.playOnAwake = false; s.shape = ParticleShape.Box; s.startSpeed = 4f; s.drag = 2f; }, "dragged");
        using (world.Enter())
        {
            free.Emit(1);
            dragged.Emit(1);
        }

        Run(world, 1f);

        Assert.Equal(4f, free.particles[0].velocity.Length(), 3);
        // Exponential decay gives 4 × exp(-2), about 0.54. The range leaves room for other ways of
        // stepping the drag.
        Assert.InRange(dragged.particles[0].velocity.Length(), 0.3f, 1.2f);
        // The free particle travels 4 and the dragged one about 1.7, so a gap of 1 is well within
        // reach.
        Assert.True(dragged.particles[0].position.Z < free.particles[0].position.Z - 1f);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        using var world = new World("lifetime");
        var system = System(world, s =>
        {
            s.playOnAwake = false;
            s.startLifetime = new ParticleRange(1f, 1f);
        });
        using (world.Enter()) system.Emit(5);

        // 48 steps, just short of the 1 s life. The 3 steps that follow bring the age to 1.02 s.
        Run(world, 0.96f);
        Assert.Equal(5, system.particleCount);
        Run(world, 0.06f);
        Assert.Equal(0, system.particleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]  // left behind where they were born
    [InlineData(ParticleSpace.Local, 5f)]  // carried along by the moving parent
    public void ParticlesFollowAMovingParentOnlyInLocalSpace(ParticleSpace space, float expectedX)
    {
        using var world = new World("spaces");
        GameObject parent;
        var system = System(world, s =>
        {
            s.playOnAwake = false;
            s.startSpeed = 0f;
            s.simulationSpace = space;
        });
        using (world.Enter())
        {
            parent = new GameObject("Parent");
            // Attached before Emit, so the particles are born while the parent is still at the
            // origin.
            system.transform.SetParent(parent.transform, false);
            system.Emit(3);
        }
        // One step with the parent at rest, so that its move falls in the middle of the particles'
        // lives.
        world.Step(Step);

        parent.transform.position = new Vector3(5f, 0f, 0f);
        world.Step(Step);

        foreach (var particle in system.particles.ToArray())
            Assert.Equal(expectedX, system.WorldPositionOf(particle).X, 4);
    }

    [Fact]
    public void OneSeedAndOneRunOfStepsGiveTheSameParticles()
    {
        using var world = new World("seeds");
        // Ranges for speed, size and lifetime make each birth draw random values, so a different
        // seed shows in the particles.
        void SetUp(ParticleSystem s)
        {
            s.emissionRate = 40f;
            s.shape = ParticleShape.Cone;
            s.startSpeed = new ParticleRange(1f, 3f);
            s.startSize = new ParticleRange(0.1f, 0.4f);
            s.startLifetime = new ParticleRange(0.5f, 1.5f);
            s.gravity = new Vector3(0f, -2f, 0f);
        }
        var a = System(world, s => { SetUp(s); s.randomSeed = 42; }, "a");
        var b = System(world, s => { SetUp(s); s.randomSeed = 42; }, "b");
        var other = System(world, s => { SetUp(s); s.randomSeed = 43; }, "other");

        Run(world, 2f);

        // Guards the comparison below against passing on empty lists. 80 births in 2 s with lives
        // of 0.5 to 1.5 s leave about 40 alive.
        Assert.True(a.particleCount > 20);
        // Compared exactly, without tolerance: the same seed and the same steps must repeat every
        // draw and every sum.
        Assert.Equal(a.particles.ToArray(), b.particles.ToArray());
        Assert.NotEqual(a.particles.ToArray(), other.particles.ToArray());

        // Played again from rest, it gives the same particles over.
        var first = a.particles.ToArray();
        using (world.Enter())
        {
            // Clearing matters, since particles left from the first run would mix with the new
            // ones. Play must then start the random sequence and the cycle over.
            a.Stop(clear: true);
            a.Play();
        }
        b.enabled = false;
        other.enabled = false;
        // The same number of steps as the first run, because the result depends on how the time is
        // divided.
        Run(world, 2f);
        Assert.Equal(first, a.particles.ToArray());
    }

    [Theory]
    [InlineData(ParticleShape.Point)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void ParticlesAreBornInsideTheirShape(ParticleShape shape)
    {
        using var world = new World("shapes");
        var system = System(world, s =>
        {
            s.playOnAwake = false;
            s.shape = shape;
            s.shapeRadius = 2f;
            s.shapeAngle = 30f;
            s.shapeSize = new Vector3(4f, 1f, 2f);
            s.startSpeed = 1f;
        });
        using (world.Enter())
        {
            system.transform.position = new Vector3(10f, 0f, 0f);
            // No step follows, so positions and velocities are read exactly as they were at birth.
            system.Emit(200);
        }

        foreach (var p in system.particles.ToArray())
        {
            var local = p.position - new Vector3(10f, 0f, 0f);
            var direction = Vector3.Normalize(p.velocity);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.Equal(0f, local.Length(), 4);
                    break;
                case ParticleShape.Sphere:
                    Assert.True(local.Length() <= 2.0001f);
                    // Particles leave the centre outward. One born almost at the centre is
                    // excused, because its direction from there is lost in rounding.
                    Assert.True(local.Length() < 1e-3f || Vector3.Dot(Vector3.Normalize(local), direction) > 0.999f);
                    break;
                case ParticleShape.Cone:
                    // Cone particles start on a flat disc of radius 2 at Z = 0, and the next check
                    // keeps their heading within 30 degrees of +Z, that is a Z of at least about
                    // 0.866.
                    Assert.True(MathF.Abs(local.Z) < 1e-4f && local.Length() <= 2.0001f);
                    Assert.True(direction.Z >= MathF.Cos(30f * Mathx.Deg2Rad) - 1e-4f);
                    break;
                case ParticleShape.Box:
                    // shapeSize holds full lengths, so (4, 1, 2) allows 2, 0.5 and 1 to each side.
                    Assert.True(MathF.Abs(local.X) <= 2f && MathF.Abs(local.Y) <= 0.5f && MathF.Abs(local.Z) <= 1f);
                    Assert.Equal(1f, direction.Z, 4);
                    break;
            }
        }
        // Not all in one place, except for the point.
        Assert.Equal(shape == ParticleShape.Point, system.particles.ToArray().Select(p => p.position).Distinct().Count() == 1);
    }

    [Fact]
    public void SizeAndColourFollowTheParticlesAge()
    {
        using var world = new World("over-life");
        var system = System(world, s =>
        {
            s.playOnAwake = false;
            s.startLifetime = 2f;
            s.startSize = 0.5f;
            // The curve runs over the particle's age as a fraction of its life, not in seconds.
            s.sizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 3f);
            s.colorOverLife = ParticleGradient.Between(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));
        });
        using (world.Enter()) system.Emit(1);

        Run(world, 1f);

        var particle = system.particles[0];
        // One second of a 2 s life is age 0.5, where the curve gives 2, so the size is 0.5 × 2 =
        // 1.
        Assert.Equal(1f, system.SizeOf(particle), 3);
        var color = system.ColorOf(particle);
        // Half-way from opaque red to clear blue, red, blue and alpha all stand at 0.5.
        Assert.Equal(0.5f, color.r, 2);
        Assert.Equal(0.5f, color.b, 2);
        Assert.Equal(0.5f, color.a, 2);
    }

    [Fact]
    public void StopLetsTheParticlesDieOutAndClearRemovesThem()
    {
        using var world = new World("stop");
        var system = System(world, s => { s.emissionRate = 50f; s.startLifetime = 0.5f; });
        Run(world, 0.4f);
        int before = system.particleCount;
        // 50 a second for 0.4 s makes about 20, and none has reached its 0.5 s life. One fewer is
        // allowed for a birth that falls on the last step.
        Assert.True(system.isPlaying && before >= 19);

        // Without clear, Stop ends only the births, and those already alive live out their time.
        using (world.Enter()) system.Stop();
        Run(world, 0.1f);
        Assert.False(system.isPlaying);
        Assert.InRange(system.particleCount, 1, before);
        // A full lifetime more, so even the youngest particle must be gone.
        Run(world, 0.5f);
        Assert.Equal(0, system.particleCount);

        using (world.Enter()) system.Play();
        Run(world, 0.2f);
        Assert.True(system.particleCount > 0);
        // Clear takes effect at once, so the count is 0 without another step.
        using (world.Enter()) system.Clear();
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void ParticlesDieWhenTheyFallIntoTheShelter()
    {
        using var world = new World("shelter");
        GameObject room;
        var system = System(world, s =>
        {
            s.playOnAwake = false;
            s.shape = ParticleShape.Box;
            s.shapeSize = new Vector3(10f, 0.01f, 0.01f);
            s.startSpeed = 0f;
            s.gravity = new Vector3(0f, -9.81f, 0f);
        });
        using (world.Enter())
        {
            system.transform.position = new Vector3(0f, 5f, 0f);
            // A roofed room over x from 0 to 6, seen from a moved and turned object.
            room = new GameObject("Room");
            room.transform.position = new Vector3(3f, 0f, 0f);
            room.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
            // Given in the room's own space. The quarter turn lays its 6 long Z side along world
            // X, so with the room at X = 3 it covers X from 0 to 6, Y from 0 to 3 and Z from -1 to
            // 1.
            system.shelter = new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 6f));
            system.shelterSpace = room.transform;
            system.Emit(200);
        }

        // Long enough to pass the room: the fall is 0.5 × 9.81 × 1.44, about 7.1, which ends near
        // Y = -2. At the roof a particle moves about 0.13 a step, so it cannot jump over the 3
        // high box.
        Run(world, 1.2f);

        var left = system.particles.ToArray();
        // About 100 of the 200 should be left, and the wide range allows for random positions.
        Assert.InRange(left.Length, 60, 140);
        Assert.All(left, p => Assert.True(p.position.X < 0f || p.position.X > 6f || p.position.Y > 3f, $"{p.position}"));
        // Shows that particles beside the room fell past its floor level, so they were not stopped
        // at a height.
        Assert.Contains(left, p => p.position.Y < 0f);

        // Nothing is born under the roof either.
        using (world.Enter())
        {
            system.Clear();
            // Moves the emitter inside the room, where the whole shape, X from 2.5 to 3.5, is
            // sheltered.
            system.transform.position = new Vector3(3f, 1f, 0f);
            system.shapeSize = new Vector3(1f, 0.01f, 0.01f);
            system.Emit(20);
        }
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void PlayingAllocatesNothing()
    {
        using var world = new World("allocation");
        var system = System(world, s =>
        {
            // The rate, bursts, cone, drag and shelter are all switched on, so that each of those
            // paths runs while allocation is measured.
            s.emissionRate = 500f;
            s.bursts = [new ParticleBurst(0.1f, 50)];
            s.duration = 0.5f;
            s.maxParticles = 300;
            s.startLifetime = new ParticleRange(0.2f, 0.6f);
            s.shape = ParticleShape.Cone;
            s.gravity = new Vector3(0f, -9.81f, 0f);
            s.drag = 0.5f;
            s.shelter = new Bounds(new Vector3(0f, -1f, 0f), Vector3.One);
        });
        using (world.Enter())
        {
            system.Play();
            // Warm up: the first steps may compile code paths.
            for (int i = 0; i < 50; i++) system.Simulate(Step);
            // This counter covers only the current thread, so the steps must run on it. Simulate
            // is called directly to leave the rest of the World out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // 500 steps are 10 s, or 20 cycles of 0.5 s, so births, bursts, deaths and restarts
            // all happen many times.
            for (int i = 0; i < 500; i++) system.Simulate(Step);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Shows that the system was really busy, since an idle one would allocate nothing
            // either.
            Assert.True(system.particleCount > 100);
            Assert.Equal(0, allocated);
        }
    }
}
