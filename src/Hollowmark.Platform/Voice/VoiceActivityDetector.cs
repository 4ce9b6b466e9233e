namespace Hollowmark.Platform.Voice;

/// <summary>
/// Tells speech from silence by loudness: a frame whose level passes the threshold opens the
/// voice, which stays open a short while after the last loud frame so words are not clipped.
/// </summary>
public sealed class VoiceActivityDetector
{
    int quietFramesLeft;

    /// <summary>Peak level (0..1) a frame must reach to count as speech.</summary>
    public float threshold { get; set; } = 0.02f;

    /// <summary>Quiet frames the voice stays open after the last loud one: 0.3 s, the pauses inside a sentence.</summary>
    public int hangoverFrames { get; set; } = 15;

    /// <summary>Peak level of the last frame processed.</summary>
    public float level { get; private set; }

    /// <summary>Whether the voice is open after the last frame.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Whether the voice is open after this frame.</summary>
    public bool Process(ReadOnlySpan<float> frame)
    {
        level = PeakOf(frame);
        if (level >= threshold)
        {
            quietFramesLeft = hangoverFrames;
            isOpen = true;
        }
        else if (quietFramesLeft > 0)
        {
            quietFramesLeft--;
            isOpen = true;
        }
        else
        {
            isOpen = false;
        }
        return isOpen;
    }

    public void Reset()
    {
        quietFramesLeft = 0;
        isOpen = false;
        level = 0f;
    }

    /// <summary>The largest absolute sample of a frame.</summary>
    public static float PeakOf(ReadOnlySpan<float> frame)
    {
        float peak = 0f;
        foreach (float sample in frame)
        {
            float magnitude = MathF.Abs(sample);
            if (magnitude > peak) peak = magnitude;
        }
        return peak;
    }
}
