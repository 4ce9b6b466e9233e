using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>The day passes and the crew is back in orbit, ready for the next landing, with the run saved.</summary>
public partial class StartOfRound
{
    /// <summary>
    /// Every peer: the rest of the day counts against the deadline (on a moon with a day, or at the
    /// company once no days are left), and the next day starts.
    /// </summary>
    public void AdvanceToNextDay(int connectedPlayersOnServer)
    {
        if (DayClock.Instance is not { } clock) return;
        bool dayCycle = activeLevel is { hasDayCycle: true };
        if (dayCycle || clock.daysLeft <= 0)
        {
            clock.timeUntilDeadline -= clock.globalTimeAtEndOfDay - clock.globalTime;
            clock.OnNewDay();
        }
        clock.globalTime = 100f;
        clock.UpdateDeadlineAndQuotaText();
        if (dayCycle) HudController.Instance?.ShowDaysLeft((int)MathF.Floor(clock.timeUntilDeadline / clock.totalTime));
        Terminal?.RollItemDiscounts();
        ShowLevelInfoOnMonitor();
        // The last day of the first quota: the speaker reminds the crew to sell.
        if (clock is { timeUntilDeadline: > 0f, daysLeft: <= 0, quotasPassed: <= 0 }) StartRoutine(PlayDeadlineSpeakerAudio());
    }

    /// <summary>Host to every peer: the crew is in orbit again.</summary>
    [ClientRpc]
    partial void OnReturnToOrbitClientRpc() => SetShipReadyForOrbit();

    /// <summary>Every peer, back in orbit: the lever works again unless the routed moon is at midnight; the run is saved.</summary>
    public void SetShipReadyForOrbit()
    {
        inShipPhase = true;
        autoLeaveStarted = false;
        SetLeverForTimeOfDay();
        if (HudController.Instance?.loadingText is { } loading) loading.text = "";
        SaveAfterRound();
        StartRoutine(PlayShipCreaksRandomly());
        SoundManager.Instance?.ResetAmbienceRandom();
    }

    /// <summary>This peer writes its save files: the general file always, the run file on the host.</summary>
    public void SaveAfterRound() => gameObject.world.Services.Get<GameNetworkManager>()?.WriteSaveFiles();
}
