/*
 * Checks the solid body that lets players block each other. The body is enabled only on a living
 * copy of another peer's player, while the local player moves with its character controller.
 * Single-player tests switch the flags in a PlayerRig, and the others use a ship session with a
 * host and, where needed, a client. Physics queries then confirm that the body can be found and
 * that the local player's own casts get past himself.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class BodyColliderTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// Ignores height, so a difference in Y does not count as distance between two players.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void OnEveryPeerOnlyTheOtherPeersLivingPlayersHaveASolidBody()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        for (int peer = 0; peer < 2; peer++)
            for (int slot = 0; slot < 4; slot++)
                game.Run(peer, slot, p =>
                {
                    // The host's slot and the client's are in use; the other two are empty.
                    bool otherPeersPlayer = slot == 1 - peer;
                    Assert.Equal(otherPeersPlayer, p.playerCollider!.enabled);
                    Assert.False(p.playerCollider.isTrigger);
                    Assert.Equal(Layers.Players, p.playerCollider.gameObject.layer);
                    Assert.Equal(p.IsLocalPlayer, p.characterController!.enabled);
                });
    }

    [Fact]
    public void TheBodyIsSolidWhileTheObjectIsALivingCopyOfAnotherPeersPlayer()
    {
        using var rig = new PlayerRig();
        Assert.False(rig.Run(p => p.playerCollider!.enabled));
        // Without a network nothing owns the player: no longer a test player, it is another peer's copy.
        rig.Run(p =>
        {
            p.isTestPlayer = false;
            p.isPlayerControlled = true;
        });
        // The collider follows the flags during the player's update, so each change of flags below
        // is followed by a step too.
        rig.Steps(1);
        Assert.True(rig.Run(p => p.playerCollider!.enabled));
        rig.Run(p => p.isDead = true);
        rig.Steps(1);
        Assert.False(rig.Run(p => p.playerCollider!.enabled));
        rig.Run(p =>
        {
            p.isDead = false;
            p.isTestPlayer = true;
        });
        rig.Steps(1);
        Assert.False(rig.Run(p => p.playerCollider!.enabled));
    }

    [Fact]
    public void TheLocalPlayerBumpsIntoAnotherPeersPlayerInsteadOfWalkingThrough()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var target = game.Run(Host, Client, p => p.transform.position);
        game.Run(Host, 0, p =>
        {
            var to = target - p.transform.position;
            // Atan2 takes X first because yaw is measured from +Z: a target straight along +X
            // gives 90 degrees.
            p.transform.rotation = QuaternionMath.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, 0f);
        });
        float start = game.Run(Host, 0, p => Flat(p.transform.position, target));
        InputControls.Of(game.World(Host)).SetAxis(ControlNames.MoveVertical, 1f);
        float closest = start;
        for (int frame = 0; frame < 150; frame++)
        {
            game.Step();
            // Keeps the smallest distance reached, since the player may slide off the other body
            // and move away again.
            closest = MathF.Min(closest, game.Run(Host, 0, p => Flat(p.transform.position, target)));
        }
        // Long enough to have walked through and well past it.
        Assert.True(start < 4.6f * 2.5f - 2f, $"start {start}");
        // The lower limit shows that the bodies did not pass through each other, and the upper one
        // that the player really came up to the other.
        Assert.True(closest > 0.7f, $"closest {closest}");
        Assert.True(closest < 1.5f, $"closest {closest}");
    }

    [Fact]
    public void AnOverlapAroundAnotherPeersPlayerFindsItsBody()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(Host, Client, p =>
        {
            var found = new Collider[4];
            // Only the first count entries of the buffer are filled, so the search below is
            // limited to them.
            int count = Physics.OverlapSphereNonAlloc(p.transform.position + Vector3.UnitY, 0.5f, found, p.startOfRound!.playersMask, QueryTriggerInteraction.Ignore);
            Assert.Contains(p.playerCollider, found.Take(count));
        });
    }

    [Fact]
    public void ACastFromTheLocalCameraPassesItsOwnBody()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        game.Run(Host, 0, p =>
        {
            var eye = p.playerCamera!.transform.position;
            int mask = p.startOfRound!.footstepRaycastMask;
            // A plain cast starting inside the player meets the player's own capsule at once.
            Assert.True(Physics.Raycast(eye, -Vector3.UnitY, out var plain, 6f, mask, QueryTriggerInteraction.Ignore));
            Assert.True(plain.collider!.transform.IsChildOf(p.transform));
            Assert.True(p.RaycastPastSelf(eye, -Vector3.UnitY, out var hit, 6f, mask));
            Assert.False(hit.collider!.transform.IsChildOf(p.transform));
            // The distance is measured from the eye and not from where the cast left the body, so
            // it equals the eye's height above a floor at zero.
            Assert.Equal(eye.Y, hit.distance, 0.05f);
            // With nothing else within 0.5 above the eye the cast must report no hit, not fall
            // back to the player's own capsule.
            Assert.False(p.RaycastPastSelf(eye, Vector3.UnitY, out _, 0.5f, mask));
        });
    }
}
