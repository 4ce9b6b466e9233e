namespace Hollowmark.Data;

/// <summary>Every suit and piece of ship furniture; an entry's index is its unlockable id.</summary>
public sealed class UnlockableCatalog
{
    public List<ShipUnlockable> unlockables = new();

    /// <summary>Run on a disconnect and on a new run, since the catalog outlives scenes and sessions.</summary>
    public void ClearUnlockableStates()
    {
        foreach (var entry in unlockables) entry.ClearRunState();
    }
}
