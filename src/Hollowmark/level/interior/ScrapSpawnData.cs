using System.Globalization;

namespace Hollowmark.Level.Interior;

/// <summary>
/// The data of a scrap spawn marker: the spawn position type's name, then optional words
/// "exact" (scrap goes on the spot itself) and "range=R" (radius of the random placement, default 1).
/// </summary>
internal readonly record struct ScrapSpawnData(string typeName, bool exact, float range, string? error)
{
    public const float DefaultRange = 1f;

    public static ScrapSpawnData Parse(string? data)
    {
        var words = (data ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return new("", false, DefaultRange, "needs the spawn position type");
        bool exact = false;
        float range = DefaultRange;
        foreach (string word in words.Skip(1))
        {
            if (word == "exact") exact = true;
            else if (word.StartsWith("range=", StringComparison.Ordinal)
                && float.TryParse(word.AsSpan(6), NumberStyles.Float, CultureInfo.InvariantCulture, out float r) && r >= 0f) range = r;
            else return new(words[0], exact, range, $"unknown word '{word}'; expected exact or range=R");
        }
        return new(words[0], exact, range, null);
    }
}
