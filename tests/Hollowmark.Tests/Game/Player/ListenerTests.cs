using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Tests.Platform.Audio;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>Where a peer hears from: the scene's listener as the game itself places it, measured in the peer's own mix.</summary>
public class ListenerTests
{
    /// <summary>A host and one client, the spawn animations and every join sound over and the listener faded in on both; peer n holds slot n.</summary>
    static GameHarness Crew()
    {
        var game = GameHarness.InShip(clients: 1).SettleIn();
        Assert.True(game.StepUntil(() => Enumerable.Range(0, 2).All(Quiet), 600));
        return game;

        bool Quiet(int peer) => game.Run(peer, () => AudioListener.Of(game.World(peer)).masterVolume == 1f
            && StartOfRound.Instance!.allPlayers.All(p => !p.movementAudio!.isPlaying)
            && HudController.Instance is { tipsShown: > 0, uiAudio.isPlaying: false });
    }

    /// <summary>
    /// The other player's copy stands <paramref name="metres"/> to one side of the local player's
    /// view and takes a step there; the peer's mix of the step's first tenth of a second, per ear.
    /// </summary>
    static (float left, float right) StepHeard(GameHarness game, int peer, float side, float metres) => game.Run(peer, () =>
    {
        var players = StartOfRound.Instance!.allPlayers;
        var local = players[peer];
        var other = players[1 - peer];
        var view = local.playerCamera!.transform;
        other.transform.position = local.transform.position + view.right * (side * metres);
        other.PlayFootstepServer();
        var buffer = new float[AudioEngine.SampleRate / 10 * 2];
        AudioEngine.Of(game.World(peer)).Mix(buffer);
        return AudioRig.Rms(buffer);
    });

    [Theory]
    [InlineData(0, 1f)]    // the host hears the client on its right
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]    // the client, whose player was handed over at the join, hears the host
    [InlineData(1, -1f)]
    public void AnotherPlayersStepIsLouderNearTheLocalPlayerAndOnItsSide(int peer, float side)
    {
        using var game = Crew();
        // Placement is measured on the dry sound: the ship room's echo would blur the ears and the distance.
        game.Run(peer, () => StartOfRound.Instance!.allPlayers[peer].listenerReverbFilter!.enabled = false);

        var near = StepHeard(game, peer, side, 1.5f);
        game.Step(30);
        var far = StepHeard(game, peer, side, 25f);

        float nearEar = side > 0f ? near.right : near.left, nearOtherEar = side > 0f ? near.left : near.right;
        float farEar = side > 0f ? far.right : far.left, farOtherEar = side > 0f ? far.left : far.right;
        Assert.True(nearEar > 0.01f, $"the near step is heard: {near}");
        Assert.True(nearEar > 4f * farEar, $"near {near}, far {far}");
        Assert.True(nearEar > 2f * nearOtherEar, $"near {near}");
        Assert.True(farEar > 2f * farOtherEar, $"far {far}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheLocalPlayersCameraCarriesTheScenesOneListener(int peer)
    {
        using var game = Crew();
        game.Run(peer, () =>
        {
            var round = StartOfRound.Instance!;
            var local = round.allPlayers[peer];
            var engine = AudioEngine.Of(game.World(peer));
            Assert.Same(round.sceneListener, engine.activeListener);
            Assert.Same(local.playerCamera!.transform, round.sceneListener!.transform.parent);
            Assert.Equal(local.playerCamera.transform.position, round.sceneListener.transform.position);
            Assert.True(local.listenerReverbFilter!.enabled);
            Assert.All(round.allPlayers, p => Assert.Same(round.sceneListener, p.audioListener));
        });
        Assert.DoesNotContain(game.Log(peer), e => e.message.Contains("audio listeners are enabled"));
    }
}
