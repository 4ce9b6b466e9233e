/*
 * Follows an ordinary departure with a crew of three, from a client's lever pull through the
 * unloading of the level to the next day in orbit. The checks come in that order: first the rise,
 * the chat line and the locked doors, then the round's counters, the reset clock and the lever
 * made ready again. The host's save is compared last.
 */
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DepartureTests
{
    const int Host = 0, Puller = 1;

    [Fact]
    public void TheLeverOnTheMoonTakesTheShipAwayAndEveryPeerIntoTheNextDayInOrbit()
    {
        using var game = GameHarness.Landed(clients: 2);
        int[] daysLeft = game.FromEveryPeer(p => game.Clock(p).daysLeft);
        // There must be a day to lose, as the count is expected to drop by one.
        Assert.All(daysLeft, d => Assert.True(d > 0));
        string puller = game.Player(Host, Puller).playerName;

        game.UseLever(Puller);
        float highest = 0f;
        Assert.True(game.StepSecondsUntil(() =>
        {
            // Watched on peer 2, which is neither the host nor the puller. The highest value is
            // kept because the ship is back at height 0 once in orbit.
            highest = MathF.Max(highest, game.Run(2, () => game.Round(2).shipTransform!.position.Y));
            return game.All(p => !game.World(p).Scenes.IsLoaded(HarnessLanding.TinyMoonScene));
        }, 20f), "the level was not unloaded everywhere");
        Assert.True(highest > ShipAnimators.LandingHeight * 0.9f, $"the ship only rose to {highest}");
        foreach (int peer in game.Crew)
        {
            // Every peer's lever ends its push, but the ship leaves once.
            Assert.Equal(1, game.ChatLinesReading(peer, puller + " started the ship."));
            // The doors are shut and their buttons dead once the level is gone.
            Assert.True(game.Run(peer, () => game.Round(peer).shipDoorsAnimator!.GetBool("Closed")));
            Assert.False(game.Round(peer).shipDoorControls!.buttonsEnabled);
        }

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        foreach (int peer in game.Crew)
        {
            var round = game.Round(peer);
            Assert.Equal(daysLeft[game.Crew.ToList().IndexOf(peer)] - 1, game.Clock(peer).daysLeft);
            Assert.Equal(1, round.runStats.daysSpent);
            // The clock is back at 100, the time a day starts from, and not where the lever
            // stopped it.
            Assert.Equal(100f, game.Clock(peer).globalTime);
            Assert.False(round.autoLeaveStarted);
            Assert.False(round.doorsOperable);
            Assert.Equal(0f, game.Run(peer, () => round.shipTransform!.position.Y), 0.001f);
            Assert.Equal("SA_PullLever", round.shipLever!.leverTrigger!.animationTrigger);
        }
        // The host's lever can be pulled again, ready for the next landing.
        Assert.True(game.Lever(Host).leverTrigger!.interactable);
        Assert.Equal(1, game.Log(Host).CountOf("Ship is leaving. Despawning props and enemies."));

        // The return to orbit saved the run as it now stands.
        var store = game.World(Host).Services.Get<SaveStore>()!;
        string run = game.Session(Host).activeSaveFile;
        Assert.Equal(1, game.Run(Host, () => store.Load(SaveFileKeys.StatsDaysSpent, run, -1)));
        // The save holds the deadline as a whole number, so the clock's value is cut down before
        // the comparison.
        Assert.Equal((int)game.Clock(Host).timeUntilDeadline, game.Run(Host, () => store.Load(SaveFileKeys.DeadlineTime, run, -1)));
    }
}
