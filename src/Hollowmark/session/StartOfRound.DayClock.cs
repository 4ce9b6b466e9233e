namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>The ship's deadline screen, as the day clock last wrote it.</summary>
    public string deadlineMonitorText = "";

    /// <summary>The ship's profit quota screen, as the day clock last wrote it.</summary>
    public string profitQuotaMonitorText = "";

    /// <summary>Called by the day clock when the hour of the day changes, and once by the landing; nothing listens yet.</summary>
    public void OnHourChanged() { }
}
