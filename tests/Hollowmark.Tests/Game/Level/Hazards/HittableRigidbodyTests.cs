/*
 * Checks, in a bare physics world without peers or players, that a hit on a loose prop gives its
 * rigidbody an impulse of ten per point of force, so that the speed gained is that impulse divided
 * by the mass.
 */
using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Level.Hazards;

public class HittableRigidbodyTests
{
    [Theory]
    [InlineData(1, 1f, 10f)]
    [InlineData(3, 2f, 15f)]    // impulse 30 on a mass of 2
    public void AHitPushesThePropAlongTheHitByTenPerPointOfForce(int force, float mass, float speed)
    {
        using var world = new World("hittable");
        using var scope = world.Enter();
        var go = new GameObject("LooseCrate");
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = false;
        go.AddComponent<BoxCollider>();
        var prop = go.AddComponent<HittableRigidbody>();
        world.Step(1f / 60f);
        prop.Hit(force, Vector3.UnitX, null, true);
        // The velocity is read right after the hit, before another step, so the push has to act at
        // once.
        Assert.True(Vector3.Distance(new Vector3(speed, 0f, 0f), body.velocity) < 1e-3f, $"{body.velocity}");
    }
}
