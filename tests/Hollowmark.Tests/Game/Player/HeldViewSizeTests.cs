using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Player;

public sealed class HeldViewSizeTests : IDisposable
{
    const int Host = 0, Client = 1;
    readonly InventoryPeers peers = new();

    static float Extent(GrabbableItem item)
    {
        var size = item.GetComponent<BoxCollider>()!.size * item.transform.localScale;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    [Theory]
    [InlineData("Road sign")]   // taller than the player's arm is long
    [InlineData("Brass bell")]  // a hand's size already
    public void InItsHoldersOwnViewAnItemIsNoLargerThanAHandHolds_ElsewhereAndOnTheFloorItKeepsItsSize(string kind)
    {
        ulong id = peers.Spawn(kind, new Vector3(-2f, 0f, -1.8f));
        var floorScale = peers.Run(Host, () => peers.Item(Host, id).transform.localScale);
        float floorExtent = peers.Run(Host, () => Extent(peers.Item(Host, id)));

        peers.Grab(Host, id);

        float held = peers.Run(Host, () => Extent(peers.Item(Host, id)));
        Assert.Equal(MathF.Min(floorExtent, GrabbableItem.MaxHeldViewExtent), held, 3);
        // The other players see the host carry it at its own size.
        Assert.Equal(floorScale, peers.Run(Client, () => peers.Item(Client, id).transform.localScale));

        peers.Run(Host, () => peers.Own(Host).OnDiscardButton());
        peers.Seconds(1f);
        Assert.Equal(floorScale, peers.Run(Host, () => peers.Item(Host, id).transform.localScale));
    }

    public void Dispose() => peers.Dispose();
}
