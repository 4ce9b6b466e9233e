namespace Hollowmark.Data;

/// <summary>Statistics of a run (saved in the run file) and of each player slot's round.</summary>
public sealed class RoundStats
{
    public const int SlotCount = 4;

    public int daysSpent;
    /// <summary>Value of scrap sold in this run.</summary>
    public int collectedValue;
    public int deaths;
    public int stepsTaken;
    public PlayerRoundStats[] slotStats = CreateSlots();

    public void ResetPlayerRoundStats()
    {
        foreach (var slot in slotStats) slot.ResetForRound();
    }

    static PlayerRoundStats[] CreateSlots()
    {
        var slots = new PlayerRoundStats[SlotCount];
        for (int i = 0; i < slots.Length; i++) slots[i] = new PlayerRoundStats();
        return slots;
    }
}
