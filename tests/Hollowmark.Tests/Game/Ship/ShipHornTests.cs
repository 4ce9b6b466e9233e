/*
 * Plays a crew of simulated peers around a bought ship horn and checks who hears it, when it stops
 * and which pulls are refused. CrewWithHorn returns a settled ship in which every peer already has
 * one horn; Horn and Cord then find a given peer's own copy. HoldCord is what moves a pull along:
 * it reports the hold and steps the game frame by frame, so a pull lasts only while a test keeps
 * calling it. Each test builds its own harness and disposes of it.
 */
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Ship;

public class ShipHornTests
{
    const int Host = 0, Puller = 1, Other = 2;

    /// <summary>
    /// Buy waits until each peer has exactly one horn, so the lookups in Horn, which throw when a
    /// peer has none, can be used straight away.
    /// </summary>
    static GameHarness CrewWithHorn(int clients = 2, int waiting = 0)
    {
        var game = GameHarness.InShip(clients, waiting).SettleIn();
        game.Buy<ShipHorn>(LoudHorn.UnlockableName);
        return game;
    }

    static ShipHorn Horn(GameHarness game, int peer) => game.Fixture<ShipHorn>(peer);

    static InteractTrigger Cord(GameHarness game, int peer) => game.TriggerOf(peer, Horn(game, peer), "HornCordPull");

    /// <summary>The peer's player holds the cord for that long: the trigger reports the unfinished hold every frame.</summary>
    static void HoldCord(GameHarness game, float seconds, params int[] peers)
    {
        // ToArray runs the lookup once; a lazy query would search the scene for the cords again on
        // every frame.
        var cords = peers.Select(peer => (peer, cord: Cord(game, peer))).ToArray();
        // The cast drops a part frame, so a time shorter than one frame holds nothing at all.
        for (int f = 0; f < (int)(seconds / GameHarness.FrameTime); f++)
        {
            // All the hands report before the step, so two holders pull within the same frame.
            foreach (var (peer, cord) in cords) game.Run(peer, () => cord.HoldInteractionNotFilled());
            game.Step();
        }
    }

    [Fact]
    public void HoldingTheCordSoundsTheHornOnEveryPeer_UntilShortlyAfterTheHandLetsGo()
    {
        using var game = CrewWithHorn();
        HoldCord(game, 1f, Puller);

        Assert.All(game.Crew, peer => Assert.True(Horn(game, peer).sounding, $"peer {peer}"));
        // The flags tell where the pull comes from: the puller's copy has pulledHere, the copies
        // on the other peers have pulledRemotely.
        Assert.True(Horn(game, Puller).pulledHere);
        Assert.True(Horn(game, Host).pulledRemotely && Horn(game, Other).pulledRemotely);
        Assert.All(game.Crew, peer => Assert.True(game.Run(peer, () => Horn(game, peer).farHornAudio!.isPlaying && Horn(game, peer).farHornAudio!.volume > 0.3f)));
        Assert.All(game.Crew, peer => Assert.True(game.Run(peer, () => Horn(game, peer).pullAnimator!.GetBool("pulled"))));

        // No hold is reported from here on. The horn must still sound after 0.2 s and be silent at
        // most 0.5 s later, so the release falls between 0.2 and 0.7 s after the last hold.
        game.StepSeconds(0.2f);
        Assert.True(Horn(game, Puller).sounding, "the cord stays pulled for a moment after the last hold");
        Assert.True(game.StepSecondsUntil(() => game.All(peer => !Horn(game, peer).sounding), 0.5f));

        // Unheld, the blare dies away and the sources stop.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Run(peer, () => !Horn(game, peer).farHornAudio!.isPlaying)), 5f));
        // The hold was reported on every frame for a second, yet it must count as a single start
        // on the puller and a single stop on the host.
        Assert.Equal(1, game.Log(Puller).CountOf("Hornblaring setting to true!"));
        Assert.Equal(1, game.Log(Host).CountOf("Received STOP pull cord client rpc"));
    }

    [Fact]
    public void ASecondHandOnTheCordChangesNothing_AndTheHornStopsWhenTheFirstLetsGo()
    {
        using var game = CrewWithHorn();
        // The first hand pulls alone for half a second, so the horn already sounds when the second
        // one joins.
        HoldCord(game, 0.5f, Puller);
        HoldCord(game, 0.5f, Puller, Other);

        Assert.False(Horn(game, Other).pulledHere);
        Assert.Equal(0, game.Log(Other).CountOf("HOLD horn local client called"));
        // The second hand has let go by now; another half second of sound shows that its release
        // did not end the first one's pull.
        HoldCord(game, 0.5f, Puller);
        Assert.All(game.Crew, peer => Assert.True(Horn(game, peer).sounding));

        Assert.True(game.StepSecondsUntil(() => game.All(peer => !Horn(game, peer).sounding), 0.6f));
        // The three holds run on without a gap, 1.5 s in all, and the host must see them as one
        // pull.
        Assert.Equal(1, game.Log(Host).CountOf("Received pull cord client rpc"));
    }

    [Fact]
    public void StoringTheHornWhileItSounds_StopsItAtOnceForThePuller_AndCutsItsSoundElsewhere()
    {
        using var game = CrewWithHorn();
        HoldCord(game, 1.5f, Puller);
        // The horn's id is also its index in the unlockables list, which is how the storing below
        // finds the entry.
        int id = Horn(game, Host).hornUnlockableID;
        Assert.Equal(game.Run(Host, () => HollowmarkGame.Content.unlockableCatalog.IndexOf(LoudHorn.UnlockableName)), id);

        // What putting it away in build mode leaves on every peer.
        game.Everywhere(peer => game.Round(peer).unlockablesList.unlockables[id].inStorage = true);
        // One frame is enough for the puller's own copy; the other peers get up to ten more.
        game.Step();
        Assert.False(Horn(game, Puller).sounding);

        Assert.True(game.StepUntil(() => game.All(peer => !Horn(game, peer).sounding), 10));
        foreach (int peer in new[] { Host, Other })
            game.Run(peer, () =>
            {
                // Read as soon as the horn has stopped: the volume must be exactly 0 by then,
                // where letting go of the cord leaves a blare that dies away.
                foreach (var source in new[] { Horn(game, peer).nearHornAudio!, Horn(game, peer).farHornAudio! })
                {
                    Assert.Equal(0f, source.volume);
                    Assert.True(MathF.Abs(source.pitch - 0.8f) < 0.01f, $"pitch {source.pitch}");
                }
            });
    }

    [Theory]
    [InlineData(0)]     // the host's slot, from a client
    [InlineData(2)]     // another client's slot
    public void APullNamingAnotherPlayersSlot_IsRefused(int forgedSlot)
    {
        using var game = CrewWithHorn();
        // Calls the server RPC directly, past the cord, because the trigger gives no way to name a
        // slot. The caller's own slot would be 1.
        game.Run(Puller, () => Horn(game, Puller).StartHornServerRpc(forgedSlot));
        game.StepSeconds(0.3f);

        Assert.All(game.Crew, peer => Assert.False(Horn(game, peer).sounding));
        // Silence alone could also mean that the call got lost; the warning shows that it reached
        // the host and was turned down.
        Assert.True(game.Log(Host).Mentions(LogType.Warning, $"Horn: a pull naming slot {forgedSlot} came from client"));
    }

    [Fact]
    public void ALateJoinerHasTheHornWhereTheCrewHasIt_AndHearsItAndSoundsItWithThem()
    {
        using var game = CrewWithHorn(clients: 1, waiting: 1);
        int late = 2;
        game.JoinLate(late);
        game.SettleIn();

        Assert.True(game.StepUntil(() => game.Fixtures<ShipHorn>(late).Length == 1, 60));
        var hostSpot = game.Run(Host, () => Horn(game, Host).transform.position);
        // The late joiner's horn may be at most a thousandth of a unit away from the host's.
        Assert.True(System.Numerics.Vector3.Distance(hostSpot, game.Run(late, () => Horn(game, late).transform.position)) < 1e-3f);

        HoldCord(game, 0.5f, Host);
        Assert.True(Horn(game, late).sounding && Horn(game, late).pulledRemotely);
        // The horn has to fall silent first, or the next check could pass on what is left of the
        // host's pull.
        Assert.True(game.StepSecondsUntil(() => game.All(peer => !Horn(game, peer).sounding), 0.6f));

        HoldCord(game, 0.5f, late);
        Assert.All(game.Crew, peer => Assert.True(Horn(game, peer).sounding));
    }
}
