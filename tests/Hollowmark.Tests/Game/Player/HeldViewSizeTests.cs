/*
 * Checks that an item is scaled down only in its holder's own view, in a ship with a host and two
 * clients. The test notes the item's scale on the floor, lets the host grab it, compares the
 * host's and a client's copies, then drops it and expects the first scale back.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class HeldViewSizeTests : IDisposable
{
    const int Host = 0, Client = 1;
    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn().MatchStarted();

    /// <summary>
    /// Longest side of the collider after scaling, so a change of localScale shows up here.
    /// </summary>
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
        ulong id = game.Spawn(kind, new Vector3(-2f, 0f, -1.8f));
        var floorScale = game.Run(Host, () => game.Item(Host, id).transform.localScale);
        float floorExtent = game.Run(Host, () => Extent(game.Item(Host, id)));

        game.Grab(Host, id);

        float held = game.Run(Host, () => Extent(game.Item(Host, id)));
        // The minimum serves both rows: a longer item shrinks to the limit, a shorter one keeps
        // its floor size.
        Assert.Equal(MathF.Min(floorExtent, GrabbableItem.MaxHeldViewExtent), held, 3);
        // The other players see the host carry it at its own size.
        Assert.Equal(floorScale, game.Run(Client, () => game.Item(Client, id).transform.localScale));

        game.Run(Host, () => game.Own(Host).OnDiscardButton());
        game.StepSeconds(1f);
        Assert.Equal(floorScale, game.Run(Host, () => game.Item(Host, id).transform.localScale));
    }

    public void Dispose() => game.Dispose();
}
