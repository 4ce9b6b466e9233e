/*
 * Checks how voices are set up in the ship scene: the parts carried by the voice chat's playback
 * template, the height of each mouth, and which peers track which player objects. Each test starts
 * its own harness, lets simulated seconds pass where tracking has to begin, and then reads the
 * trackers peer by peer. Slots index player objects, not connections, so bodies with nobody behind
 * them are examined too.
 */
using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class VoiceTrackingTests
{
    const int Host = 0, Client = 1, Late = 2;

    [Fact]
    public void TheShipSceneGivesEveryPlayerAMouthAndTheVoiceChatAPlacedFilteredTemplate()
    {
        using var game = GameHarness.InShipWithMicrophones(clients: 0);
        game.Run(Host, round =>
        {
            var template = round.voiceChatModule!.playbackTemplate!;
            var source = template.GetComponent<AudioSource>()!;
            Assert.Equal(1f, source.spatialBlend);
            Assert.Equal(AudioRolloffMode.Linear, source.rolloffMode);
            // Linear rolloff fades between these two distances, so an equal pair would leave no
            // stretch to fade over.
            Assert.True(source.minDistance < source.maxDistance);
            Assert.NotNull(template.GetComponent<AudioLowPassFilter>());
            Assert.False(template.GetComponent<AudioHighPassFilter>()!.enabled);
            Assert.NotNull(template.GetComponent<AudioReverbFilter>());
            Assert.NotNull(template.GetComponent<AudioOcclusion>());
            Assert.NotNull(template.GetComponent<PlayerVoiceIngameSettings>());
            Assert.False(template.activeSelf);
        });
        // With no clients three of the four slots have no player, yet their bodies need a tracker
        // at mouth height too.
        for (int slot = 0; slot < 4; slot++)
        {
            var tracker = game.Tracker(Host, slot);
            // Taken as a difference of heights, because the player's own position already includes
            // the height of the ship's floor.
            float mouth = game.Run(Host, () => tracker.transform.position.Y - game.Player(Host, slot).transform.position.Y);
            Assert.InRange(mouth, 1.3f, PlayerController.EyeHeight);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // the operating system refuses: the voice chat stays off and no voice is tracked
    public void EveryPeerTracksTheVoiceOfEveryPlayerObject_OnlyWithTheMicrophonePermission(bool permitted)
    {
        using var game = GameHarness.InShipWithMicrophones(clients: 1, permitted: permitted);
        game.StepSeconds(2f);
        foreach (int peer in new[] { Host, Client })
        {
            Assert.Equal(permitted, game.Run(peer, round => round.microphonePermissionGranted));
            Assert.Equal(permitted, game.Run(peer, round => round.voiceChatModule!.gameObject.activeSelf));
            // One client fills slots 0 and 1; slots 2 and 3 are empty and must follow the
            // permission all the same.
            for (int slot = 0; slot < 4; slot++) Assert.Equal(permitted, game.Tracker(peer, slot).isTracking);
        }
    }

    [Fact]
    public void APlayerJoiningLate_IsTrackedByThePeersAlreadyInTheShip()
    {
        // The voices are prepared before hosting, since the session reads the permission while it
        // starts up.
        using var game = GameHarness.InShip(clients: 1, waiting: 1, beforeHosting: g =>
        {
            foreach (int peer in g.Peers) g.PrepareVoice(peer);
        });
        game.StepSeconds(2f);
        Assert.Equal(Late, game.JoinLate(Late));
        game.StepSeconds(1f);
        foreach (int peer in new[] { Host, Client, Late })
            foreach (int slot in new[] { Host, Client, Late })
                Assert.True(game.Tracker(peer, slot).isTracking, $"peer {peer} does not track slot {slot}");
    }
}
