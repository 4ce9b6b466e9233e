namespace Hollowmark.Platform.Voice;

/// <summary>
/// Tells speech from silence by loudness: a frame whose level passes the threshold opens the
/// voice, which stays open a short while after the last loud frame so words are not clipped.
/// </summary>
public sealed class VoiceActivityDetector
{
    /// <summary>Peak level (0..1) a frame must reach to count as speech.</summary>
    public float threshold { get; set; } = 0.02f;

    /// <summary>Peak level of the last frame processed.</summary>
    public float level { get; private set; }

    /// <summary>Whether the voice is open after this frame.</summary>
    public bool Process(ReadOnlySpan<float> frame) => throw new NotImplementedException();
}
