using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>When the host sends the drop ship down: 20 s of landed time for a vehicle's first order, 40 s for later ones, never from orbit.</summary>
public class ItemDropShipTimerTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void TheFirstOrderLandsTwentySecondsAfterItIsPlaced_TheNextOneFortySecondsAfterTheVehicleLeft()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        game.Order(1, 5);
        game.StepSeconds(19.9f);
        Assert.False(game.DropShip(Host).onDelivery);
        Assert.Equal([1, 5], game.Round(Host).Terminal!.orderedItems);
        game.StepSeconds(0.2f);
        Assert.True(game.DropShip(Host).onDelivery);
        Assert.Empty(game.Round(Host).Terminal!.orderedItems);
        Assert.Equal([1, 5], game.DropShip(Host).itemsToDeliver);
        Assert.All(game.FromEveryPeer(p => game.DropShip(p).dropShipAnimator!.GetBool("landing")), Assert.True);

        // An order placed while the vehicle is out waits for the next trip.
        Assert.True(game.StepUntilTouchdown());
        game.Order(6);
        game.UseDoorHandle(Client);
        Assert.True(game.StepSecondsUntil(() => !game.DropShip(Host).onDelivery, 31f), "the vehicle never left");
        Assert.Equal([6], game.Round(Host).Terminal!.orderedItems);

        game.StepSeconds(39.9f);
        Assert.False(game.DropShip(Host).onDelivery);
        game.StepSeconds(0.2f);
        Assert.True(game.DropShip(Host).onDelivery);
        Assert.Equal([6], game.DropShip(Host).itemsToDeliver);
    }

    [Fact]
    public void AnOrderPlacedInOrbitWaitsForTheLanding_ThenTwentySecondsOnTheMoon()
    {
        using var game = GameHarness.ReadyToLandWithDropShip(clients: 1);
        game.Order(0, 0, 3);
        game.StepSeconds(25f);
        Assert.Equal([0, 0, 3], game.Round(Host).Terminal!.orderedItems);

        game.UseLever(Host);
        // The moon and its drop ship are there before the ship stands on the ground; the wait starts with the landing.
        Assert.True(game.StepSecondsUntil(() => game.Round(Host).landed, 40f), "the crew never landed");
        game.StepSeconds(19.9f);
        Assert.False(game.DropShip(Host).onDelivery);
        Assert.Equal(3, game.Round(Client).Terminal!.itemsOnRoute);
        game.StepSeconds(0.2f);
        Assert.True(game.DropShip(Host).onDelivery);
        game.Step(2);
        // The landing takes the units off the terminal's count on every peer.
        Assert.All(game.FromEveryPeer(p => game.Round(p).Terminal!.itemsOnRoute), n => Assert.Equal(0, n));
    }

    [Fact]
    public void WithoutAnOrderTheVehicleStaysAway()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        game.StepSeconds(45f);
        Assert.All(game.FromEveryPeer(p => game.DropShip(p)), ship => Assert.False(ship.onDelivery || ship.dropShipAnimator!.GetBool("landing")));
        Assert.Equal(0f, game.DropShip(Host).shipTimer);
    }
}
