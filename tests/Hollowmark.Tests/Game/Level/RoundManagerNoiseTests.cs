/*
 * Checks how BroadcastNoise and PlayRandomClip deliver noises to listeners found through their
 * colliders. Each test builds its own RoundManagerRig, places ears in it, makes the call through
 * rig.Run so that the rig's world is entered, and then reads what the ears stored. Source builds
 * the audio source and clips for the two playback tests, and ForwardingEar lets a second collider
 * report to an existing ear.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerNoiseTests
{
    [Theory]
    [InlineData(0.5f, false, 9f, 19, true)]    // in the open the whole range carries
    [InlineData(0.5f, false, 9f, 23, true)]    // the second listener layer
    [InlineData(0.5f, false, 11f, 19, false)]  // beyond the range
    [InlineData(0.5f, false, 9f, 0, false)]    // not on a listener layer
    [InlineData(0.5f, true, 4f, 19, false)]    // a quiet noise stays in the closed ship
    [InlineData(0.9f, true, 4f, 19, true)]     // a loud one carries half the range
    [InlineData(0.9f, true, 6f, 19, false)]
    public void ANoiseReachesTheListenersItsRangeAndLoudnessAllow(float loudness, bool insideClosedShip, float distance, int layer, bool heard)
    {
        using var rig = new RoundManagerRig();
        // The ear's sphere has a radius of 0.25, so 9 and 11 lie clear of the edge of the full
        // range of 10, and 4 and 6 clear of the halved range of 5.
        var ear = rig.Ear(new Vector3(distance, 0f, 0f), layer);
        rig.Run(() => rig.Director.BroadcastNoise(Vector3.Zero, 10f, loudness, 3, insideClosedShip, 77));
        if (!heard)
        {
            Assert.Empty(ear.heard);
            return;
        }
        Assert.Equal((Vector3.Zero, loudness, 3, 77), Assert.Single(ear.heard));
    }

    [Fact]
    public void OnlyTheFirstTwentyCollidersFoundAreConsideredAndEachHearsOnce()
    {
        using var rig = new RoundManagerRig();
        // The ears stand from x = 0 to x = 2.4, all well within the range of 20, so distance
        // cannot be what keeps some of them from hearing.
        var ears = Enumerable.Range(0, 25).Select(i => rig.Ear(new Vector3(0.1f * i, 0f, 0f))).ToArray();
        rig.Run(() => rig.Director.BroadcastNoise(Vector3.Zero, 20f, 1f, 0, false, 1));
        // Which ears miss out is left open. The total here and the limit of one noise per ear
        // below together mean that exactly as many different ears heard as the buffer holds.
        Assert.Equal(RoundManager.NoiseColliderBufferSize, ears.Sum(e => e.heard.Count));
        Assert.All(ears, e => Assert.True(e.heard.Count <= 1));
    }

    [Fact]
    public void AListenerWithTwoCollidersInRangeHearsTwice()
    {
        using var rig = new RoundManagerRig();
        var ear = rig.Ear(new Vector3(1f, 0f, 0f));
        rig.Run(() =>
        {
            var second = new GameObject("SecondCollider") { layer = 19 };
            second.transform.position = new Vector3(-1f, 0f, 0f);
            second.AddComponent<Hollowmark.Platform.Physics.SphereCollider>().isTrigger = true;
            // This object has its own collider and its own detector, and the detector passes the
            // call on, so both deliveries end up in the list of the first ear.
            second.AddComponent(new ForwardingEar(ear));
            rig.Director.BroadcastNoise(Vector3.Zero, 5f, 1f, 0, false, 2);
        });
        Assert.Equal(2, ear.heard.Count);
    }

    [Fact]
    public void APositionalClipMakesItsNoiseAtTheSource()
    {
        using var rig = new RoundManagerRig();
        // 3.5 is just inside the halved range of 4, so the ear hears the clip even if the noise is
        // treated as coming from the closed ship.
        var ear = rig.Ear(new Vector3(3.5f, 0f, 0f));
        var (source, clips) = Source(rig, spatialBlend: 1f, new Vector3(0f, 0f, 0f));
        // A volume of 2 is loud enough (1.0) to carry from inside the closed ship, over half of 8.
        int index = rig.Run(() => RoundManager.PlayRandomClip(source, clips, true, 2f, 12));
        Assert.InRange(index, 0, clips.Length - 1);
        Assert.InRange(source.pitch, 0.94f, 1.06f);
        Assert.Equal((Vector3.Zero, 1f, 0, 12), Assert.Single(ear.heard));
    }

    [Theory]
    [InlineData(1f, -1)]  // no noise id
    [InlineData(0f, 5)]   // a fully two-dimensional source
    public void ANonPositionalOrSilentClipMakesNoNoise(float spatialBlend, int noiseID)
    {
        using var rig = new RoundManagerRig();
        // The ear is only half a unit away, so an empty list must come from the noise id or the
        // spatial blend and not from distance.
        var ear = rig.Ear(new Vector3(0.5f, 0f, 0f));
        var (source, clips) = Source(rig, spatialBlend, Vector3.Zero);
        // 1.3 lies outside the 0.94 to 1.06 that a varied pitch falls in, so finding it unchanged
        // shows that passing false left the pitch alone.
        source.pitch = 1.3f;
        rig.Run(() => RoundManager.PlayRandomClip(source, clips, false, 2f, noiseID));
        Assert.Empty(ear.heard);
        Assert.Equal(1.3f, source.pitch);
    }

    static (AudioSource source, AudioClip[] clips) Source(RoundManagerRig rig, float spatialBlend, Vector3 position) => rig.Run(() =>
    {
        var go = new GameObject("Source");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = spatialBlend;
        AudioClip[] clips = [ClipSynth.Tone("a", 440f, 0.1f), ClipSynth.Tone("b", 660f, 0.1f), ClipSynth.Tone("c", 880f, 0.1f)];
        return (source, clips);
    });

    /// <summary>A second collider of the same listener.</summary>
    sealed class ForwardingEar(NoiseEar ear) : Behaviour, Hollowmark.Enemies.INoiseDetector
    {
        public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID)
            => ear.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
    }
}
