namespace Hollowmark.Data;

/// <summary>Part of the day; the day fractions 0.33, 0.63 and 0.9 are the borders.</summary>
public enum DayPhase
{
    None = -1,
    Dawn,
    Noon,
    Sundown,
    Midnight,
}
