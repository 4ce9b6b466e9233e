using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// The part of an image that its fill amount shows, in the image's unit square ((0, 0) bottom left,
/// (1, 1) top right), for a backend to map onto the screen rect and the sprite's texture rect.
/// </summary>
public static class FillGeometry
{
    /// <summary>The shown part of a horizontal or vertical fill.</summary>
    public static Rect Linear(FillMethod method, int origin, float amount)
    {
        amount = Mathx.Clamp01(amount);
        return method == FillMethod.Vertical
            ? new Rect(0f, origin == 1 ? 1f - amount : 0f, 1f, amount)
            : new Rect(origin == 1 ? 1f - amount : 0f, 0f, amount, 1f);
    }

    /// <summary>
    /// The shown sector of a radial fill as a fan: the centre, then the points of its outline in
    /// sweep order (where the sweep starts, the square's corners it passes, where it ends). Empty
    /// when nothing shows. Triangles (centre, point i, point i + 1) cover it.
    /// </summary>
    public static void Radial(float amount, int origin, bool clockwise, List<Vector2> fan)
    {
        fan.Clear();
        amount = Mathx.Clamp01(amount);
        if (amount <= 0f) return;
        // Origins: bottom, right, top, left, as angles counter-clockwise from the right.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f;
        float direction = clockwise ? -1f : 1f;
        fan.Add(new Vector2(0.5f, 0.5f));
        fan.Add(Edge(start));
        // Corners sit at 45, 135, 225 and 315 degrees; take those the sweep passes, in order.
        float firstCorner = clockwise ? Mathx.Repeat(start - 45f, 90f) : Mathx.Repeat(45f - start, 90f);
        if (firstCorner <= 0f) firstCorner = 90f;
        for (float travel = firstCorner; travel < sweep; travel += 90f) fan.Add(Edge(start + direction * travel));
        fan.Add(Edge(start + direction * sweep));
    }

    /// <summary>Where a ray from the centre at this angle (degrees) leaves the unit square.</summary>
    static Vector2 Edge(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }
}
