using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The clock's day-phase icons, drawn once at start: a sun rising over the horizon at dawn, a full
/// sun with rays at noon, a low red sun at sundown and a crescent moon at midnight.
/// </summary>
public static class ClockIconSprites
{
    public const int Size = 32;
    const float Centre = (Size - 1) / 2f;

    static readonly Color Sun = new(1f, 0.82f, 0.3f, 1f), LowSun = new(0.95f, 0.42f, 0.16f, 1f),
        Horizon = new(0.8f, 0.8f, 0.8f, 1f), Moon = new(0.82f, 0.86f, 0.95f, 1f), Clear = new(0f, 0f, 0f, 0f);

    /// <summary>One sprite per phase, Dawn first, in the order of <see cref="Data.DayPhase"/>.</summary>
    public static Sprite[] Build() =>
    [
        Icon("ClockDawn", (x, y) => HorizonLine(y) ? Horizon : y > 9 && Disc(x, y, Centre, 9f, 8f) ? Sun : Clear),
        Icon("ClockNoon", (x, y) => Disc(x, y, Centre, Centre, 8f) || Ray(x, y) ? Sun : Clear),
        Icon("ClockSundown", (x, y) => HorizonLine(y) ? Horizon : y > 9 && Disc(x, y, Centre, 4f, 9f) ? LowSun : Clear),
        Icon("ClockMidnight", (x, y) => Disc(x, y, Centre, Centre, 11f) && !Disc(x, y, Centre + 6f, Centre + 4f, 9f) ? Moon : Clear),
    ];

    static Sprite Icon(string name, Func<int, int, Color> pixel)
    {
        var texture = Texture2D.Generate(Size, Size, pixel, name);
        texture.filterMode = FilterMode.Point;
        return Sprite.Create(texture, name);
    }

    static bool Disc(int x, int y, float cx, float cy, float radius)
    {
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    static bool HorizonLine(int y) => y is 8 or 9;

    // Eight short rays beyond the disc: the straight ones and the diagonals.
    static bool Ray(int x, int y)
    {
        float dx = x - Centre, dy = y - Centre, distance = MathF.Sqrt(dx * dx + dy * dy);
        if (distance < 11f || distance > 15f) return false;
        float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
        return ax < 1.2f || ay < 1.2f || MathF.Abs(ax - ay) < 1.2f;
    }
}
