/*
 * Takes the drop ship from an order to the goods on the ground. A test orders store indices, waits
 * for the delivery to start, steps until touchdown and has a peer use the door handle; only then
 * does the host spawn the load, which the other peers receive. The tests check where the items
 * land, who may open the doors and when, how indices outside the store are treated, and how the
 * vehicle moves, hums and hides. The order of these steps matters, since a handle used before
 * touchdown has no effect.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>Opening the drop ship's doors: the host puts the load out at the four places in turn and spawns it for every peer.</summary>
public class ItemDropShipDeliveryTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void NineItemsAppearAtTheFourPlacesInTurnAndFallToTheGroundOnEveryPeer()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        // Nine items over four places make the turn wrap twice: items 0, 4 and 8 share the first
        // place.
        int[] order = [0, 1, 2, 3, 4, 5, 6, 7, 8];
        game.Order(order);
        Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 21f));
        Assert.True(game.StepUntilTouchdown());
        game.UseDoorHandle(Host);
        game.StepSeconds(2f);

        var places = game.Run(Host, () => game.DropShip(Host).itemSpawnPositions.Select(t => t.position).ToArray());
        Assert.Equal(4, places.Length);
        var storeItems = game.Run(Host, () => HollowmarkGame.Content.storeItems.ToArray());
        foreach (int peer in game.Crew)
        {
            var items = game.StoreItemsOnMoon(peer);
            // Compares names in sequence, so the items must come back on each peer in the order
            // they were ordered, which the place check below also relies on.
            Assert.Equal(order.Select(i => storeItems[i].itemName), items.Select(i => i.itemProperties!.itemName));
            for (int n = 0; n < items.Length; n++)
            {
                var at = game.Run(peer, () => items[n].transform.position);
                // Item 5, for example, belongs to place 5 % 4 = 1.
                var place = places[n % 4];
                // Only X and Z are compared, because the items have fallen from the place they
                // were put out at; their height is checked on its own.
                Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(place.X, place.Z)) < 0.01f, $"item {n} on peer {peer} is not under place {n % 4}");
                // Fallen out of the bay onto the moon's ground, under the moon's props rather than the vehicle.
                Assert.InRange(at.Y, HarnessDropShip.LandingSpot.Y, HarnessDropShip.LandingSpot.Y + 0.5f);
            }
        }
        Assert.All(game.StoreItemsOnMoon(Host), item => Assert.Same(game.Round(Host).propsContainer, item.transform.parent));
        // The host's list is emptied once the load is out, so nothing is left to be delivered
        // again.
        Assert.Empty(game.DropShip(Host).itemsToDeliver);
    }

    // Only the host holds the load; a client putting it out itself would open the doors over nothing.
    [Fact]
    public void AClientPuttingTheLoadOutItselfDoesNothing()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        game.Order(1);
        Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 21f));
        Assert.True(game.StepUntilTouchdown());
        // Calls the spawning method on the client directly, without the handle.
        game.Run(Client, () => game.DropShip(Client).SpawnDeliveredItems());
        game.StepSeconds(1f);
        Assert.All(game.FromEveryPeer(peer => game.DropShip(peer).doorsOpen), Assert.False);
        // The client must stop before it sends anything, not merely have its message rejected.
        Assert.False(game.Log(Client).Mentions(LogType.Error, "only the host sends it"), "the client sent what only the host may");

        // The ordinary way still works afterwards, which shows that the direct call neither used
        // up the load nor blocked the doors.
        game.UseDoorHandle(Client);
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.StoreItemsOnMoon(p).Length == 1), 3f), "the load never came out");
    }

    [Fact]
    public void AClientOpensTheDoorsOnceTheVehicleIsDown_AndOnlyOnce()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        game.Order(1, 6);
        Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 21f));
        game.StepSeconds(1f);
        // The handle can already be used in flight, so it is not the trigger that keeps the doors
        // shut below.
        Assert.True(game.Run(Client, () => game.DropShip(Client).doorTrigger!.interactable));

        // Still in the air: the handle does nothing.
        game.UseDoorHandle(Client);
        game.StepSeconds(1f);
        Assert.Empty(game.StoreItemsOnMoon(Host));
        Assert.False(game.DropShip(Host).doorsOpen);

        Assert.True(game.StepUntilTouchdown());
        game.StepSeconds(1.5f);   // past the handle's cooldown
        game.UseDoorHandle(Client);
        game.StepSeconds(1f);
        Assert.All(game.Crew, peer =>
        {
            // One item for each of the two indices ordered.
            Assert.Equal(2, game.StoreItemsOnMoon(peer).Length);
            var ship = game.DropShip(peer);
            Assert.True(ship.doorsOpen);
            Assert.True(ship.dropShipAnimator!.GetBool("doorsOpened"));
            Assert.False(ship.doorTrigger!.interactable);
        });

        // Waits out the handle's cooldown again, so that the cooldown cannot be why the next two
        // uses add nothing.
        game.StepSeconds(1.5f);
        game.UseDoorHandle(Client);
        game.UseDoorHandle(Host);
        game.StepSeconds(1f);
        Assert.All(game.Crew, peer => Assert.Equal(2, game.StoreItemsOnMoon(peer).Length));
    }

    [Fact]
    public void AnIndexTheStoreDoesNotHaveIsLeftOut_TheRestKeepThePlacesInTurn()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        // -1 and 999 lie below and above the store's range. Items 2 and 3 then take places 0 and
        // 1, not 1 and 3: a skipped index does not use up a place.
        game.Order(-1, 2, 999, 3);
        Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 21f));
        Assert.True(game.StepUntilTouchdown());
        game.UseDoorHandle(Host);
        game.StepSeconds(1f);

        var places = game.Run(Host, () => game.DropShip(Host).itemSpawnPositions.Select(t => t.position).ToArray());
        var items = game.StoreItemsOnMoon(Client);
        Assert.Equal(2, items.Length);
        for (int n = 0; n < 2; n++)
        {
            var at = game.Run(Client, () => items[n].transform.position);
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(places[n].X, places[n].Z)) < 0.01f);
        }
        // The host warns once for each index it left out, and the rest of the order still goes
        // through.
        Assert.Equal(1, game.Log(Host).CountOf(LogType.Warning, "The drop ship has no store item -1 to deliver."));
        Assert.Equal(1, game.Log(Host).CountOf(LogType.Warning, "The drop ship has no store item 999 to deliver."));
    }

    [Fact]
    public void TheDoorsSwingOpenAndTheVehicleFliesBetweenTheSkyAndItsSpot()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        // The vehicle is the drop ship's first child and moves relative to it, so a local Y of 0
        // means it stands on its landing spot.
        float Height(int peer) => game.Run(peer, () => game.DropShip(peer).transform.GetChild(0).localPosition.Y);
        bool Shown(int peer) => game.Run(peer, () => game.DropShip(peer).transform.GetChild(0).gameObject.activeSelf);
        // Until something is ordered the vehicle is switched off, not just parked out of sight.
        Assert.False(Shown(Client));

        game.Order(4);
        Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 21f));
        // Three seconds into the delivery the client must see it on its way down: visible, above
        // the ground and humming.
        game.StepSeconds(3f);
        Assert.True(Shown(Client));
        Assert.InRange(Height(Client), 1f, 100f);
        Assert.True(game.DropShip(Client).engineAudio!.isPlaying, "no engine hum in flight");

        Assert.True(game.StepUntilTouchdown());
        game.Step(2);
        // An exact comparison: the descent has to finish on 0, not just close to it.
        Assert.Equal(0f, Height(Client));
        Assert.False(game.DropShip(Client).engineAudio!.isPlaying);
        Assert.True(game.DropShip(Client).effectsAudio!.isPlaying, "no thud at touchdown");

        float DoorYaw(int peer) => game.Run(peer, () => game.DropShip(peer).transform.GetChild(0).Find("DoorHingeRight")!.localEulerAngles.Y);
        Assert.Equal(0f, DoorYaw(Client), 0.1f);
        game.UseDoorHandle(Host);
        game.StepSeconds(2f);
        // Two seconds are enough for the hinge to swing from 0 to at least 90 degrees, and it may
        // not pass 120.
        Assert.InRange(DoorYaw(Client), 90f, 120f);

        // Nobody sends the vehicle away; the delivery ends by itself within 31 s.
        Assert.True(game.StepSecondsUntil(() => !game.DropShip(Host).onDelivery, 31f));
        game.StepSeconds(2f);
        Assert.True(Height(Client) > 1f, "the vehicle did not rise");
        Assert.True(game.DropShip(Client).engineAudio!.isPlaying);
        // Seven seconds after the delivery ended the climb is over and the vehicle is switched off
        // again.
        game.StepSeconds(5f);
        Assert.False(Shown(Client));
        // The load stays on the moon when the vehicle flies off.
        Assert.InRange(game.Run(Client, () => game.StoreItemsOnMoon(Client).Single().transform.position.Y), HarnessDropShip.LandingSpot.Y, HarnessDropShip.LandingSpot.Y + 0.5f);
    }
}
