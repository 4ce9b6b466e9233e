using System.Numerics;

namespace Hollowmark.Platform.Rendering;

public sealed partial class ParticleSystem
{
    // A tiny allowance on the births owed keeps float steps that add up to a whole particle
    // (50 steps of 0.02 s at 10 a second) from coming one short.
    const double BirthAllowance = 1e-4;

    // Births owed by the rate but not yet made.
    double emissionDebt;

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves the particles, then lets out this step's births.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Move(deltaTime);
        if (!isPlaying) return;

        var toWorld = transform.localToWorldMatrix;
        float start = time;
        float end = start + deltaTime;
        float emitting = deltaTime;
        if (!looping && end >= duration)
        {
            emitting = MathF.Max(0f, duration - start);
            end = duration;
        }
        if (isEmitting)
        {
            emissionDebt += emissionRate * (double)emitting;
            int births = (int)(emissionDebt + BirthAllowance);
            emissionDebt -= births;
            for (int i = 0; i < births && count < buffer.Length; i++) Spawn(toWorld);
            EmitBursts(start, end, toWorld);
        }
        AdvanceClock(end);
    }

    void Move(float dt)
    {
        var acceleration = simulationSpace == ParticleSpace.Local ? transform.InverseTransformDirection(gravity) : gravity;
        // Exact for a constant pull, so a fall over t comes out the same at any step length.
        var pull = acceleration * (0.5f * dt * dt);
        var gain = acceleration * dt;
        float keep = drag > 0f ? 1f / (1f + drag * dt) : 1f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last one fills the hole: the order changes, but the same way on every run.
                buffer[i] = buffer[--count];
                continue;
            }
            p.position += p.velocity * dt + pull;
            p.velocity = (p.velocity + gain) * keep;
            if (shelter is { } box && Sheltered(box, p))
            {
                buffer[i] = buffer[--count];
                continue;
            }
            i++;
        }
    }

    bool Sheltered(Bounds box, in Particle particle)
    {
        var world = WorldPositionOf(particle);
        return box.Contains(shelterSpace is { } space ? space.InverseTransformPoint(world) : world);
    }

    void EmitBursts(float start, float end, Matrix4x4 toWorld)
    {
        float cycle = MathF.Max(duration, 1e-3f);
        while (true)
        {
            float segmentEnd = MathF.Min(end, cycle);
            foreach (var burst in bursts)
                if (burst.time >= start && burst.time < segmentEnd)
                    for (int i = 0; i < burst.count && count < buffer.Length; i++) Spawn(toWorld);
            if (!looping || end < cycle) return;
            start = 0f;
            end -= cycle;
        }
    }

    void AdvanceClock(float end)
    {
        float cycle = MathF.Max(duration, 1e-3f);
        if (looping)
        {
            time = end % cycle;
            return;
        }
        time = MathF.Min(end, cycle);
        if (time >= cycle)
        {
            isEmitting = false;
            if (count == 0) isPlaying = false;
        }
    }

    void Spawn(Matrix4x4 toWorld)
    {
        var (position, direction) = ShapePoint();
        var velocity = direction * startSpeed.Lerp(random.NextFloat());
        if (simulationSpace == ParticleSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }
        var particle = new Particle
        {
            position = position,
            velocity = velocity,
            age = 0f,
            lifetime = MathF.Max(1e-3f, startLifetime.Lerp(random.NextFloat())),
            startSize = startSize.Lerp(random.NextFloat()),
        };
        // Born under the roof, it would show for a frame before its first step took it away.
        if (shelter is { } box && Sheltered(box, particle)) return;
        buffer[count++] = particle;
    }
}
