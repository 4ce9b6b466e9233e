/*
 * Plays the ship's television on a host and its clients and checks that power, programme and clock
 * agree between them. A test gets its crew from CrewWithTelevision, works the set by its knob, the
 * host's RPCs or an event in the game, steps the harness so that messages can arrive, and then
 * reads the peers' own copies of the set. The picture and sound queries run inside the peer they
 * ask about, so their answers can differ from peer to peer. Clocks are compared within 0.2
 * seconds, not for equality.
 */
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Ship;

public class TelevisionSetTests
{
    /// <summary>
    /// Late is the peer number a waiting player gets in a crew of one client; with two clients the
    /// same number is an ordinary client.
    /// </summary>
    const int Host = 0, Client = 1, Late = 2;

    /// <summary>
    /// The set is bought only after the crew has settled in, so a test starts with it standing in
    /// the ship, switched off.
    /// </summary>
    static GameHarness CrewWithTelevision(int clients = 1, int waiting = 0)
    {
        var game = GameHarness.InShip(clients, waiting).SettleIn();
        game.Buy<TelevisionSet>(TelevisionFurniture.UnlockableName);
        return game;
    }

    static TelevisionSet Set(GameHarness game, int peer) => game.Fixture<TelevisionSet>(peer);

    static void SwitchAtTheKnob(GameHarness game, int peer) => game.Use(peer, game.TriggerOf(peer, Set(game, peer), "TelevisionSwitch"));

    /// <summary>
    /// Flag, material and glow light must all agree. Dark asks for the opposite of all three, so a
    /// half-switched set satisfies neither query.
    /// </summary>
    static bool ShowsPicture(GameHarness game, int peer) => game.Run(peer, () =>
    {
        var set = Set(game, peer);
        return set.pictureShown && set.setMesh!.material == set.litMaterial && set.glowLight!.enabled;
    });

    static bool Dark(GameHarness game, int peer) => game.Run(peer, () =>
    {
        var set = Set(game, peer);
        return !set.pictureShown && set.setMesh!.material == set.darkMaterial && !set.glowLight!.enabled;
    });

    /// <summary>
    /// Checks the clip as well as isPlaying, since a source can keep its clip after it stops and
    /// can be playing another sound.
    /// </summary>
    static bool PlaysSoundOf(GameHarness game, int peer, int programme) => game.Run(peer, () =>
    {
        var sound = Set(game, peer).soundSource!;
        return sound.isPlaying && sound.clip == TelevisionProgrammes.Sounds[programme];
    });

    /// <summary>
    /// ToArray copies the pixels, so an earlier picture keeps its content while the texture is
    /// redrawn.
    /// </summary>
    static byte[] Picture(GameHarness game, int peer) => game.Run(peer, () => Set(game, peer).videoSource!.texture.rgba.ToArray());

    [Fact]
    public void TheKnobSwitchesTheSetOnForEveryPeer_AndItsPictureMovesWithItsSound()
    {
        using var game = CrewWithTelevision(clients: 2);
        Assert.All(game.Crew, peer => Assert.True(Dark(game, peer)));

        // A client turns the knob here and the host turns it back below, so the switch is tried
        // from both ends of the connection.
        SwitchAtTheKnob(game, Client);
        Assert.True(game.StepUntil(() => game.All(peer => ShowsPicture(game, peer)), 30));
        Assert.All(game.Crew, peer => Assert.True(PlaysSoundOf(game, peer, 0)));
        game.StepSeconds(0.5f);
        var before = Picture(game, Host);
        game.StepSeconds(0.5f);
        Assert.NotEqual(before, Picture(game, Host));

        game.StepSeconds(0.5f);
        SwitchAtTheKnob(game, Host);
        // Dark alone would also hold for a powered set whose player is inside the facility, so
        // powered is checked with it.
        Assert.True(game.StepUntil(() => game.All(peer => !Set(game, peer).powered && Dark(game, peer)), 30));
        // Past the switch's click, the set is silent.
        game.StepSeconds(0.5f);
        Assert.All(game.Crew, peer => Assert.False(PlaysSoundOf(game, peer, 0)));
    }

    [Fact]
    public void TheProgrammesFollowOneAnother_OnTheSameClockOnEveryPeer_OnOrOff()
    {
        using var game = CrewWithTelevision();
        SwitchAtTheKnob(game, Host);
        // One second past the end of programme 0 leaves both peers about a second into programme
        // 1.
        game.StepSeconds(TelevisionProgrammes.Videos[0].seconds + 1f);

        Assert.All(game.Crew, peer => Assert.Equal(1, Set(game, peer).programmeIndex));
        Assert.All(game.Crew, peer => Assert.True(PlaysSoundOf(game, peer, 1)));
        Assert.True(MathF.Abs(Set(game, Host).programmeTime - Set(game, Client).programmeTime) < 0.2f);

        // Switched off, the programme runs on unseen and wraps after the last one.
        SwitchAtTheKnob(game, Host);
        // From a second into programme 1, the lengths of programmes 1 and 2 together lead about a
        // second into programme 0, since there are three.
        game.StepSeconds(TelevisionProgrammes.Videos[1].seconds + TelevisionProgrammes.Videos[2].seconds);
        Assert.All(game.Crew, peer => Assert.Equal(0, Set(game, peer).programmeIndex));
        Assert.True(MathF.Abs(Set(game, Host).programmeTime - Set(game, Client).programmeTime) < 0.2f);
    }

    [Fact]
    public void AJoiningClientSeesTheRunningProgrammeAtTheHostsTime_ItsSoundStartsWithTheNext()
    {
        using var game = CrewWithTelevision(clients: 1, waiting: 1);
        SwitchAtTheKnob(game, Client);
        // Three seconds put the clock far enough from zero that a joiner starting at the beginning
        // would miss the 0.2 second tolerance.
        game.StepSeconds(3f);

        game.JoinLate(Late);
        Assert.True(game.StepUntil(() => ShowsPicture(game, Late), 60));

        var set = Set(game, Late);
        Assert.True(set.powered);
        Assert.Equal(Set(game, Host).programmeIndex, set.programmeIndex);
        Assert.True(MathF.Abs(Set(game, Host).programmeTime - set.programmeTime) < 0.2f, $"host at {Set(game, Host).programmeTime} s, joiner at {set.programmeTime} s");
        Assert.False(PlaysSoundOf(game, Late, 0));

        // The whole length of programme 0 is a sufficient limit, as more than three seconds of it
        // have already run.
        Assert.True(game.StepSecondsUntil(() => Set(game, Host).programmeIndex == 1, TelevisionProgrammes.Videos[0].seconds));
        game.Step(3);
        Assert.Equal(1, set.programmeIndex);
        Assert.True(PlaysSoundOf(game, Late, 1));
    }

    [Fact]
    public void APlayerInsideTheFacilitySeesNoPicture_AndOnLeavingItResumesAtTheSharedTime()
    {
        using var game = CrewWithTelevision();
        SwitchAtTheKnob(game, Host);
        Assert.True(game.StepUntil(() => game.All(peer => ShowsPicture(game, peer)), 30));

        // Only the client's own copy of its player is marked as inside, so its set goes dark while
        // the host's keeps its picture.
        game.Run(Client, () => game.LocalPlayer(Client).isInsideFactory = true);
        game.Step(2);
        Assert.True(Dark(game, Client));
        Assert.True(ShowsPicture(game, Host));
        game.StepSeconds(2.5f);

        game.Run(Client, () => game.LocalPlayer(Client).isInsideFactory = false);
        game.Step(2);
        Assert.True(ShowsPicture(game, Client));
        Assert.True(MathF.Abs(Set(game, Host).programmeTime - Set(game, Client).programmeTime) < 0.2f);
        // The set was dark for 2.5 seconds, so a clock that paused with the picture would fall
        // short here.
        Assert.True(Set(game, Client).programmeTime > 2.5f);
    }

    [Theory]
    [InlineData(3, 0f)]       // no such programme
    [InlineData(-1, 0f)]
    [InlineData(0, 99f)]      // past the programme's end
    [InlineData(0, -1f)]
    [InlineData(0, float.NaN)]
    public void AProgrammeTheSetDoesNotHave_IsIgnoredOnEveryPeer(int clipIndex, float clipTime)
    {
        using var game = CrewWithTelevision();
        // This call also asks for power on; the set staying off below shows that the whole message
        // is dropped, not just its programme.
        game.Run(Host, () => Set(game, Host).SyncTelevisionClientRpc(clipIndex, clipTime, true));
        game.Run(Host, () => Set(game, Host).PlayTelevisionClipClientRpc(clipIndex, clipTime));
        game.Step(5);

        foreach (int peer in game.Crew)
        {
            var set = Set(game, peer);
            Assert.False(set.powered);
            // The clock has run only since the purchase, hence the one second bound. A NaN time
            // fails both comparisons, so it cannot slip through.
            Assert.True(set.programmeIndex == 0 && set.programmeTime is >= 0f and < 1f, $"peer {peer}: programme {set.programmeIndex} at {set.programmeTime}");
            Assert.True(game.Log(peer).Mentions(LogType.Warning, "Television: programme"));
        }
    }

    [Fact]
    public void ALightningStrikeOnTheShip_PutsOutTheLightsAndTheTelevisionForEveryPeer()
    {
        using var game = CrewWithTelevision();
        SwitchAtTheKnob(game, Client);
        Assert.True(game.StepUntil(() => game.All(peer => Set(game, peer).powered), 30));

        // Every peer sees the strike; the host alone switches things off for all.
        game.Everywhere(peer => game.Round(peer).LightningHitShip());
        game.Step(5);

        foreach (int peer in game.Crew)
        {
            Assert.False(Set(game, peer).powered);
            Assert.False(game.Lights(peer).lightsOn);
            Assert.All(game.Run(peer, () => game.Lights(peer).GetComponentsInChildren<Light>(includeInactive: true)), l => Assert.False(l.enabled));
        }
        // The strike ran on two peers, yet the client must receive the order once; a broadcast for
        // each peer's strike would count 2.
        Assert.Equal(1, game.Log(Client).CountOf("Received set ship lights RPC. Lights on?: False"));
    }
}
