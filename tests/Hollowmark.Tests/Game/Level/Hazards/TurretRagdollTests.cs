using System.Numerics;
using Hollowmark.Level.Hazards;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>Bodies in the fan of rays are pushed by the bullets, and only while the turret shoots.</summary>
public sealed class TurretRagdollTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    [Fact]
    public void ALimbInTheFanIsPushedOnlyOnceTheTurretFires()
    {
        game.Stand(Host, Aside);
        game.Stand(Client, Aside + new Vector3(1.5f, 0f, 0f));
        // Low enough for the fan at gun height to meet it, off to the side of where the player will stand.
        var limbAt = AtBearing(-10f, 3f) + new Vector3(0f, 1.15f, 0f);
        var limbs = game.FromEveryPeer(_ =>
        {
            var limb = new GameObject("TestLimb") { layer = Layers.Ragdolls, tag = PlayerBodyTemplates.RagdollTag };
            limb.transform.position = limbAt;
            limb.AddComponent<SphereCollider>().radius = 0.2f;
            var body = limb.AddComponent<Rigidbody>();
            body.isKinematic = false;
            body.useGravity = false;
            return body;
        });
        ulong id = game.PlaceTurret();

        game.StepSeconds(2f);
        Assert.All(limbs, limb => Assert.True(Vector3.Distance(limb.position, limbAt) < 0.01f, "a watching turret pushed the limb"));

        game.Stand(Client, AtBearing(0f, 6f));
        Assert.True(game.StepSecondsUntil(() => game.Turrets(id).All(t => t.currentMode == TurretMode.Firing), 3f), "the turret never fired");
        Assert.All(limbs, limb => Assert.True(Vector3.Distance(limb.position, limbAt) < 0.01f, "a charging turret pushed the limb"));
        game.StepSeconds(0.5f);

        // Pushed away from the gun, on every peer.
        Assert.All(limbs, limb => Assert.True(Vector3.Dot(limb.position - limbAt, limbAt - Spot) > 0.1f, "the fired-upon limb did not move away"));
    }
}
