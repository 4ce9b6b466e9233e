namespace Hollowmark.Data;

/// <summary>Why a player died; travels in network calls as its int value.</summary>
public enum CauseOfDeath
{
    Unknown = 0,
    Bludgeoning,
    Gravity,
    Blast,
    Strangulation,
    Suffocation,
    Mauling,
    Gunshots,
    Crushing,
    Drowning,
    Abandoned,
    Electrocution,
    Kicking = 12,
}
