/*
 * Puts a client's player into quicksand after landing and follows it on two peers: the client that
 * owns the player and the host, which holds a copy. InQuicksand builds the scene and walks the
 * player in; each test then steps the game and compares the two views. The ground tag handed to it
 * decides the outcome: Concrete, Snow and Puddle sink the player, Grass and Gravel do not.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player.Condition;

/// <summary>Quicksand on a landed crew: the ground under the feet decides, every peer sinks the player alike.</summary>
public class SinkingTests
{
    const int Host = 0, Sinker = 1;

    /// <summary>The player walks from firm ground into a zone of quicksand ahead, until its legs are held or it is well inside.</summary>
    static GameHarness InQuicksand(string groundTag, out Vector3 ground)
    {
        var game = GameHarness.Landed(clients: 1);
        ground = game.StandOnOpenGround(Sinker, groundTag);
        var forward = game.Run(Sinker, () => game.Own(Sinker).transform.forward);
        // Half the size is 4, and even a corner lies only about 5.7 from the centre, so a player 6
        // away starts outside the zone and has to walk in.
        game.PlaceVolume<SinkingSandZone>(ground + forward * 6f, new Vector3(8f, 2f, 8f));
        var input = InputControls.Of(game.World(Sinker));
        input.SetAxis(ControlNames.MoveVertical, 1f);
        // The result is deliberately not asserted: on firm ground the wait may simply run out
        // after a second. The further half second with the stick still forward carries the player
        // past the zone's edge.
        game.StepSecondsUntil(() => game.Own(Sinker).quicksandContacts > 0, 1f);
        game.StepSeconds(0.5f);
        input.SetAxis(ControlNames.MoveVertical, 0f);
        // The caller gets the centre of the zone, not the spot where the player started.
        ground += forward * 6f;
        return game;
    }

    [Theory]
    [InlineData("Concrete")]
    [InlineData("Snow")]
    [InlineData("Puddle")]
    public void SinkableGroundSinksThePlayerOnEveryPeerUntilItSuffocates(string groundTag)
    {
        using var game = InQuicksand(groundTag, out _);
        // Waiting on the host's copy means the owner's state has already crossed the network when
        // the checks below run.
        Assert.True(game.StepSecondsUntil(() => game.Player(Host, Sinker).isSinking, 1f));
        Assert.Equal(0.15f, game.Player(Host, Sinker).sinkRate);
        Assert.Equal(1, game.Own(Sinker).movementHinderedCount);
        Assert.Equal(1.6f, game.Own(Sinker).hindranceFactor, 3);
        Assert.Contains(game.Log(Sinker), e => e.message == SinkingSandZone.SinkingLog);
        var loop = game.Run(Host, () => game.Round(Host).statusSounds[0].clip);
        Assert.True(game.Run(Host, () => game.Player(Host, Sinker).statusEffectAudio!.isPlaying && ReferenceEquals(game.Player(Host, Sinker).statusEffectAudio!.clip, loop)));

        // 0.15 a second: full depth after about 6.7 seconds, on the owner and the others alike.
        game.StepSeconds(5.5f);
        // 5.5 seconds at 0.15 make 0.825; the room up to 0.95 covers the sinking done before this
        // wait began.
        Assert.InRange(game.Own(Sinker).sinkDepth, 0.8f, 0.95f);
        Assert.InRange(game.Player(Host, Sinker).sinkDepth, 0.8f, 0.95f);
        // From 0.8 the remaining 0.2 takes about 1.33 seconds, so 1.5 is enough.
        Assert.True(game.StepSecondsUntil(() => game.Own(Sinker).sinkDepth >= 1f, 1.5f));
    }

    [Theory]
    [InlineData("Grass")]
    [InlineData("Gravel")]
    public void FirmGroundInTheZoneDoesNotSink(string groundTag)
    {
        using var game = InQuicksand(groundTag, out _);
        game.StepSeconds(2f);
        Assert.False(game.Own(Sinker).isSinking);
        Assert.False(game.Player(Host, Sinker).isSinking);
        Assert.Equal(0, game.Own(Sinker).movementHinderedCount);
        Assert.Equal(0f, game.Own(Sinker).sinkDepth);
    }

    [Fact]
    public void LeavingTheZoneStopsTheSinkingEverywhereAndFreesTheLegs()
    {
        using var game = InQuicksand("Snow", out var ground);
        Assert.True(game.StepSecondsUntil(() => game.Player(Host, Sinker).isSinking, 1f));
        game.StepSeconds(1f);

        // Ten along X from the zone's centre is well beyond its half width of 4.
        game.Run(Sinker, () => game.Own(Sinker).TeleportPlayer(ground + new Vector3(10f, 0.1f, 0f), false, 0f, false, true));
        Assert.True(game.StepSecondsUntil(() => !game.Player(Host, Sinker).isSinking, 1f));
        Assert.False(game.Own(Sinker).isSinking);
        Assert.False(game.Run(Host, () => game.Player(Host, Sinker).statusEffectAudio!.isPlaying));
        // Back to the neutral values: no contact, no hindrance, and a factor of 1 where the held
        // legs had 1.6.
        Assert.Equal((0, 0, 1f), (game.Own(Sinker).quicksandContacts, game.Own(Sinker).movementHinderedCount, game.Own(Sinker).hindranceFactor));
        game.StepSeconds(1f);
        Assert.Equal(0f, game.Own(Sinker).sinkDepth);
    }
}
