using System.Numerics;
using Hollowmark.Platform.Rendering;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>Draws screen labels in Raylib's default font over the finished picture.</summary>
internal sealed class LabelRenderer
{
    // Raylib's default font spaces glyphs by a tenth of the size.
    const float SpacingPerSize = 0.1f;

    public void Draw(RegisteredSet<ScreenLabel> labels, int screenWidth, int screenHeight)
    {
        var font = Raylib.GetFontDefault();
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label.text)) continue;
            float size = MathF.Max(1f, label.size * screenHeight);
            float spacing = size * SpacingPerSize;
            var box = Raylib.MeasureTextEx(font, label.text, size, spacing);
            // Label positions count up from the bottom; Raylib's screen counts down from the top.
            float left = label.position.X * screenWidth - label.pivot.X * box.X;
            float bottom = label.position.Y * screenHeight - label.pivot.Y * box.Y;
            var topLeft = new Vector2(left, screenHeight - bottom - box.Y);
            Raylib.DrawTextEx(font, label.text, topLeft, size, spacing, RaylibConvert.ToRaylib(label.color));
        }
    }
}
