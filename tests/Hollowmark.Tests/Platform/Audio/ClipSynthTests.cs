/*
 * Checks synthesised clips by measuring their samples: repeatability by seed, the shape of the
 * loudness, the peak level and the join of a loop. Nothing is played; the tests read clip.data
 * directly and use ClipSynth.Rms to compare the loudness of slices.
 */
using Hollowmark.Platform.Audio;

namespace Hollowmark.Tests.Platform.Audio;

public class ClipSynthTests
{
    [Fact]
    public void TheSameSeedMakesTheSameClipAndAnotherSeedAVariant()
    {
        // The arrays are compared element by element, so two separate but identical clips count as
        // equal.
        Assert.Equal(ClipSynth.Footstep(3).data, ClipSynth.Footstep(3).data);
        Assert.NotEqual(ClipSynth.Footstep(3).data, ClipSynth.Footstep(4).data);
    }

    public static TheoryData<string, AudioClip> Bursts => new()
    {
        { "footstep", ClipSynth.Footstep(1) },
        { "land", ClipSynth.Land() },
        { "stinger", ClipSynth.Stinger("sting", 220f) },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void ABurstIsLoudAtItsStartAndDiesAway(string kind, AudioClip clip)
    {
        // Integer division: 100 samples give a third of 33, and the tail runs from 66 to the end,
        // 34 samples.
        int third = clip.samples / 3;
        float head = ClipSynth.Rms(clip.data.AsSpan(0, third)), tail = ClipSynth.Rms(clip.data.AsSpan(2 * third));

        Assert.True(head > 4f * tail, $"{kind}: head {head}, tail {tail}");
        Assert.InRange(clip.data.Max(MathF.Abs), 0.5f, 1f);
        Assert.Equal(0f, clip.data[0], 2);
    }

    [Fact]
    public void AJumpSwellsAndFadesOut()
    {
        var d = ClipSynth.Jump().data;
        int tenth = d.Length / 10;

        // For 1000 samples this compares 400 to 599 with 900 to 999.
        Assert.True(ClipSynth.Rms(d.AsSpan(4 * tenth, 2 * tenth)) > 3f * ClipSynth.Rms(d.AsSpan(9 * tenth)));
        Assert.Equal(0.7f, d.Max(MathF.Abs), 3);
    }

    [Fact]
    public void ADroneLoopsWithoutAStep()
    {
        var drone = ClipSynth.Drone("hum", 4f, 300f, seed: 9);
        var d = drone.data;
        float largestStep = 0f;
        for (int i = 1; i < d.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(d[i] - d[i - 1]));

        Assert.Equal(4f, drone.length, 3);
        Assert.Equal(0.25f, ClipSynth.Rms(d), 3);
        // Across the loop point the wave moves no more than it does anywhere inside the clip.
        Assert.True(MathF.Abs(d[0] - d[^1]) <= largestStep);
    }
}
