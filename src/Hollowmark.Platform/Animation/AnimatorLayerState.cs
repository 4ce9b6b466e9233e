namespace Hollowmark.Platform.Animation;

/// <summary>Run-time state of one layer of one animator: its weight, its state and, during a cross-fade, the state it blends to.</summary>
internal sealed class AnimatorLayerState
{
    public float weight;
    public AnimatorState? current;
    public float currentTime;
    public AnimatorState? next;
    public float nextTime;
    public float elapsed, duration;

    /// <summary>Raised by every jump or cross-fade, so a frame notices when an event handler moved the layer.</summary>
    public int changes;

    public float blend => next is null ? 0f : duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);

    public void Enter(AnimatorState? state, float normalizedTime)
    {
        current = state;
        currentTime = normalizedTime;
        next = null;
        elapsed = duration = 0f;
        changes++;
    }

    /// <summary>Starts blending to a state; interrupting a blend keeps whichever side already weighs more as the source.</summary>
    public void CrossFade(AnimatorState state, float seconds, float normalizedTime)
    {
        if (seconds <= 0f || current is null)
        {
            Enter(state, normalizedTime);
            return;
        }
        if (next is not null && blend >= 0.5f)
        {
            current = next;
            currentTime = nextTime;
        }
        next = state;
        nextTime = normalizedTime;
        elapsed = 0f;
        duration = seconds;
        changes++;
    }

    public void Complete()
    {
        current = next;
        currentTime = nextTime;
        next = null;
        elapsed = duration = 0f;
    }
}
