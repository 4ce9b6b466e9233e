namespace Hollowmark.Platform.Core;

/// <summary>What a timed routine waits for before it resumes. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, RealSeconds, EndOfFrame, Until, While, Routine }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly Func<bool>? condition;
    internal readonly IEnumerator<Wait>? nested;

    Wait(Kind kind, float seconds = 0f, Func<bool>? condition = null, IEnumerator<Wait>? nested = null)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
        this.nested = nested;
    }

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static Wait Frame => new(Kind.Frame);

    /// <summary>Resume once this many game seconds (scaled by the time scale) have passed.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Resume once this many unscaled seconds have passed.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Resume at the end of this frame, after the late update and animation.</summary>
    public static Wait EndOfFrame => new(Kind.EndOfFrame);

    /// <summary>Resume in the first routine phase in which the condition holds (checked from the next frame on).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);

    /// <summary>Resume in the first routine phase in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(Kind.While, condition: condition);

    /// <summary>Run another routine to its end, then resume.</summary>
    public static Wait Routine(IEnumerator<Wait> routine) => new(Kind.Routine, nested: routine);
}
