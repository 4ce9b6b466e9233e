using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>The drop ship leaves 30 s after touchdown; a load nobody took out is lost with a tip on every peer.</summary>
public class ItemDropShipDepartureTests
{
    const int Host = 0, Client = 1;

    [Theory]
    [InlineData(false, true)]   // nobody opened: the load goes back with the vehicle
    [InlineData(true, false)]   // opened: the load is out, no tip
    public void TheVehicleLeavesThirtySecondsAfterTouchdown_WithTheMissedTipOnEveryPeerWhenNobodyOpened(bool opened, bool tipExpected)
    {
        using var game = GameHarness.LandedWithDropShip(clients: 2);
        game.Order(2, 2, 7);
        Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 21f));
        Assert.True(game.StepUntilTouchdown());
        if (opened) game.UseDoorHandle(2);
        // The other peers hold their own counts: put the units back on every peer's count, as a later purchase would.
        game.Everywhere(peer => game.Round(peer).Terminal!.itemsOnRoute = 3);
        int[] tipsBefore = game.FromEveryPeer(p => game.Hud(p).tipsShown);

        game.StepSeconds(29.8f);
        Assert.True(game.DropShip(Host).onDelivery);
        Assert.Equal(tipsBefore, game.FromEveryPeer(p => game.Hud(p).tipsShown));
        game.StepSeconds(0.4f);

        Assert.Equal(tipsBefore.Select(n => n + (tipExpected ? 1 : 0)), game.FromEveryPeer(p => game.Hud(p).tipsShown));
        foreach (int peer in game.Crew)
        {
            var ship = game.DropShip(peer);
            Assert.False(ship.onDelivery || ship.touchedDown || ship.doorsOpen);
            Assert.False(ship.dropShipAnimator!.GetBool("landing"));
            Assert.False(ship.dropShipAnimator.GetBool("doorsOpened"));
            Assert.Equal(0, game.Round(peer).Terminal!.itemsOnRoute);
            var hud = game.Hud(peer);
            if (!tipExpected) continue;
            Assert.Equal(ItemDropShip.MissedTipHeader, hud.tipHeaderText);
            Assert.Equal(ItemDropShip.MissedTipBody, hud.tipBodyText);
            Assert.False(hud.tipIsWarning);
        }
        Assert.Empty(game.DropShip(Host).itemsToDeliver);
        Assert.Equal(opened ? 3 : 0, game.StoreItemsOnMoon(Client).Length);
    }

    [Fact]
    public void TheMissedTipShowsEveryTime()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        int[] tipsBefore = game.FromEveryPeer(p => game.Hud(p).tipsShown);
        for (int trip = 1; trip <= 2; trip++)
        {
            game.Order(0);
            Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 41f), $"trip {trip} never came");
            Assert.True(game.StepUntilTouchdown());
            Assert.True(game.StepSecondsUntil(() => !game.DropShip(Host).onDelivery, 31f));
            game.Step(2);
            Assert.Equal(tipsBefore.Select(n => n + trip), game.FromEveryPeer(p => game.Hud(p).tipsShown));
        }
    }
}
