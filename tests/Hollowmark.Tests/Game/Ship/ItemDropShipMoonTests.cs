/*
 * Plays one order through a host and a joined client, from orbit to unloading: order, lever, ship
 * landing, drop ship descent, touchdown, door handle. Each wait has to succeed before the next
 * step, because the handle is used only on a vehicle that stands on the ground. The item checks
 * then run in each peer's own world, as each peer holds its own copies.
 */
using System.Numerics;
using Hollowmark.Level.Moons;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>The shipped game end to end: an order placed in orbit comes down on the routed moon's landing node, and a client unloads it.</summary>
public class ItemDropShipMoonTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void AnOrderFromOrbitLandsBesideTheShipOnTheRoutedMoonAndAClientUnloadsItForEveryPeer()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Join(Client);
        game.Step(210);
        game.Order(5, 1, 6);
        game.UseLever(Host);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 60f), "the ship never landed");

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.DropShip(p).dropShipAnimator!.GetBool("landing")), 21f), "the drop ship never came");
        Assert.True(game.StepUntilTouchdown());
        game.UseDoorHandle(Client);
        game.StepSeconds(2f);

        // Read once in the host's world and used as the yardstick for both peers' items. The 2.5
        // below is a straight-line distance, so height counts too.
        var node = game.Run(Host, () => GameObject.FindWithTag(MoonMarkers.ItemShipLandingTag)!.transform.position);
        foreach (int peer in game.Crew)
        {
            var items = game.StoreItemsOnMoon(peer);
            Assert.Equal(["Music player", "Flashlight", "Walkie-talkie"], items.Select(i => i.itemProperties!.itemName));
            Assert.All(items, item => Assert.InRange(Vector3.Distance(game.Run(peer, () => item.transform.position), node), 0f, 2.5f));
        }
    }
}
