/*
 * Runs from the local player's frame step and decides by the camera's position whether the head is
 * under. Air lives in the round's breathTimer as a share of a full breath, 1 down to 0, and
 * running out ends in KillPlayer. The HUD's underwater filter carries the result to
 * ReportHeadUnderwater, which relays changes through the host to every peer's submerged flag.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>Air under water: ten seconds of it, a warning at the last three, and the others learn when the head goes under.</summary>
public partial class PlayerController
{
    public const string OxygenLowText = "Oxygen critically low!";
    /// <summary>Seconds of air a full breath holds.</summary>
    const float BreathSeconds = 10f;
    /// <summary>
    /// Shares of a full breath: 0.3 is three seconds of air, 0.1 one second.
    /// </summary>
    const float LowAir = 0.3f, MinAirAfterSurfacing = 0.1f;
    const float StatusVolumeRate = 4f;

    /// <summary>
    /// Localized once when the warning fires, then reused by the status line shown each frame.
    /// </summary>
    string? oxygenLowShown;

    /// <summary>Frame step of the living local player.</summary>
    void UpdateDrowning(float dt)
    {
        if (isDead || startOfRound is not { } round) return;
        var hud = HudController.Instance;
        bool headUnder = submerged && underwaterCollider != null && playerCamera != null
                         && underwaterCollider.bounds.Contains(playerCamera.transform.position);
        // Share of the remaining gap closed this frame: 0.08 at 0.02 s, the whole gap from 0.25 s
        // on.
        float volumeStep = Mathx.Clamp01(StatusVolumeRate * dt);
        if (headUnder)
        {
            if (hud != null) hud.underwaterFilterOn = true;
            if (statusEffectAudio != null) statusEffectAudio.volume = Mathx.Lerp(statusEffectAudio.volume, 0f, volumeStep);
            round.breathTimer -= dt / BreathSeconds;
            if (round.breathTimer < 0f)
            {
                // Refilled before the kill, because the dead return early above and never reach
                // the refill below.
                round.breathTimer = 1f;
                KillPlayer(Vector3.Zero, true, CauseOfDeath.Drowning, 0);
            }
            else if (round.breathTimer <= LowAir)
            {
                if (!round.drowningWarningPlayed)
                {
                    round.drowningWarningPlayed = true;
                    if (ClipOf(round.drowningWarningSFX) is { } warning) hud?.uiAudio?.PlayOneShot(warning, 1f);
                    oxygenLowShown = LocalizationManager.Localize(OxygenLowText);
                }
                hud?.ShowStatusEffect(oxygenLowShown ?? OxygenLowText);
            }
        }
        else
        {
            if (statusEffectAudio != null) statusEffectAudio.volume = Mathx.Lerp(statusEffectAudio.volume, 1f, volumeStep);
            round.drowningWarningPlayed = false;
            // Air returns ten times as fast as it is spent: 0.3 is full again after 0.7 s.
            round.breathTimer = Mathx.Clamp(round.breathTimer + dt, MinAirAfterSurfacing, 1f);
            if (hud != null) hud.underwaterFilterOn = false;
        }
        // KillPlayer clears the filter, so a drowning player reports its head above water in that
        // same frame.
        ReportHeadUnderwater(hud?.underwaterFilterOn ?? headUnder);
    }

    void ReportHeadUnderwater(bool under)
    {
        // Only a change is sent, not a call each frame.
        if (under == reportedUnderwater) return;
        reportedUnderwater = under;
        if (!CanSendSync) return;
        if (under) HeadUnderwaterServerRpc();
        else HeadAboveWaterServerRpc();
    }

    [ServerRpc]
    partial void OnHeadUnderwaterServerRpc() => HeadUnderwaterClientRpc();

    [ClientRpc]
    partial void OnHeadUnderwaterClientRpc() => submerged = true;

    [ServerRpc]
    partial void OnHeadAboveWaterServerRpc() => HeadAboveWaterClientRpc();

    [ClientRpc]
    partial void OnHeadAboveWaterClientRpc() => submerged = false;
}
