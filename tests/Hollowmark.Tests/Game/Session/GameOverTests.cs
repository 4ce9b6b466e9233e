/*
 * Follows a game over from EjectCrewServerRpc on the host to the restart of the run on every peer.
 * Eject starts the sequence, the harness steps simulated time, and crewFired marks its span: true
 * on each peer soon after the call, false again once the crew may start over. Each peer has its
 * own copy of the round and clock, so state is set and checked peer by peer, while the run file is
 * checked on the host. The remaining tests cover reviving a dead player, a client's refused call,
 * and the wait for every peer to finish.
 */
using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class GameOverTests
{
    /// <summary>
    /// Peer indexes that serve as player slots too, as in game.Player(peer, Second), because the
    /// clients hold the slots of their own number.
    /// </summary>
    const int Host = 0, First = 1, Second = 2;
    /// <summary>From the game over to the moment the host may restart: alarm, airlock, suction, summary, reset, return.</summary>
    const float SequenceSeconds = 5f + 9.37f + 0.25f + 6f + 2f + 6f + 2f;
    /// <summary>
    /// A key of the general file, which a game over must leave alone while it renews the run file.
    /// </summary>
    const string GeneralKey = "PlayerLevelXP";

    /// <summary>
    /// Runs inside the host because the call needs ownership of the round; from a client it is
    /// refused, as AClientCannotEjectTheCrew shows.
    /// </summary>
    static void Eject(GameHarness game) => game.Run(Host, () => game.Round(Host).EjectCrewServerRpc());

    static SaveStore Store(GameHarness game, int peer) => game.World(peer).Services.Get<SaveStore>()!;

    [Fact]
    public void AGameOverLeavesEveryPeerWithTheShipOfANewRunAndTheHostWithAFreshRunFile()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Read before the ejection, since the new run's seed is expected to be this one plus one.
        int seed = game.Round(Host).randomSeed;
        var config = game.Clock(Host).quotaConfig;
        game.Run(Host, () => Store(game, Host).Save(GeneralKey, 1234, SaveFileKeys.GeneralFile));
        // Moves each peer's values away from those of a new run, so that the checks after the
        // restart can only pass if that peer was really reset.
        game.Everywhere(peer =>
        {
            var clock = game.Clock(peer);
            clock.profitQuota = 900;
            clock.quotaFulfilled = 300;
            clock.quotasPassed = 3;
            clock.timeUntilDeadline = 10f;
            game.Round(peer).buyingRate = 0.77f;
            game.Round(peer).Terminal!.groupCredits = 5000;
            game.Round(peer).runStats.deaths = 4;
        });

        Eject(game);
        game.Step(2);
        Assert.True(game.Session(Host).matchStarted);
        Assert.All(game.FromEveryPeer(p => game.Round(p).crewFired), Assert.True);
        // The run's statistics are already cleared this early, while the credits and quota are
        // checked only after the restart.
        Assert.All(game.FromEveryPeer(p => game.Round(p).runStats.deaths), d => Assert.Equal(0, d));

        // Two seconds into the suction every player has gone out through the hangar doors, and
        // drifts on away from the ship in orbit instead of being put back inside.
        game.StepSeconds(5f + 9.37f + 0.25f + 2f);
        Assert.All(game.FromEveryPeer(p => game.Round(p).ejectingPlayers), Assert.True);
        var out1 = game.FromEveryPeer(p => Vector3.Distance(game.LocalPlayer(p).transform.position, game.Round(p).shipTransform!.position));
        Assert.All(out1, d => Assert.True(d > 20f, $"only {d} from the ship"));
        game.StepSeconds(1f);
        var out2 = game.FromEveryPeer(p => Vector3.Distance(game.LocalPlayer(p).transform.position, game.Round(p).shipTransform!.position));
        // Zip pairs the later distance (First) with the earlier one (Second), so each player must
        // have gained more than 20 units within that one second.
        Assert.All(out2.Zip(out1), d => Assert.True(d.First > d.Second + 20f, $"from {d.Second} only to {d.First} from the ship"));

        // The limit is the whole sequence, 30.62 seconds. About 17.6 have passed by now, so
        // roughly 13 remain and the rest is slack.
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Round(p).crewFired), SequenceSeconds));
        game.Everywhere(peer =>
        {
            var round = game.Round(peer);
            var clock = game.Clock(peer);
            Assert.Equal(config.initialQuota, clock.profitQuota);
            Assert.Equal(0, clock.quotaFulfilled);
            Assert.Equal(0, clock.quotasPassed);
            // The deadline is kept in whole time units, so the product is cut to an integer before
            // comparing.
            Assert.Equal((int)(clock.totalTime * config.deadlineDays), clock.timeUntilDeadline);
            Assert.Equal(config.initialCredits, round.Terminal!.groupCredits);
            Assert.Equal(DayClock.FirstDayBuyingRate, round.buyingRate);
            Assert.Equal(round.defaultLevelIndex, round.activeLevelIndex);
            Assert.Equal(seed + 1, round.randomSeed);
            Assert.False(round.ejectingPlayers);
            Assert.True(round.InShipRoomBounds(game.LocalPlayer(peer).transform.position), $"peer {peer} was not brought back");
        });
        game.Run(Host, () =>
        {
            var store = Store(game, Host);
            string run = game.Session(Host).activeSaveFile;
            Assert.Equal(seed + 1, store.Load(SaveFileKeys.RandomSeed, run, 0));
            Assert.Equal(config.initialCredits, store.Load(SaveFileKeys.GroupCredits, run, 0));
            Assert.Equal(config.initialQuota, store.Load(SaveFileKeys.ProfitQuota, run, 0));
            // Still the value saved before the ejection; a default of 0 would show that the key
            // had been lost.
            Assert.Equal(1234, store.Load(GeneralKey, SaveFileKeys.GeneralFile, 0));
        });
    }

    [Fact]
    public void ADeadPlayerIsAliveInTheShipOnEveryPeerWhenTheCrewStartsAgain()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.MarkDead(Second, new Vector3(30f, 0.5f, 40f));
        // A count of 0 on every peer is wrong on purpose: the 3 expected at the end, host and two
        // clients, must have been set anew by the restart.
        game.Everywhere(peer => game.Round(peer).alivePlayerCount = 0);

        Eject(game);
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Round(p).crewFired), SequenceSeconds + 3f));
        game.Step(3);

        game.Everywhere(peer =>
        {
            var round = game.Round(peer);
            var revived = game.Player(peer, Second);
            Assert.False(revived.isDead);
            Assert.True(revived.isPlayerControlled);
            Assert.Equal(100, revived.health);
            Assert.True(round.InShipRoomBounds(revived.transform.position), $"peer {peer} has the revived player at {revived.transform.position}");
            Assert.Equal(3, round.alivePlayerCount);
        });
    }

    [Fact]
    public void AClientCannotEjectTheCrew()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(First, () => game.Round(First).EjectCrewServerRpc());
        game.Step(5);
        Assert.All(game.FromEveryPeer(p => game.Round(p).crewFired), Assert.False);
        // The refusal is looked for in the client's own log, so the call is stopped on the sender.
        Assert.Contains(game.Log(First), e => e.message == "Only the owner can invoke a ServerRpc that requires ownership!");
    }

    [Fact]
    public void TheRestartWaitsForEveryPeerOnce_AndAPeerThatLeavesNoLongerHoldsIt()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        Eject(game);
        game.Step(2);
        // The second client stalls in its sequence; the first reports finished again and again.
        game.Run(Second, () => game.Round(Second).StopAllRoutines());
        // Three reports equal the number of peers, so a host that merely counted calls would
        // restart here although the second client never finished.
        for (int i = 0; i < 3; i++) game.Run(First, () => game.Round(First).PlayerFinishedSequenceServerRpc());

        // Runs two seconds past the full sequence, so that only the missing report can still hold
        // the restart back.
        game.StepSeconds(SequenceSeconds + 2f);
        Assert.True(game.Round(Host).crewFired, "the host restarted while a peer had not finished");

        // The peer vanishes without a goodbye, and the host must then restart within a second on
        // the reports it already has.
        game.DropPeer(Second, goodbye: false, Host, First);
        Assert.True(game.StepSecondsUntil(() => game.All(p => !game.Round(p).crewFired), 1f));
    }
}
