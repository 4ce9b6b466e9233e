namespace Hollowmark.Platform.Voice;

/// <summary>
/// How many frames the host relays for one sender: a token bucket refilled at a little over the
/// 50 frames per second a speaker makes, holding a short burst for frames that arrive bunched.
/// A peer that sends more has the excess dropped instead of multiplied to everyone.
/// </summary>
internal struct VoiceSendBudget
{
    public const float FramesPerSecond = 60f;
    public const float BurstFrames = 15f;

    float tokens;
    double refilledAt;
    bool started;

    /// <summary>Takes one frame's token at <paramref name="now"/> (seconds); false when the sender is over its budget.</summary>
    public bool TryTake(double now)
    {
        if (!started)
        {
            started = true;
            tokens = BurstFrames;
        }
        else tokens = (float)Math.Min(BurstFrames, tokens + (now - refilledAt) * FramesPerSecond);
        refilledAt = now;
        if (tokens < 1f) return false;
        tokens -= 1f;
        return true;
    }
}
