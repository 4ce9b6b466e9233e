using System.Numerics;
using Hollowmark.Platform.Audio;

namespace Hollowmark.Tests.Platform.Audio;

public class AudioSourceLevelTests
{
    [Theory]
    [InlineData(0.5f, 1f)]   // inside the minimum distance: the sine's own 0.5
    [InlineData(2f, 0.5f)]
    [InlineData(8f, 0.125f)]
    [InlineData(80f, 0.05f)] // beyond the maximum (20): held at its level there
    public void APlacedSourceIsHeardLessTheFurtherItIs(float distance, float gain)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f), new Vector3(0f, 0f, distance), spatialBlend: 1f);
        source.maxDistance = 20f;

        rig.Mix(0.1f);

        Assert.Equal(0.5f * gain, source.heardLevel, 2);
    }

    [Theory]
    [InlineData(1f, false, false, 0.5f)]
    [InlineData(0.4f, false, false, 0.2f)]
    [InlineData(1f, true, false, 0f)]
    [InlineData(1f, false, true, 0.25f)] // the group sits at -6 dB
    public void TheLevelFollowsVolumeMuteAndMixerGroup(float volume, bool mute, bool quietGroup, float expected)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f));
        source.volume = volume;
        source.mute = mute;
        if (quietGroup) source.outputAudioMixerGroup = new AudioMixer(rig.World, "voices").AddGroup("quiet", volume: -6.0206f);

        rig.Mix(0.1f);

        Assert.Equal(expected, source.heardLevel, 2);
    }

    [Fact]
    public void ALowPassLowersWhatIsHeardOfHighSound()
    {
        using var rig = new AudioRig();
        var open = rig.Source(AudioRig.Sine(6000f));
        var muffled = rig.Source(AudioRig.Sine(6000f));
        muffled.gameObject.AddComponent<AudioLowPassFilter>().cutoffFrequency = 900f;

        rig.Mix(0.2f);

        Assert.Equal(0.5f, open.heardLevel, 2);
        Assert.InRange(muffled.heardLevel, 0f, 0.05f);
    }

    [Fact]
    public void AStoppedSourceIsHeardNoMore()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f));
        rig.Mix(0.1f);
        Assert.True(source.heardLevel > 0.4f);

        source.Stop();
        rig.Mix(0.1f);

        Assert.Equal(0f, source.heardLevel);
    }

    [Fact]
    public void WithNoOutputAClipIsOnlyAdvancedAndNotMeasured()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(500f, seconds: 2f), loop: false);

        rig.Step(0.5f);

        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.heardLevel);
    }
}
