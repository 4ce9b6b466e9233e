/*
 * Exercises what the round does over time and the requests that peers send it: fading fear,
 * bringing back players who leave the ship, the host's test controls, the speaker, hull creaks and
 * the buying rate label. Each test builds its own in-ship game, sets state on chosen peers through
 * Run or Everywhere, and then steps the frames. State set that way exists only on the peers named,
 * so a test can give two peers different values. Results are read after enough steps for messages
 * to arrive.
 */
using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class StartOfRoundFrameTests
{
    const int Host = 0, First = 1, Second = 2;
    const string OwnerOnly = "Only the owner can invoke a ServerRpc that requires ownership!";
    /// <summary>In orbit, out in front of the ship, off its hull.</summary>
    static readonly Vector3 OffTheShip = new(0f, 0f, 20f);

    [Fact]
    public void ADeadPlayersFearFadesAboutNineTimesAsFastAsALivingOnes()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.MarkDead(First, game.Run(First, () => game.Round(First).playerSpawnPoints[First].position));
        game.Everywhere(peer => game.Round(peer).fearLevel = 1f);

        game.StepSeconds(1f);

        // Both levels began at 1, so what is missing after a second is the amount faded. If the
        // living player lost 0.055 and the dead one 0.5, the ratio would be about 9.1, inside the
        // accepted range.
        float living = 1f - game.Round(Host).fearLevel, dead = 1f - game.Round(First).fearLevel;
        Assert.InRange(living, 0.045f, 0.065f);
        Assert.InRange(dead / living, 8.5f, 9.7f);
    }

    [Fact]
    public void FearDoesNotFadeWhileItRises_NorBelowNothing()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.Run(First, () => game.Round(First).fearLevel = 0.6f);
        // Less than a living player loses in a second, so an exact 0 at the end shows that the
        // fade stops there instead of going negative.
        game.Run(Host, () => game.Round(Host).fearLevel = 0.01f);
        // Something keeps the fear rising each frame for a second, without setting its level.
        for (int frame = 0; frame < 60; frame++)
        {
            // The flag has to be raised again before each step. Once the loop stops doing so, the
            // level falls within the next second, which the last assertion relies on.
            game.Run(First, () => game.Round(First).fearRising = true);
            game.Step();
        }
        Assert.Equal(0.6f, game.Round(First).fearLevel);
        Assert.Equal(0f, game.Round(Host).fearLevel);
        game.StepSeconds(1f);
        Assert.True(game.Round(First).fearLevel < 0.6f);
    }

    [Fact]
    public void InOrbitAPlayerOffTheShipIsPutBackAtOnce_ButNotWhileTheTestRoomIsUp()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // The move is made on the client that owns the player, and the check afterwards looks at
        // that player's position on both peers.
        game.Run(First, () => game.LocalPlayer(First).TeleportPlayer(OffTheShip, false, 0f, false, true));
        game.Step(2);
        game.Everywhere(peer => Assert.True(game.Round(peer).InShipRoomBounds(game.Player(peer, First).transform.position), $"peer {peer}: not back in the ship"));

        game.Run(Host, () => game.Round(Host).EnableTestRoomServerRpc(true));
        Assert.True(game.StepUntil(() => game.All(p => game.Round(p).testRoom != null), 60), "the test room did not reach every peer");
        // Just above the room's origin, so the player starts on the deck and not in it. The half
        // unit allowed below leaves space for settling, while a return to the ship would go well
        // beyond it.
        var deck = game.Run(First, () => game.Round(First).testRoom!.transform.position + new Vector3(0f, 0.1f, 0f));
        game.Run(First, () => game.LocalPlayer(First).TeleportPlayer(deck, false, 0f, false, true));
        game.StepSeconds(1f);
        Assert.True(Vector3.Distance(game.LocalPlayer(First).transform.position, deck) < 0.5f, $"moved to {game.LocalPlayer(First).transform.position} from the test room");

        game.Run(Host, () => game.Round(Host).EnableTestRoomServerRpc(false));
        // Six frames cover both the removal of the room on the peers and the return of the player,
        // who is by then off the ship with nothing to excuse it.
        game.Step(6);
        Assert.All(game.FromEveryPeer(p => game.Round(p).testRoom == null), Assert.True);
        Assert.True(game.Round(First).InShipRoomBounds(game.LocalPlayer(First).transform.position), "not brought back once the test room went");
    }

    [Theory]
    [InlineData(nameof(StartOfRound.EnableTestRoomServerRpc))]
    [InlineData(nameof(StartOfRound.ToggleAllowDeathServerRpc))]
    public void OnlyTheHostWorksTheTestControls(string control)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        void Use(int peer) => game.Run(peer, () =>
        {
            var round = game.Round(peer);
            if (control == nameof(StartOfRound.EnableTestRoomServerRpc)) round.EnableTestRoomServerRpc(true);
            else round.ToggleAllowDeathServerRpc();
        });
        // Each control has its own sign of success: a test room that exists, or allowDeath turned
        // to false. The second reads as a change only if allowDeath starts out true, so that is
        // asserted first on the peers.
        bool Changed(int peer) => control == nameof(StartOfRound.EnableTestRoomServerRpc) ? game.Round(peer).testRoom != null : !game.Round(peer).allowDeath;
        Assert.All(game.FromEveryPeer(p => game.Round(p).allowDeath), Assert.True);

        Use(First);
        game.Step(6);
        Assert.All(game.FromEveryPeer(Changed), Assert.False);
        // The refusal is logged on the client that made the call, so its own log is the one
        // searched.
        Assert.Contains(game.Log(First), e => e.message == OwnerOnly);

        Use(Host);
        game.Step(6);
        Assert.All(game.FromEveryPeer(Changed), Assert.True);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSpeakerStopsEverywhereOnlyForTheSendersOwnSlot(bool ownSlot)
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        game.Everywhere(peer => game.Round(peer).speakerAudio!.PlayOneShot(game.Round(peer).firstDaySpeakerClip));
        // The first way names the sender's own slot. The second sends another player's slot from
        // First, which the host must not act on.
        game.Run(First, () =>
        {
            if (ownSlot) game.Round(First).StopSpeakerForEveryone();
            else game.Round(First).StopShipSpeakerServerRpc(Second);
        });
        game.Step(6);

        // The sender is left out, as the question is what the other two peers hear. After a valid
        // stop their one-shots hold the stop clip alone, so the greeting was cut off and not
        // merely joined by another sound.
        foreach (int peer in new[] { Host, Second })
        {
            var clips = game.Run(peer, () => game.Round(peer).speakerAudio!.oneShots.Select(v => v.clip).ToArray());
            if (ownSlot) Assert.Equal([game.Round(peer).speakerStopClip!], clips);
            else Assert.Contains(game.Round(peer).firstDaySpeakerClip, clips);
            if (!ownSlot) Assert.DoesNotContain(game.Round(peer).speakerStopClip, clips);
        }
    }

    [Fact]
    public void ANewCrewsHostIsGreetedByTheSpeakerAFewSecondsIn()
    {
        using var game = GameHarness.InShip(clients: 0);
        bool Greeted() => game.Run(Host, () => game.Round(Host).speakerAudio!.oneShots.Any(v => v.clip == game.Round(Host).firstDaySpeakerClip));
        // With no greeting at 4 seconds and one within the 3 that follow, the accepted window runs
        // from 4 to 7 seconds.
        game.StepSeconds(4f);
        Assert.False(Greeted());
        Assert.True(game.StepSecondsUntil(Greeted, 3f));
    }

    [Fact]
    public void EveryPeerDrawsTheSameCreakFromTheSeed()
    {
        using var game = GameHarness.InShip(clients: 2).SettleIn();
        // A seed whose first draw creaks, and when, as the generator gives them.
        int seed = Enumerable.Range(1, 1000).First(s => new SeededRandom(s).Next(0, 100) < 5);
        var draw = new SeededRandom(seed);
        // Thrown away to move the generator past the chance draw. The next draw is then the wait,
        // 7 to 34 seconds, in the same order as the routine takes them.
        draw.Next(0, 100);
        int wait = draw.Next(7, 35);
        game.Everywhere(peer =>
        {
            var round = game.Round(peer);
            round.randomSeed = seed;
            // Silenced before the routine starts, so the count of creaks begins from an empty
            // source.
            round.shipTravelAudio!.Stop();
            round.StartRoutine(round.PlayShipCreaksRandomly());
        });
        int[] Creaks() => game.FromEveryPeer(p => game.Round(p).shipTravelAudio!.oneShots.Count(v => v.clip.name == "ship_hull_creak"));

        // The two waits close in on the moment from both sides. For a wait of 10 there must be no
        // creak at 9.8 seconds and exactly one at 10.2.
        game.StepSeconds(wait - 0.2f);
        Assert.All(Creaks(), c => Assert.Equal(0, c));
        game.StepSeconds(0.4f);
        Assert.All(Creaks(), c => Assert.Equal(1, c));
    }

    /// <summary>
    /// The first two rates are exact in binary, so they give true halves: 12.5 goes down to 12 and
    /// 37.5 goes up to 38. Plain rounding up would show 13% for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.3f, "30%")]
    [InlineData(1f, "100%")]
    public void TheShipShowsTheBuyingRateInWholePercentHalvesToTheEvenOne(float rate, string shown)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // Written on both peers directly, so this checks the label and not how the rate travels
        // between them.
        game.Everywhere(peer => game.Round(peer).buyingRate = rate);
        game.Step(2);
        Assert.All(game.FromEveryPeer(_ => EngineObject.FindObjectOfType<BuyingRateLabel>()!.rateText), t => Assert.Equal(shown, t));
    }
}
