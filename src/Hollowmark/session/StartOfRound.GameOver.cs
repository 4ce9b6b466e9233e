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

    /// <summary>The host's terminal command: the crew is fired at once, and nobody may join any more.</summary>
    [ServerRpc]
    partial void OnEjectCrewServerRpc()
    {
        if (crewFired) return;
        if (GameNetworkManager.Instance is { } session) session.matchStarted = true;
        crewFired = true;
        GameOverClientRpc(GetEndGameStats(), false);
    }

    /// <summary>Host to every peer: the run is over; the crew is pushed out and the ship reset.</summary>
    [ClientRpc]
    partial void OnGameOverClientRpc(int[]? endGameStats, bool abridgedVersion)
    {
        crewFired = true;
        if (IsServer) peersFinishedSequence.Clear();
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

    /// <summary>Host to every peer: the crew starts again on day one, in orbit.</summary>
    [ClientRpc]
    partial void OnRestartAfterGameOverClientRpc()
    {
        crewFired = false;
        ReviveAllPlayers();
        SoundManager.Instance?.SetMixerSnapshot(GameAudioMixer.Normal, 0.25f);
        HudController.Instance?.SetGameOverScreen(false);
        if (localPlayerController is { } local && local != null) local.inScriptedAnimation = false;
        SetShipReadyForOrbit();
        PlayFirstDaySpeakerAudio(false);
    }
}
