using Hollowmark.Menu;
using Hollowmark.Ship;
using Hollowmark.Platform.Net;

namespace Hollowmark.Hud;

/// <summary>
/// News for every terminal: a creature scanned for the first time and a story log found. The host
/// passes each on once; every peer, the host too, files the id on its terminal once and shows the
/// banner for it.
/// </summary>
public partial class HudController
{
    public const string NewCreatureKey = "New creature data sent to terminal!";
    public const string FoundLogKey = "Found journal entry: '";

    /// <summary>Tells the crew of a creature this peer's terminal has no data on yet.</summary>
    public void ReportNewCreature(int enemyID)
    {
        if (TerminalHere is not { } terminal || terminal.scannedEnemies.Contains(enemyID)) return;
        NewCreatureScannedServerRpc(enemyID);
    }

    /// <summary>Any peer to the host: a known bestiary entry no terminal holds yet goes to every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnNewCreatureScannedServerRpc(int enemyID)
    {
        if (TerminalHere is not { } terminal || !IsBestiaryEntry(terminal, enemyID) || terminal.scannedEnemies.Contains(enemyID)) return;
        NewCreatureScannedClientRpc(enemyID);
    }

    [ClientRpc]
    partial void OnNewCreatureScannedClientRpc(int enemyID)
    {
        if (TerminalHere is not { } terminal || !IsBestiaryEntry(terminal, enemyID) || terminal.scannedEnemies.Contains(enemyID)) return;
        terminal.scannedEnemies.Add(enemyID);
        if (!terminal.unviewedScans.Contains(enemyID)) terminal.unviewedScans.Add(enemyID);
        ShowNotification(LocalizationManager.Localize(NewCreatureKey));
    }

    /// <summary>Any peer to the host, from the story-log pickup: a known log no terminal holds yet goes to every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnStoryLogFoundServerRpc(int logID)
    {
        if (TerminalHere is not { } terminal || !IsLogEntry(terminal, logID) || terminal.unlockedLogs.Contains(logID)) return;
        StoryLogFoundClientRpc(logID);
    }

    [ClientRpc]
    partial void OnStoryLogFoundClientRpc(int logID)
    {
        if (TerminalHere is not { } terminal || !IsLogEntry(terminal, logID) || terminal.unlockedLogs.Contains(logID)) return;
        terminal.unlockedLogs.Add(logID);
        if (!terminal.unviewedLogs.Contains(logID)) terminal.unviewedLogs.Add(logID);
        ShowNotification(LocalizationManager.Localize(FoundLogKey) + terminal.logPages[logID].entryName + "'");
    }

    static bool IsBestiaryEntry(Terminal terminal, int id) => (uint)id < (uint)terminal.bestiaryPages.Count;

    static bool IsLogEntry(Terminal terminal, int id) => (uint)id < (uint)terminal.logPages.Count;
}
