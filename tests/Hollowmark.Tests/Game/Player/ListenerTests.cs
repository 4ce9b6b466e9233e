using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Tests.Game.Session;
using Hollowmark.Tests.Platform.Audio;

namespace Hollowmark.Tests.Game.Player;

/// <summary>Where a peer hears from: the scene's listener as the game itself places it, measured in the peer's own mix.</summary>
public class ListenerTests
{
    /// <summary>A host and one client, the spawn animations and every join sound over and the listener faded in on both; peer n holds slot n.</summary>
    static PlayerSyncPeers Crew()
    {
        var crew = new PlayerSyncPeers(clients: 1);
        Assert.True(crew.peers.StepUntil(() => Enumerable.Range(0, 2).All(Quiet), 600));
        return crew;

        bool Quiet(int peer) => crew.peers.Run(peer, () => AudioListener.Of(crew.peers.World(peer)).masterVolume == 1f
            && StartOfRound.Instance!.allPlayers.All(p => !p.movementAudio!.isPlaying));
    }

    /// <summary>
    /// The other player's copy stands <paramref name="metres"/> to one side of the local player's
    /// view and takes a step there; the peer's mix of the step's first tenth of a second, per ear.
    /// </summary>
    static (float left, float right) StepHeard(SessionPeers peers, int peer, float side, float metres) => peers.Run(peer, () =>
    {
        var players = StartOfRound.Instance!.allPlayers;
        var local = players[peer];
        var other = players[1 - peer];
        var view = local.playerCamera!.transform;
        other.transform.position = local.transform.position + view.right * (side * metres);
        other.PlayFootstepServer();
        var buffer = new float[AudioEngine.SampleRate / 10 * 2];
        AudioEngine.Of(peers.World(peer)).Mix(buffer);
        return AudioRig.Rms(buffer);
    });

    [Theory]
    [InlineData(0, 1f)]    // the host hears the client on its right
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]    // the client, whose player was handed over at the join, hears the host
    [InlineData(1, -1f)]
    public void AnotherPlayersStepIsLouderNearTheLocalPlayerAndOnItsSide(int peer, float side)
    {
        using var crew = Crew();
        var peers = crew.peers;

        var near = StepHeard(peers, peer, side, 1.5f);
        peers.Step(30);
        var far = StepHeard(peers, peer, side, 25f);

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
        using var crew = Crew();
        var peers = crew.peers;
        peers.Run(peer, () =>
        {
            var round = StartOfRound.Instance!;
            var local = round.allPlayers[peer];
            var engine = AudioEngine.Of(peers.World(peer));
            Assert.Same(round.sceneListener, engine.activeListener);
            Assert.Same(local.playerCamera!.transform, round.sceneListener!.transform.parent);
            Assert.Equal(local.playerCamera.transform.position, round.sceneListener.transform.position);
            Assert.True(local.listenerReverbFilter!.enabled);
            Assert.All(round.allPlayers, p => Assert.Same(round.sceneListener, p.audioListener));
        });
        Assert.DoesNotContain(peers.Log(peer), e => e.message.Contains("audio listeners are enabled"));
    }
}
