using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>What the host's ears get of a client's voice through the real mixer and an output ring.</summary>
public class VoicePlaybackMixTests
{
    /// <summary>Steps the group for <paramref name="frames"/> and returns the RMS of what the host's output received meanwhile.</summary>
    static float HeardRms(Hollowmark.Platform.Net.PeerGroup group, AudioRingBuffer ring, int frames)
    {
        var chunk = new float[4096];
        double sum = 0;
        long count = 0;
        for (int f = 0; f < frames; f++)
        {
            group.Step(1);
            for (int n; (n = ring.Read(chunk)) > 0;)
                for (int i = 0; i < n * 2; i++, count++) sum += chunk[i] * chunk[i];
        }
        return (float)Math.Sqrt(sum / Math.Max(1, count));
    }

    [Fact]
    public void TheVoiceIsMixedFromTheSpeakersPlaceAtTheListenersVolumeForIt()
    {
        using var group = VoiceRig.Start(clients: 1);
        var ring = new AudioRingBuffer(16384);
        group.Run(0, () =>
        {
            new GameObject("Ears").AddComponent<AudioListener>().transform.position = VoiceRig.HeadOf(0);
            AudioEngine.Of(group.Host).output = ring;
        });
        var voice = VoiceRig.Voice(group, 0, 1)!;
        Assert.Equal(0f, HeardRms(group, ring, 30));

        VoiceRig.Mic(group, 1).level = 0.3f;
        HeardRms(group, ring, 20);
        float near = HeardRms(group, ring, 60);
        Assert.True(near > 0.005f, $"heard {near}");

        // Twice as far (logarithmic rolloff from 1 m): about half as loud.
        group.Run(0, () => VoiceRig.PlayerObject(group, 0, 1).transform.position += new Vector3(8f, 0f, 0f));
        HeardRms(group, ring, 5);
        float far = HeardRms(group, ring, 60);
        Assert.InRange(far / near, 0.4f, 0.6f);

        voice.volume = 0.5f;
        HeardRms(group, ring, 5);
        Assert.InRange(HeardRms(group, ring, 60) / far, 0.45f, 0.55f);

        // Silenced by this listener, the speaker is still seen speaking.
        voice.volume = 0f;
        HeardRms(group, ring, 5);
        Assert.Equal(0f, HeardRms(group, ring, 30));
        Assert.True(voice.isSpeaking);
        Assert.True(voice.amplitude > 0.1f);
    }
}
