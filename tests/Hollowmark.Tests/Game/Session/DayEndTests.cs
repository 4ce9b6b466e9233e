/*
 * Plays a landed crew of two through the end of a day, once with a player abandoned outside and
 * once with the quota missed. The host's lever starts both, and the tests then step until the
 * peers reach an expected state before comparing them. Values that the day's end changes, such as
 * the seed and the days left, are read before the lever is pulled. The host's save store is read
 * last, since the save is written on the way back to orbit or into the new run.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>A whole day's end, from the lever on the moon to the next day or the next run, with every piece of it in play.</summary>
public class DayEndTests
{
    const int Host = 0, Outside = 1;

    /// <summary>
    /// Each peer has its own services, so the store has to come from the world of the peer whose
    /// save is meant.
    /// </summary>
    static SaveStore Store(GameHarness game, int peer) => game.World(peer).Services.Get<SaveStore>()!;

    [Fact]
    public void APlayerLeftOutsideDiesWithoutABodyAndWakesUpAliveInOrbitForTheNextDay()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StepOutside(Outside);
        float deadline = game.Clock(Host).timeUntilDeadline;
        int daysLeft = game.Clock(Host).daysLeft;

        game.UseLever(Host);
        // The death has to be seen on both peers, not only on the one that died.
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Player(p, Outside).isDead), 15f), "the player left outside did not die everywhere");
        game.Everywhere(peer =>
        {
            var round = game.Round(peer);
            Assert.Equal(CauseOfDeath.Abandoned, game.Player(peer, Outside).causeOfDeath);
            // The host is still aboard, so the abandoned player's death leaves one alive and does
            // not count as the loss of the whole crew.
            Assert.Equal(1, round.alivePlayerCount);
            Assert.False(round.allPlayersDead);
        });
        // This cause of death leaves neither a body nor a body item to collect, on either peer.
        Assert.All(game.Crew, p => Assert.Empty(game.Bodies(p)));
        Assert.All(game.Crew, p => Assert.Empty(game.BodyItems(p)));

        Assert.True(game.StepUntilInOrbit(), "the crew never got back to orbit");
        game.Everywhere(peer =>
        {
            var round = game.Round(peer);
            var revived = game.Player(peer, Outside);
            Assert.False(revived.isDead);
            Assert.True(revived.isPlayerControlled);
            Assert.Equal(100, revived.health);
            // Being alive is not enough: the player has to stand inside the ship room on each
            // peer, not where it was left.
            Assert.True(round.InShipRoomBounds(revived.transform.position), $"peer {peer} has the revived player at {revived.transform.position}");
            Assert.Equal(2, round.alivePlayerCount);
            Assert.Equal(1, round.runStats.deaths);
            Assert.Equal(daysLeft - 1, game.Clock(peer).daysLeft);
            Assert.True(game.Clock(peer).timeUntilDeadline < deadline);
        });
        // The default of 0 differs from the expected 1, so a missing entry fails the test.
        game.Run(Host, () => Assert.Equal(1, Store(game, Host).Load(SaveFileKeys.StatsDaysSpent, game.Session(Host).activeSaveFile, 0)));
    }

    [Fact]
    public void AQuotaMissedAtTheDeadlineEndsTheRunInAFreshOneWhileThePlayerKeepsItsLevel()
    {
        using var game = GameHarness.Landed(clients: 1);
        int seed = game.Round(Host).randomSeed;
        var config = game.Clock(Host).quotaConfig;
        // The last hours before the deadline, nothing sold, and a player who has earned a level before.
        game.Everywhere(peer => game.Clock(peer).timeUntilDeadline = 20f);
        game.Run(Host, () =>
        {
            var hud = game.Hud(Host);
            // Progress that belongs to the player and not to the run, so it has to survive the
            // firing.
            hud.localPlayerLevel = 1;
            hud.localPlayerXP = 40;
        });

        game.UseLever(Host);
        // Two waits are needed: crewFired is also false before the firing, so its return to false
        // means something only after it has been seen true.
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).crewFired), 60f), "the missed quota did not end the run");
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { crewFired: false, inShipPhase: true }), 60f), "the crew never started again");

        game.Everywhere(peer =>
        {
            var round = game.Round(peer);
            Assert.Equal(config.initialQuota, game.Clock(peer).profitQuota);
            // The new deadline is a whole number of units, the length of a day times the
            // configured days.
            Assert.Equal((int)(game.Clock(peer).totalTime * config.deadlineDays), game.Clock(peer).timeUntilDeadline);
            // The new run moves the seed on by one from the value read on the moon.
            Assert.Equal(seed + 1, round.randomSeed);
            Assert.Equal(2, round.alivePlayerCount);
            Assert.True(round.InShipRoomBounds(game.LocalPlayer(peer).transform.position), $"peer {peer} was not back in the ship");
        });
        game.Run(Host, () =>
        {
            var store = Store(game, Host);
            string run = game.Session(Host).activeSaveFile;
            // The default of -1 tells a saved 0 apart from an entry that was not written.
            Assert.Equal(0, store.Load(SaveFileKeys.StatsDaysSpent, run, -1));
            Assert.Equal(seed + 1, store.Load(SaveFileKeys.RandomSeed, run, 0));
            Assert.Equal(config.initialQuota, store.Load(SaveFileKeys.ProfitQuota, run, 0));
            // Level and experience are stored in the general file, apart from the run's own file,
            // which now holds a fresh run.
            Assert.Equal(1, store.Load(SaveFileKeys.PlayerLevel, SaveFileKeys.GeneralFile, 0));
            Assert.Equal(40, store.Load(SaveFileKeys.PlayerXPNum, SaveFileKeys.GeneralFile, 0));
        });
    }
}
