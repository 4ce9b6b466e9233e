/*
 * Covers how a held item is released: thrown to a point, placed on furniture, or dropped in front
 * of a wall, and how the host treats a release from a player who does not hold the item.
 * Legitimate releases start with DropHeldItem on the owner's peer, while the refused ones call the
 * server RPCs directly. After stepping time, the tests compare position, parent and held state on
 * each peer's own copy. The last test only asks for the drop position and releases nothing.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class ReleaseTests : IDisposable
{
    const int Host = 0, Owner = 1, Other = 2;
    static readonly Vector3 Ahead = new(2f, 0f, 1.8f);

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();

    /// <summary>
    /// Each peer has its own terminal object, so the lookup runs inside that peer. An item's parent
    /// can only be compared with the terminal of the same peer.
    /// </summary>
    NetworkObject TerminalOn(int peer) => game.Run(peer, () => EngineObject.FindObjectOfType<Terminal>()!.NetworkObject!);

    [Fact]
    public void AThrownItemLandsOnEveryPeerWhereItsOwnerThrewIt()
    {
        ulong bell = game.Spawn("Brass bell", Ahead);
        game.Grab(Owner, bell);
        var point = new Vector3(-1.25f, 0.3f, 2.5f);
        // With no parent object given, the point is where the item should land. In the furniture
        // test the same argument is an offset in the terminal's local space.
        game.Run(Owner, () => game.Own(Owner).DropHeldItem(true, null, point, false));
        // The flag is already up when the call returns, before any step; it must be down again
        // once the throw has settled.
        Assert.True(game.Run(Owner, () => game.Own(Owner).throwingObject));
        game.StepSeconds(2f);

        // The owner's resting place is first checked against the requested point, then serves as
        // the reference for the other peers.
        var landed = game.Run(Owner, () => game.Item(Owner, bell).transform.position);
        Assert.True(Vector3.Distance(point, landed) < 1e-3f, $"landed at {landed}");
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, bell);
            Assert.True(Vector3.Distance(landed, item.transform.position) < 1e-3f, $"peer {peer}: {item.transform.position}");
            Assert.False(item.isHeld);
            // Thrown from inside the ship, it lies in the ship and travels with it.
            Assert.Same(game.Round(peer)!.shipTransform, item.transform.parent);
            Assert.True(item.inElevator);
            Assert.Null(game.Player(peer, Owner).currentlyHeldObjectServer);
        });
        Assert.False(game.Run(Owner, () => game.Own(Owner).throwingObject));
        // Only the owner rests it at its own yaw; the others keep the yaw it lands with.
        Assert.Equal(-1, game.Run(Other, () => game.Item(Other, bell).floorYRot));
        Assert.NotEqual(-1, game.Run(Owner, () => game.Item(Owner, bell).floorYRot));
    }

    [Fact]
    public void AnItemPlacedOnFurnitureMatchingItsRotationStandsAtTheOffsetAtOnceOnEveryPeer()
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        var offset = new Vector3(0.1f, 1.02f, -0.05f);
        game.Run(Owner, () => game.Own(Owner).DropHeldItem(true, TerminalOn(Owner), offset, true));
        // One step is enough on the owner because a placed item does not fall into position. The
        // longer wait afterwards is for the other peers.
        game.Step(1);
        game.Run(Owner, () => Assert.Equal(offset, game.Item(Owner, duck).transform.localPosition));
        game.StepSeconds(1f);
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, duck);
            Assert.Same(TerminalOn(peer).transform, item.transform.parent);
            Assert.Equal(offset, item.transform.localPosition);
            // The target is held in the parent's local space, like localPosition, so both equal
            // the offset and not a world position.
            Assert.Equal(offset, item.targetFloorPosition);
            Assert.Equal(1.1f, item.fallTime);
            Assert.False(item.isHeld);
            Assert.Null(game.Player(peer, Owner).currentlyHeldObjectServer);
            Assert.Equal(1f, game.Player(peer, Owner).carryWeight);
        });
        Assert.False(game.Run(Host, () => game.Item(Host, duck).heldOnServer));
    }

    [Theory]
    [InlineData(false, true)]   // a throw of the item another player holds
    [InlineData(true, true)]    // a placement of it
    [InlineData(false, false)]  // a throw of an item lying on the floor
    [InlineData(true, false)]
    public void TheHostRelaysNoReleaseOfAnItemTheSenderDoesNotHold(bool place, bool heldByAnother)
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        if (heldByAnother) game.Grab(Other, duck);
        var before = game.FromEveryPeer(peer => game.Item(peer, duck).transform.position);
        // About 7.7 units from where the duck lies, so a release that did get through would show
        // clearly as a move.
        var forged = new Vector3(-3f, 0.2f, -4f);
        game.Run(Owner, () =>
        {
            // The sender refers to its own copy of the duck and calls the RPC itself, skipping
            // DropHeldItem. Whether the release goes any further is then up to the host.
            var reference = new NetworkObjectReference(game.Item(Owner, duck).NetworkObject);
            if (place) game.Own(Owner).PutDownItemServerRpc(reference, TerminalOn(Owner), forged, true);
            else game.Own(Owner).ThrowObjectServerRpc(reference, false, false, forged, 0);
        });
        game.StepSeconds(1f);

        Assert.True(game.Log(Host).Mentions(LogType.Error, "which it does not hold; the release is not relayed"));
        game.Everywhere(peer =>
        {
            var item = game.Item(peer, duck);
            Assert.Equal(heldByAnother, item.isHeld);
            // This matters for the placement cases, where a relayed release would have put the
            // duck under the terminal.
            Assert.NotSame(TerminalOn(peer).transform, item.transform.parent);
            // A held duck moves with its holder, so the holder's reference is checked. Only a duck
            // on the floor can be compared with its earlier position.
            if (heldByAnother) Assert.Same(item, game.Player(peer, Other).currentlyHeldObjectServer);
            else Assert.True(Vector3.Distance(before[peer], item.transform.position) < 1e-3f);
        });
        // The refused release must not clear the host's own held flag either, since the other
        // player still has the item.
        if (heldByAnother) Assert.True(game.Run(Host, () => game.Item(Host, duck).heldOnServer));
    }

    [Fact]
    public void DroppingWithAWallHalfAUnitAheadPutsTheItemAFifthAlongTheRayOnTheFloorBelow()
    {
        ulong duck = game.Spawn("Rubber duck", Ahead);
        game.Grab(Owner, duck);
        // The back wall's inner face is at z 6; the player stands half a unit before it, looking at it.
        var stand = new Vector3(2f, 0f, 5.5f);
        game.Run(Owner, () =>
        {
            var player = game.Own(Owner);
            // Unlike the other teleports in these tests, this one also applies the yaw of 0, which
            // faces the player along +z toward the wall.
            player.TeleportPlayer(stand, true, 0f, false, true);
            player.cameraPitch = 0f;
            // With the pitch and the camera's rotation both level, the view runs straight along z,
            // so the expected point differs from the stand in z and height only.
            player.playerCamera!.transform.localRotation = Quaternion.Identity;
        });
        game.Step(2);
        var point = game.Run(Owner, () => game.Own(Owner).GetPlacePositionInFront());
        float lift = 0.04f + game.Run(Owner, () => game.Item(Owner, duck).itemProperties!.verticalOffset);
        // The floor is at y 0, so the height is 0.04 plus the item's own vertical offset. In depth
        // the point is 5.5 + 0.2 = 5.7, which leaves 0.3 before the wall at 6.
        var expected = new Vector3(stand.X, lift, stand.Z + 0.2f);
        Assert.True(Vector3.Distance(expected, point) < 1e-3f, $"{point} instead of {expected}");
    }

    public void Dispose() => game.Dispose();
}
