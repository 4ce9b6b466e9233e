using System.Globalization;

namespace Hollowmark.Hud;

/// <summary>
/// "{0}%" texts. Gauges redraw every frame they move, so the texts from 0 % to 100 % are made once
/// and shared; any other number is formatted when asked.
/// </summary>
public static class PercentText
{
    const int Cached = 100;

    static readonly string[] texts = Enumerable.Range(0, Cached + 1).Select(Format).ToArray();

    public static string Of(int percent) => (uint)percent <= Cached ? texts[percent] : Format(percent);

    static string Format(int percent) => string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
}
