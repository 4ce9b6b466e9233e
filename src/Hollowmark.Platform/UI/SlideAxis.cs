using System.Numerics;

namespace Hollowmark.Platform.UI;

/// <summary>The geometry shared by sliders and scroll bars: fractions along a direction and the anchors that span them.</summary>
internal static class SlideAxis
{
    public static bool IsVertical(SlideDirection direction) => direction is SlideDirection.BottomToTop or SlideDirection.TopToBottom;

    static bool IsReversed(SlideDirection direction) => direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Where a point lies along the direction in a rect: 0 at its start, 1 at its end, clamped.</summary>
    public static float Fraction(SlideDirection direction, Rect rect, Vector2 point, float inset = 0f)
    {
        bool vertical = IsVertical(direction);
        float length = (vertical ? rect.height : rect.width) - 2f * inset;
        if (length <= 0f) return 0f;
        float along = (vertical ? point.Y - rect.y : point.X - rect.x) - inset;
        float t = Math.Clamp(along / length, 0f, 1f);
        return IsReversed(direction) ? 1f - t : t;
    }

    /// <summary>Puts a rect's anchors over the span from <paramref name="start"/> to <paramref name="end"/> (fractions along the direction) and across the whole other axis.</summary>
    public static void Span(RectTransform rect, SlideDirection direction, float start, float end)
    {
        if (IsReversed(direction)) (start, end) = (1f - end, 1f - start);
        if (IsVertical(direction))
        {
            rect.anchorMin = new Vector2(0f, start);
            rect.anchorMax = new Vector2(1f, end);
        }
        else
        {
            rect.anchorMin = new Vector2(start, 0f);
            rect.anchorMax = new Vector2(end, 1f);
        }
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
    }
}
