/*
 * Checks that the random pushes on a set of bodies last for the given time and then stop for good.
 * Shaker builds two bodies that nothing else accelerates, so any change in velocity is a push. The
 * tests step the rig to either side of the time limit and compare velocities and the pushing flag.
 */
using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Platform.Physics;

namespace Hollowmark.Tests.Game.Level.Props;

public class RandomRigidbodyForceTests
{
    /// <summary>Two weightless bodies in empty space, so only the pushes change their velocity.</summary>
    static (RandomRigidbodyForce force, Rigidbody[] bodies) Shaker(PhysicsRig rig, float timeLeft)
    {
        var bodies = new Rigidbody[2];
        for (int i = 0; i < bodies.Length; i++)
        {
            // Set 5 apart so the bodies start clear of each other; a collision would change their
            // velocities as well.
            var box = rig.Box(new Vector3(i * 5f, 10f, 0f), Vector3.One);
            using var scope = rig.world.Enter();
            bodies[i] = box.gameObject.AddComponent<Rigidbody>();
            bodies[i].useGravity = false;
        }
        using var enter = rig.world.Enter();
        var force = rig.Object("Shaker", Vector3.Zero).AddComponent<RandomRigidbodyForce>();
        force.bodies = bodies;
        force.forceMagnitude = 5f;
        // Set before the first step, so the countdown starts from the test's value.
        force.timeLeft = timeLeft;
        return (force, bodies);
    }

    [Fact]
    public void PushesForEightSecondsFromCreationAndNeverAgain()
    {
        using var rig = new PhysicsRig();
        var (force, bodies) = Shaker(rig, timeLeft: 8f);

        // A step is 0.02 s, so 395 steps end just short of the limit, and the two steps after
        // them, at 7.94 s, still fall inside it.
        rig.Steps(395); // 7.9 s
        Assert.True(force.pushing);
        var before = bodies.Select(b => b.velocity).ToArray();
        rig.Steps(2);
        Assert.True(bodies.Select(b => b.velocity).Zip(before).Any(p => p.First != p.Second), "nothing pushed the bodies before 8 s");

        // Brings the total to 407 steps, or 8.14 s.
        rig.Steps(10); // past 8 s
        Assert.False(force.pushing);
        var settled = bodies.Select(b => b.velocity).ToArray();
        rig.Steps(100);
        // Exact equality over 100 more steps: even one late push would show.
        Assert.Equal(settled, bodies.Select(b => b.velocity).ToArray());
        // Each body got its own draws: the two did not move alike.
        Assert.NotEqual(bodies[0].velocity, bodies[1].velocity);
    }

    [Fact]
    public void WithNoTimeLeftItStopsInItsFirstFrameWithoutAPush()
    {
        using var rig = new PhysicsRig();
        var (force, bodies) = Shaker(rig, timeLeft: 0f);
        // A single step has to clear the flag; the 50 after it show that no push comes later
        // either.
        rig.Steps(1);
        Assert.False(force.pushing);
        rig.Steps(50);
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.velocity));
    }
}
