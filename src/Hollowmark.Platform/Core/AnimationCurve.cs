namespace Hollowmark.Platform.Core;

/// <summary>
/// A value over time through keys kept sorted by time, interpolated as cubic Hermite segments
/// from the keys' tangents. Outside the keys the curve holds the first or last value.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> sorted = new();

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>A copy of the keys in time order; setting sorts a copy (keys of equal time keep their order).</summary>
    public Keyframe[] keys
    {
        get => sorted.ToArray();
        set
        {
            sorted.Clear();
            sorted.AddRange(value.OrderBy(k => k.time));
        }
    }

    public int length => sorted.Count;

    public Keyframe this[int index] => sorted[index];

    /// <summary>Inserts in time order and returns the key's index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = FirstAfter(key.time);
        if (i > 0 && sorted[i - 1].time == key.time) return -1;
        sorted.Insert(i, key);
        return i;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float t)
    {
        int count = sorted.Count;
        if (count == 0) return 0f;
        if (t <= sorted[0].time) return sorted[0].value;
        if (t >= sorted[count - 1].time) return sorted[count - 1].value;

        // t lies strictly inside, so the segment has a later key and a positive span.
        int i = FirstAfter(t) - 1;
        var a = sorted[i];
        var b = sorted[i + 1];
        float span = b.time - a.time;
        float m0 = a.outTangent * span;
        float m1 = b.inTangent * span;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return a.value;

        float s = (t - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * m0
            + (-2f * s3 + 3f * s2) * b.value
            + (s3 - s2) * m1;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Flat tangents at both ends: a smoothstep from start to end.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    // Index of the first key whose time is greater than t.
    int FirstAfter(float t)
    {
        int lo = 0, hi = sorted.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid].time <= t) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
