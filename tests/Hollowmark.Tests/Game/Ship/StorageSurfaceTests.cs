/*
 * Checks what happens when a player uses a closet shelf with an item in hand: where the item
 * lands, what it is attached to and when it stays in the hand. HoldingATeapotAtTheCloset sets the
 * scene with a client who holds a teapot before the closet, and the tests then turn his look and
 * use the shelf's trigger. The look decides the spot, so LookAt must come before the use.
 * MiddleShelf picks a peer's second shelf by height, as each peer has a closet of its own.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Ship;

public class StorageSurfaceTests
{
    const int Host = 0, Client = 1;
    const string Teapot = "Teapot";
    /// <summary>
    /// How far above the aimed point a placed teapot comes to rest.
    /// </summary>
    const float TeapotOffset = 0.1f;

    /// <summary>The closet's middle shelf on a peer.</summary>
    static StorageSurface MiddleShelf(GameHarness game, int peer)
        => game.Run(peer, () => game.Fixtures<StorageSurface>(peer).OrderBy(s => s.surfaceVolume!.bounds.center.Y).ElementAt(1));

    /// <summary>The client holding a teapot, standing before the closet.</summary>
    static (GameHarness game, ulong teapot) HoldingATeapotAtTheCloset()
    {
        // Once the crew has been out, any kind may be held aboard.
        var game = GameHarness.InShip(clients: 1).SettleIn().MatchStarted();
        // A spot 1.2 units out from the shelf's centre along X; the teapot is spawned another 1.2
        // further, so the client stands between it and the closet.
        var front = game.Run(Client, () => MiddleShelf(game, Client).surfaceVolume!.bounds.center) + new Vector3(1.2f, 0f, 0f);
        // The host's spawn point is before the closet; he steps aside so he does not shove the client about.
        game.Run(Host, () => game.Own(Host).TeleportPlayer(new Vector3(2f, 0f, 3f), false, 0f, false, true));
        game.Run(Client, () => game.Own(Client).TeleportPlayer(new Vector3(front.X, 0f, front.Z), false, 0f, false, true));
        // Lets both teleports take effect before the teapot is spawned and grabbed.
        game.Step(3);
        ulong teapot = game.Spawn(Teapot, new Vector3(front.X + 1.2f, 0f, front.Z));
        game.Grab(Client, teapot);
        // The harness goes to the caller, who must dispose of it.
        return (game, teapot);
    }

    [Fact]
    public void AnItemPutOnTheShelfLiesThereForEveryPeer_AndRidesWithTheCloset()
    {
        var (game, teapot) = HoldingATeapotAtTheCloset();
        // A deconstructed variable cannot be declared with using, so a second one holds the
        // harness for disposal.
        using var _ = game;
        var shelf = MiddleShelf(game, Client);
        var bounds = game.Run(Client, () => shelf.surfaceVolume!.bounds);
        // Aims at the middle of the shelf, 0.01 above its bottom. With the offset of 0.1 the
        // teapot should end up 0.11 above the bottom, give or take 0.03.
        var aim = new Vector3(bounds.center.X, bounds.min.Y + 0.01f, bounds.center.Z);
        game.LookAt(Client, aim);

        game.Use(Client, shelf.useTrigger!);
        game.StepSeconds(1f);

        foreach (int peer in game.Crew)
        {
            var item = game.Item(peer, teapot);
            // The closet is looked up again for each peer, since the item must hang under that
            // peer's own copy; being its child is what makes it move along.
            var closet = MiddleShelf(game, peer).surfaceParent!;
            Assert.False(item.isHeld);
            Assert.Same(closet.transform, game.Run(peer, () => item.transform.parent));
            var at = game.Run(peer, () => item.transform.position);
            Assert.True(Vector3.Distance(aim + new Vector3(0f, TeapotOffset, 0f), at) < 0.03f, $"peer {peer}: the teapot is at {at}");
        }
        Assert.Null(game.Run(Client, () => game.Own(Client).currentlyHeldObjectServer));
        Assert.True(game.Log(Client).Mentions(LogType.Info, "discard held object called from placeobject"));
    }

    [Fact]
    public void ALookPastTheShelf_PutsTheItemOnItsNearestPoint_WithoutTheOffset()
    {
        var (game, teapot) = HoldingATeapotAtTheCloset();
        using var _ = game;
        var shelf = MiddleShelf(game, Client);
        var bounds = game.Run(Client, () => shelf.surfaceVolume!.bounds);
        // Over the shelf onto the closet's back wall.
        game.LookAt(Client, new Vector3(bounds.min.X + 0.005f, bounds.max.Y + 0.25f, bounds.center.Z));

        // Asks for the spot only; nothing is placed and the teapot stays in hand.
        var spot = game.Run(Client, () => shelf.GetSurfacePlacePosition(game.Own(Client).playerCamera!, game.Item(Client, teapot)));

        // The look hits 0.25 above the shelf's volume, so the height is pulled down to its top.
        // Had the offset been added, Y would be 0.1 higher and fail at three decimals.
        Assert.Equal(bounds.max.Y, spot.Y, 3);
        Assert.Equal(bounds.min.X, spot.X, 1);
        Assert.Equal(bounds.center.Z, spot.Z, 2);
    }

    [Fact]
    public void ALookAtNothingWithinReach_KeepsTheItemInHand()
    {
        var (game, teapot) = HoldingATeapotAtTheCloset();
        using var _ = game;
        var shelf = MiddleShelf(game, Client);
        // Out on open ground, where nothing is within reach of a look upwards; the test room keeps the player out there.
        game.WithTestRoom();
        var sky = game.OpenGround(Client);
        game.Run(Client, () => game.Own(Client).TeleportPlayer(sky, false, 0f, false, true));
        game.Step(3);
        // The 0.1 along Z keeps the look from being exactly vertical.
        game.LookAt(Client, game.Run(Client, () => game.Own(Client).playerCamera!.transform.position) + new Vector3(0f, 10f, 0.1f));

        // Use calls the trigger directly, so it works although the player is far from the shelf.
        game.Use(Client, shelf.useTrigger!);
        game.StepSeconds(0.5f);

        Assert.Same(game.Item(Client, teapot), game.Run(Client, () => game.Own(Client).currentlyHeldObjectServer));
        Assert.True(game.Item(Host, teapot).isHeld);
        // This line shows that the shelf was really used; the missing discard line below shows
        // that it stopped before letting go of the item.
        Assert.True(game.Log(Client).Mentions(LogType.Info, "Placing object in storage"));
        Assert.False(game.Log(Client).Mentions(LogType.Info, "discard held object called from placeobject"));
    }

    [Fact]
    public void TheShelfCanBeUsedOnlyWithSomethingInHand()
    {
        var (game, teapot) = HoldingATeapotAtTheCloset();
        using var _ = game;
        Assert.True(MiddleShelf(game, Client).useTrigger!.interactable);
        // Each peer's trigger follows its own player's hands: the client holds the teapot, the
        // host nothing.
        Assert.False(MiddleShelf(game, Host).useTrigger!.interactable);
    }
}
