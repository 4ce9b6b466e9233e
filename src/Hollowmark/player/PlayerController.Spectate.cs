using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// A dead local player watches: first its own body, then the living one after another, through a
/// third-person camera behind <see cref="spectatePivot"/>, which its look input turns.
/// </summary>
public partial class PlayerController
{
    /// <summary>Seconds the view stays on the own body, and on a watched player's body once that player died.</summary>
    public const float SpectateBodySeconds = 1.5f;
    /// <summary>How high above the watched player's upper spine the pivot sits.</summary>
    public const float SpectatePivotHeight = 0.7f;
    /// <summary>The camera stands this far behind the pivot, unless something nearer than <see cref="SpectateProbeLength"/> is in the way.</summary>
    public const float SpectateCameraDistance = 1.3f, SpectateProbeLength = 1.4f, SpectateWallGap = 0.25f;

    // The wait on the own body is logged once, when it begins.
    bool spectateWaitLogged;

    /// <summary>Frame step of a copy this peer does not drive, the dead local player included: the wait on the own body.</summary>
    void SpectateWaitStep(float dt)
    {
        if (spectateWait > 0f && deadBody != null && deadBody.gameObject.activeSelf)
        {
            if (!spectateWaitLogged) Log.Info("Waiting time before spectating");
            spectateWaitLogged = true;
            spectateWait -= dt;
            return;
        }
        if (spectatingStarted) return;
        if (deadBody != null) Log.Info("Body active: {0}", deadBody.gameObject.activeSelf);
        Log.Info("Started spectating");
        spectateWait = 0f;
        spectatingStarted = true;
        spectateWaitLogged = false;
    }

    /// <summary>After-frame step of the dead local player: which body or player the view follows, and the camera behind it.</summary>
    void SpectateCameraStep(float dt)
    {
        if (startOfRound is not { } round || round.spectateCameraOverride) return;
        var controls = Controls;
        if (controls.GetButtonDown(ControlNames.InteractBtn)) OnInteractButton();
        if (controls.GetButtonDown(ControlNames.ActivateItemBtn)) OnActivateItemButtonDown();

        if (spectateWait > 0f && deadBody != null)
        {
            PivotOnBody(deadBody);
            PositionSpectateCamera();
        }
        else if (spectatedPlayer is { } watched)
        {
            if (IsSpectatable(watched))
            {
                PivotOnPlayer(watched);
                PositionSpectateCamera();
                return;
            }
            if (round.allPlayersDead)
            {
                // The game-over view holds the camera from here; placing it behind the pivot would undo that.
                round.SetSpectateCameraGameOver(true, null);
                return;
            }
            if (deadTargetTimer >= SpectateBodySeconds)
            {
                deadTargetTimer = 0f;
                CycleSpectateTarget();
                if (spectatedPlayer is { } next) PivotOnPlayer(next);
            }
            else
            {
                deadTargetTimer += dt;
                if (watched.deadBody != null) PivotOnBody(watched.deadBody);
            }
            PositionSpectateCamera();
        }
        else if (round.allPlayersDead)
        {
            round.SetSpectateCameraGameOver(true, null);
            SetSpectatedPlayerEffects(true);
        }
        else CycleSpectateTarget();
    }

    /// <summary>
    /// The dead player's interact and use buttons switch to the next living player while one is
    /// watched; true when this player is dead here and the press was spent on that.
    /// </summary>
    bool SwitchSpectatedPlayerOnPress()
    {
        if (!isDead || !IsOwnedHere) return false;
        if (startOfRound is { spectateCameraOverride: false } && spectatedPlayer is { isDead: false }) CycleSpectateTarget();
        return true;
    }

    /// <summary>A player the dead may watch: alive and in the game. One who left is neither dead nor controlled.</summary>
    bool IsSpectatable(PlayerController player) => player != null && player != this && !player.isDead && player.isPlayerControlled;

    /// <summary>The dead local player watches the next living player, or its own body when none is left.</summary>
    public void CycleSpectateTarget()
    {
        if ((startOfRound ??= StartOfRound.Instance) is not { } round) return;
        var players = round.allPlayers;
        int slot = spectatedPlayer is null ? 0 : Math.Max(0, Array.IndexOf(players, spectatedPlayer));
        for (int tries = 0; tries < players.Length; tries++)
        {
            slot = (slot + 1) % players.Length;
            if (!IsSpectatable(players[slot])) continue;
            spectatedPlayer = players[slot];
            SetSpectatedPlayerEffects(false);
            // The creatures behind shut ship doors are shown as the new viewer sees them.
            round.UpdateEnemiesShipAccess();
            return;
        }
        // Nobody left to watch: the view goes back to the own body and stays there, rather than on a
        // dead player's parked object, until someone can be watched again.
        // The cycle runs every frame while nobody can be watched; the name is cleared and the creatures refreshed once.
        bool hadViewer = spectatedPlayer is not null;
        if (hadViewer) HudController.Instance?.ShowSpectatedPlayer(null);
        spectatedPlayer = null;
        if (deadBody != null && deadBody.gameObject.activeSelf)
        {
            PivotOnBody(deadBody);
            PositionSpectateCamera();
        }
        if (hadViewer) round.UpdateEnemiesShipAccess();
    }

    /// <summary>The spectate camera behind the pivot, closer where a wall stands within reach, looking at the pivot.</summary>
    public void PositionSpectateCamera()
    {
        if (spectatePivot == null || startOfRound?.spectateCamera is not { } camera) return;
        var from = spectatePivot.position;
        var back = -spectatePivot.forward;
        float distance = Physics.Raycast(from, back, out var hit, SpectateProbeLength, spectateCameraMask, QueryTriggerInteraction.Ignore)
            ? hit.distance - SpectateWallGap
            : SpectateCameraDistance;
        camera.transform.position = from + back * distance;
        camera.transform.LookAt(from);
    }

    /// <summary>The view takes on the watched player's light, weather and voices; with everybody dead, the all-dead view.</summary>
    public void SetSpectatedPlayerEffects(bool allPlayersDead)
    {
        try
        {
            HudController.Instance?.ShowSpectatedPlayer(spectatedPlayer);
            // The dead hear through the watched player: his walkie-talkie, not his own voice as radio.
            if (!allPlayersDead) startOfRound?.RefreshVoiceFilters();
            if (DayClock.Instance is not { } clock) return;
            if (!allPlayersDead)
            {
                clock.UpdateSunLight();
                if (spectatedPlayer is { isInsideFactory: true }) clock.DisableWeatherEffects(false);
                return;
            }
            clock.DisableWeatherEffects(false);
            if (clock.sunLight != null) clock.sunLight.enabled = true;
        }
        catch (Exception ex)
        {
            Log.Error("Error caught in SpectatedPlayerEffects: {0}", ex);
        }
    }

    void PivotOnBody(PlayerRagdoll body)
    {
        if (spectatePivot == null) return;
        spectatePivot.position = body.BodyPosition;
    }

    void PivotOnPlayer(PlayerController player)
    {
        if (spectatePivot == null) return;
        var spine = player.upperSpine != null ? player.upperSpine : player.transform;
        spectatePivot.position = spine.position + new Vector3(0f, SpectatePivotHeight, 0f);
    }
}
