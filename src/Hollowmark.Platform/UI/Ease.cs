namespace Hollowmark.Platform.UI;

/// <summary>Easing curves for tweens: progress 0..1 in, eased progress out.</summary>
public static class Ease
{
    public static readonly Func<float, float> Linear = static t => t;
    public static readonly Func<float, float> InQuad = static t => t * t;
    public static readonly Func<float, float> OutQuad = static t => t * (2f - t);
    public static readonly Func<float, float> InOutQuad = static t => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
}
