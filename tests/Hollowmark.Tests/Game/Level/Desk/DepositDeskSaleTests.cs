/*
 * Follows items from the counter through the company's grab to the credits on every peer. Sell
 * puts an item on the counter for a player, StepUntilSold waits for the grab, and the tests then
 * compare credits, quota, logs and the items left on each peer. Other tests send the desk's server
 * calls directly, or delay a peer's messages, to reach cases that ordinary use would not: late,
 * repeated, surplus or unheld items. The host's desk decides, so its lists and timers are the ones
 * checked.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Desk;

public class DepositDeskSaleTests
{
    const int Host = 0, Client = 1, Other = 2;

    /// <summary>
    /// The rate is set on each peer's own round, so no peer is left with a different one.
    /// </summary>
    static void SetRate(GameHarness game, float rate) => game.Everywhere(peer => game.Round(peer).buyingRate = rate);

    [Fact]
    public void ScrapPutOnTheCounterByTwoPlayersIsSoldOnceAndPaidOnEveryPeer()
    {
        using var game = GameHarness.AtTheCompany(clients: 1);
        int startCredits = game.Credits(Host);
        SetRate(game, 0.7f);
        ulong hostItem = game.Sell(Host, "Brass bell", 41);
        ulong clientItem = game.Sell(Client, "Copper coil", 23);

        Assert.True(game.StepUntilSold(), "the company never took the items");
        game.StepSeconds(4f);
        // The whole sum is multiplied and then cut down: 0.7 x 64 = 44.8 pays 44.
        int profit = (int)(0.7f * (41 + 23));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(startCredits + profit, game.Credits(peer));
            Assert.Equal(profit, game.Run(peer, () => DayClock.Instance!.quotaFulfilled));
            Assert.Equal(profit, game.Round(peer).runStats.collectedValue);
            Assert.False(game.Exists(peer, hostItem));
            Assert.False(game.Exists(peer, clientItem));
            // The exact line must appear once on each peer, which would catch a sale shown twice
            // even if the credits came out right.
            Assert.Equal(1, game.Log(peer).CountOf($"Earned {profit}; sold 2 items; new credits amount: {startCredits + profit}"));
        }
    }

    [Fact]
    public void ThreeScrapsAndAToolAtFiftyThreePercentEarnFortyAndTheToolGoesToo()
    {
        using var game = GameHarness.AtTheCompany(clients: 1);
        int startCredits = game.Credits(Host);
        // The scrap adds up to 40 + 25 + 12 = 77, and 0.53 x 77 = 40.81 is cut to 40. Counting the
        // flashlight's 30 would make it 107 and pay 56.
        SetRate(game, 0.53f);
        ulong[] items =
        [
            game.Sell(Host, "Brass bell", 40),
            game.Sell(Client, "Copper coil", 25),
            game.Sell(Host, "Steel pipe", 12),
            // A tool carries no scrap value in the sale, whatever its field says.
            game.Sell(Client, "Flashlight", 30),
        ];

        Assert.True(game.StepUntilSold(), "the company never took the items");
        game.StepSeconds(0.5f);
        foreach (int peer in game.Crew)
        {
            Assert.Equal(startCredits + 40, game.Credits(peer));
            Assert.Equal(40, game.Run(peer, () => DayClock.Instance!.quotaFulfilled));
            Assert.All(items, id => Assert.False(game.Exists(peer, id)));
        }
    }

    [Fact]
    public void APeerThatLeavesDuringTheSaleDoesNotLockTheDeskAndARepeatedReportCountsOnce()
    {
        using var game = GameHarness.AtTheCompany(clients: 2);
        SetRate(game, 1f);
        game.Sell(Host, "Brass bell", 30);
        // The other client's report will be late; it leaves before it arrives.
        game.Transport(Other).Conditions = new Hollowmark.Platform.Net.Transports.MemoryLinkConditions(DelaySeconds: 3f);
        Assert.True(game.StepSecondsUntil(() => game.Desk(Host).despawnReports >= 1, 20f), "the sale never went out");
        // Sends the first client's report by hand on top of the one its desk makes itself. Counted
        // twice, it would bring the total to three, the number of peers, and end the wait too
        // early.
        game.Run(Client, () => game.Desk(Client).DespawnDeskItemsServerRpc());
        game.StepSeconds(0.5f);

        // The host and the first client reported, the first one twice: the wait goes on for the other.
        Assert.Equal(2, game.Desk(Host).despawnReports);
        // The item stays listed and the grab stays on for as long as a report is missing.
        Assert.Single(game.Desk(Host).counterItems);
        Assert.True(game.Desk(Host).grabbingItems);

        // The peer drops without a goodbye, so its report will never be counted. The two reports
        // already in now cover everyone left, and the desk must unlock on that.
        game.DropPeer(Other, goodbye: false, Host, Client);
        Assert.True(game.StepSecondsUntil(() => game.Desk(Host).counterItems.Count == 0 && !game.Desk(Host).grabbingItems && !game.Desk(Client).grabbingItems, 2f),
            "the desk stayed locked after the peer left");
        int credits = game.Credits(Host);
        // A further sale proves the desk works again: at rate 1 the 10 credits must reach the
        // remaining client in full.
        game.Sell(Client, "Copper coil", 10);
        Assert.True(game.StepUntilSold(), "the desk took no more sales");
        Assert.Equal(credits + 10, game.Credits(Client));
    }

    [Fact]
    public void AnItemSetDownAfterTheHostBeganTheGrabIsNeitherSoldNorListed()
    {
        using var game = GameHarness.AtTheCompany(clients: 1);
        SetRate(game, 1f);
        int startCredits = game.Credits(Host);
        game.Sell(Host, "Brass bell", 30);
        // Picked up before the grab begins, so the client already holds it and only has to set it
        // down.
        ulong late = game.PickUpScrap(Client, "Copper coil", 20);
        // The client hears of the grab late, so it still sets its item down.
        game.Transport(Host).Conditions = new Hollowmark.Platform.Net.Transports.MemoryLinkConditions(DelaySeconds: 1f);
        // Waits on the host's own flag, which turns on before the delayed message tells the
        // client.
        Assert.True(game.StepSecondsUntil(() => game.Desk(Host).grabbingItems, 20f), "the company never reached for the items");
        game.UseCounter(Client);

        Assert.True(game.StepUntilSold(), "the company never took the items");
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Log(p).Mentions(LogType.Info, "Earned ")), 10f), "no peer showed the sale");
        foreach (int peer in game.Crew)
        {
            // At rate 1 the late item would have raised the sum to 50 and the count to 2.
            Assert.Equal(1, game.Log(peer).CountOf($"Earned 30; sold 1 items; new credits amount: {startCredits + 30}"));
            Assert.True(game.Exists(peer, late), "the refused item went with the sale");
        }
        Assert.DoesNotContain(game.Item(Host, late), game.Desk(Host).counterItems);
    }

    // A knocking mood keeps the hatch shut, so the grab waits and the counter fills at leisure.
    [Fact]
    public void TheThirteenthItemIsRefusedAndTheTwelfthTaken()
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: "Sleepy");
        for (int i = 0; i < 12; i++) game.Sell(i % 2 == 0 ? Host : Client, "Rubber duck", 5);
        // Confirms that the twelfth item was taken, so the refusal that follows comes at a full
        // counter.
        Assert.Equal(12, game.Desk(Host).counterItems.Count);

        ulong thirteenth = game.PickUpScrap(Client, "Rubber duck", 5);
        game.UseCounter(Client);
        game.StepSeconds(1f);
        // The client's own counter refuses first, so the item must still be in the player's hand.
        Assert.Equal(thirteenth, game.Run(Client, () => game.Own(Client).currentlyHeldObjectServer!.NetworkObjectId));
        // Asked for anyway, past the counter's own refusal, the host refuses it as well.
        game.Run(Client, () => game.Desk(Client).DeskItemAddedServerRpc(game.Item(Client, thirteenth).NetworkObject!));
        game.StepSeconds(0.5f);
        Assert.Equal(12, game.Desk(Host).counterItems.Count);
        Assert.DoesNotContain(game.Item(Host, thirteenth), game.Desk(Host).counterItems);
    }

    [Fact]
    public void TheSameItemEnteredTwiceIsListedOnceAndPutsTheGrabBackOnce()
    {
        using var game = GameHarness.AtTheCompany(clients: 1, mood: "Sleepy");
        ulong id = game.PickUpScrap(Client, "Brass bell", 30);
        // A known start makes the change readable: one accepted item takes the timer from 2 to 8.
        // The final check comes a second later and still expects 8, so it also relies on the timer
        // standing still while the door is shut.
        game.Run(Host, () => game.Desk(Host).grabTimer = 2f);
        game.Run(Client, () =>
        {
            var desk = game.Desk(Client);
            // The item is entered by a direct call and then again by the normal way of setting it
            // down, in the same frame, so the host gets both requests for one item.
            desk.DeskItemAddedServerRpc(game.Item(Client, id).NetworkObject!);
            desk.PutItemOnCounter(game.Own(Client));
        });
        game.StepSeconds(1f);
        Assert.Single(game.Desk(Host).counterItems);
        // The desk keeps a second list beside counterItems, and a repeat must not slip into
        // either.
        Assert.Single(game.Desk(Host).counterItemObjects);
        Assert.Equal(8f, game.Desk(Host).grabTimer, 3);
        Assert.All(game.FromEveryPeer(peer => game.Desk(peer).doorOpen), Assert.False);
    }

    [Fact]
    public void AClientCannotSellAnItemItDoesNotHold()
    {
        using var game = GameHarness.AtTheCompany(clients: 1);
        game.StepUpToTheCounter(Host);
        // The item is spawned near the host's place at the counter and nobody picks it up, so the
        // client asks for something it does not hold.
        ulong id = game.Spawn("Brass bell", HarnessCompany.AtTheCounter(Host) + new Vector3(0f, 0f, -0.9f));
        game.Run(Client, () => game.Desk(Client).DeskItemAddedServerRpc(game.Item(Client, id).NetworkObject!));
        game.StepSeconds(0.5f);
        Assert.Empty(game.Desk(Host).counterItems);
        // The warning shows that the request arrived and was turned down; an empty counter alone
        // could also mean that it never got there.
        Assert.True(game.Log(Host).Mentions(LogType.Warning, "Desk: item"));
    }

    [Fact]
    public void TheDropButtonOverTheCounterPutsTheItemOnIt()
    {
        using var game = GameHarness.AtTheCompany(clients: 1);
        ulong id = game.PickUpScrap(Client, "Brass bell", 30);
        // The player climbs onto the counter: the held item is over it.
        game.Run(Client, () =>
        {
            var area = game.Desk(Client).counterArea!.bounds;
            game.Own(Client).TeleportPlayer(new Vector3(area.center.X + 1f, area.min.Y, area.center.Z), false, 0f, false, true);
        });
        game.Step(2);
        // Checks the starting condition: unless the held item is over the counter, the drop button
        // would not be testing the counter at all.
        Assert.True(game.Run(Client, () => game.Desk(Client).OnCounter(game.Item(Client, id).transform.position)), "the held item is not over the counter");
        game.StepSeconds(0.3f);
        game.Run(Client, () => game.Own(Client).OnDiscardButton());
        // Looked up by id in the host's own copy, since the client's drop counts only once the
        // host has listed the item.
        Assert.True(game.StepSecondsUntil(() => game.Desk(Host).counterItems.Contains(game.Item(Host, id)), 2f), "the drop did not put the item on the counter");
        Assert.True(game.Log(Client).Has(LogType.Info, Hollowmark.Level.Desk.DepositItemsDesk.PlacedLog));
    }
}
