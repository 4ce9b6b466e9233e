using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// The end of a run: the deadline passed with the quota unmet, or the host ejected the crew. Every
/// peer plays the ejection and resets its ship; the host restarts the crew in orbit once every
/// peer still in the session has finished, each counted once.
/// </summary>
public partial class StartOfRound
{
    /// <summary>The four values of the run summary: days spent, scrap value collected, deaths, steps taken.</summary>
    public const int EndGameStatsCount = 4;

    /// <summary>Host: the peers whose game-over sequence has finished.</summary>
    readonly HashSet<ulong> gameOverFinished = new();

    /// <summary>The host's terminal command: the crew is fired at once, and nobody may join any more.</summary>
    [ServerRpc]
    partial void OnEjectCrewServerRpc()
    {
        if (crewFired) return;
        if (GameNetworkManager.Instance is { } session) session.matchStarted = true;
        crewFired = true;
        GameOverClientRpc(RunSummary(), false);
    }

    /// <summary>The run's statistics in the order the game-over screen shows them.</summary>
    int[] RunSummary() => [runStats.daysSpent, runStats.collectedValue, runStats.deaths, runStats.stepsTaken];

    /// <summary>Host to every peer: the run is over; the crew is pushed out and the ship reset.</summary>
    [ClientRpc]
    partial void OnGameOverClientRpc(int[]? endGameStats, bool abridgedVersion)
    {
        crewFired = true;
        if (IsServer) gameOverFinished.Clear();
        if (localPlayerController is { } local && local != null && local.inScriptedAnimation) local.CancelCurrentInteraction();
        var stats = endGameStats is { Length: EndGameStatsCount } ? endGameStats : new int[EndGameStatsCount];
        if (endGameStats is not null && endGameStats.Length != EndGameStatsCount)
            Log.Error("The run summary came with {0} values instead of {1}.", endGameStats.Length, EndGameStatsCount);
        if (HudController.Instance is { } hud)
            hud.endOfRunStatsText = LocalizationManager.Localize("EndOfRunStatsText", stats[0], stats[1], stats[2], stats[3]);
        runStats.daysSpent = 0;
        runStats.collectedValue = 0;
        runStats.deaths = 0;
        runStats.stepsTaken = 0;
        StartRoutine(GameOverSequence());
    }

    /// <summary>A client's game-over sequence is over; one that is not in the session, or a game over that is not under way, counts for nothing.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnGameOverFinishedServerRpc()
    {
        ulong sender = ServerRpcSenderId;
        if (!crewFired || !ClientPlayerList.ContainsKey(sender)) return;
        gameOverFinished.Add(sender);
    }

    /// <summary>Every peer still in the session has finished; a peer that left holds nobody up.</summary>
    bool EveryPeerFinishedGameOver()
    {
        foreach (ulong clientId in ClientPlayerList.Keys)
            if (!gameOverFinished.Contains(clientId)) return false;
        return true;
    }

    /// <summary>Host to every peer: the crew starts again on day one, in orbit.</summary>
    [ClientRpc]
    partial void OnRestartAfterGameOverClientRpc()
    {
        crewFired = false;
        ReviveAllPlayers();
        SoundManager.Instance?.SetMixerSnapshot(GameAudioMixer.Normal, 0.25f);
        HudController.Instance?.SetGameOverScreen(false);
        if (localPlayerController is { } local && local != null) local.inScriptedAnimation = false;
        PlayFirstDaySpeakerAudio(false);
    }
}
