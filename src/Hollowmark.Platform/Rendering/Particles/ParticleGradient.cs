namespace Hollowmark.Platform.Rendering;

/// <summary>
/// A colour over a particle's life: up to <see cref="MaxKeys"/> colours at times from 0 (born) to 1
/// (dead), blended linearly between them and held beyond the first and last.
/// </summary>
public sealed class ParticleGradient
{
    public const int MaxKeys = 4;

    readonly Color[] colors;
    readonly float[] times;

    /// <summary>Keys as (time, colour) pairs in rising time.</summary>
    public ParticleGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length is 0 or > MaxKeys) throw new ArgumentException($"A particle gradient has 1 to {MaxKeys} keys, not {keys.Length}.", nameof(keys));
        colors = new Color[keys.Length];
        times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].time < keys[i - 1].time) throw new ArgumentException("Particle gradient keys go in rising time.", nameof(keys));
            times[i] = keys[i].time;
            colors[i] = keys[i].color;
        }
    }

    /// <summary>One colour all life long.</summary>
    public static ParticleGradient Constant(Color color) => new((0f, color));

    /// <summary>From one colour at birth to another at death.</summary>
    public static ParticleGradient Between(Color born, Color dying) => new((0f, born), (1f, dying));

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        for (int i = 1; i <= last; i++)
            if (t < times[i]) return Color.Lerp(colors[i - 1], colors[i], (t - times[i - 1]) / (times[i] - times[i - 1]));
        return colors[last];
    }
}
