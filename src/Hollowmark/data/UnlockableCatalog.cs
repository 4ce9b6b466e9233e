namespace Hollowmark.Data;

/// <summary>Every suit and piece of ship furniture; an entry's index is its unlockable id.</summary>
public sealed class UnlockableCatalog
{
    public List<ShipUnlockable> unlockables = new();

    /// <summary>The unlockable id of the entry with this name, or -1.</summary>
    public int IndexOf(string unlockableName) => unlockables.FindIndex(entry => entry.unlockableName == unlockableName);

    /// <summary>Run on a disconnect and on a new run, since the catalog outlives scenes and sessions.</summary>
    public void ClearUnlockableStates()
    {
        foreach (var entry in unlockables) entry.ClearRunState();
    }
}
