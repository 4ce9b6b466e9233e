using System.Runtime.CompilerServices;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// A microphone that records a steady 300 Hz tone of <see cref="level"/> peak, as many samples as
/// the World's clock has run since the last read; silence at level 0.
/// </summary>
public sealed class TestMicrophone : IVoiceCapture
{
    public const string DeviceName = "Test microphone";
    const float ToneHz = 300f;

    static readonly ConditionalWeakTable<World, List<TestMicrophone>> opened = new();

    readonly World world;
    double readUpTo;
    long sampleIndex;

    public TestMicrophone(World world)
    {
        this.world = world;
        readUpTo = world.Time.realtimeExact;
        opened.GetOrCreateValue(world).Add(this);
    }

    /// <summary>Peak level of the tone, 0..1.</summary>
    public float level;

    public string deviceName => DeviceName;

    public static IReadOnlyList<TestMicrophone> Opened(World world) => opened.TryGetValue(world, out var list) ? list : [];

    public int Read(Span<float> samples)
    {
        double now = world.Time.realtimeExact;
        int due = (int)Math.Min(samples.Length, Math.Floor((now - readUpTo) * VoiceFormat.SampleRate));
        if (due <= 0) return 0;
        for (int i = 0; i < due; i++, sampleIndex++)
            samples[i] = level * MathF.Sin(2f * MathF.PI * ToneHz * sampleIndex / VoiceFormat.SampleRate);
        readUpTo += (double)due / VoiceFormat.SampleRate;
        return due;
    }

    public void Dispose()
    {
        if (opened.TryGetValue(world, out var list)) list.Remove(this);
    }
}
