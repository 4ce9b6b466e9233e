using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The fixed order of work each frame and after each frame. Every peer runs it on all four objects,
/// in the engine's component order, so no step may rely on another player's step of the same frame.
/// </summary>
public partial class PlayerController
{
    /// <summary>
    /// Owned here, also when dead: on the host only the host's slot. A test player counts as owned,
    /// since without a network nothing owns it.
    /// </summary>
    public bool IsOwnedHere => (IsOwner && (!IsServer || isHostSlot)) || isTestPlayer;

    /// <summary>Regeneration stops here, and a critical injury heals on reaching it.</summary>
    const int RegeneratedHealth = 20;

    // Below this frame time the visor turns a fixed share of the way each frame; above it, by the frame time.
    const float VisorSteadyFrameTime = 0.0167f, VisorSteadyTurn = 0.8851f, VisorTurnRate = 53f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (IsLocalPlayer) LocalFrame(dt);
        else RemoteFrame(dt);
        timeSincePositionUpdate += dt;
        timeSinceLoudNoise += dt;
        PresentBody(dt);
        UpdateSinkDepth(dt);
        RunBloodDripCooldown(dt);
        UpdateGazeVolume();
        if (IsLocalPlayer) UpdateInsanity(dt);
        InteractStep();
    }

    void LocalFrame(float dt)
    {
        if (inRemoteMode) TakeControl();
        spectatingStarted = false;
        if (viewSwayPivot != null && viewSwayRest != null)
            viewSwayPivot.rotation = QuaternionMath.Slerp(viewSwayPivot.rotation, viewSwayRest.rotation, 24f * dt);
        UpdateFacilityLight(false);
        ReadActionButtons();
        if (!inScriptedAnimation || isShockingWithGun) UpdateFallState(dt);
        UpdateFieldOfView(dt);
        ReadMoveInput();
        UpdateDrowning(dt);
        UpdateWalking(dt);
        EndEmoteWhenBlocked();
        bodyAnimator?.SetBool("hinderedMovement", movementHinderedCount > 0);
        QuicksandStep();
        EaseCrouchCollider(dt);
        UpdateFreeCamera(dt);
        EaseBodyTilt(dt);
        if (!inScriptedAnimation || isShockingWithGun || startOfRound is { ejectingPlayers: true }) MovementStep(dt);
        else if (isClimbingLadder) ClimbLadder(dt);
        if (eyePoint != null && playerCamera != null)
            eyePoint.SetPositionAndRotation(playerCamera.transform.position, playerCamera.transform.rotation);
        SyncAnimationStep(dt);
    }

    void RemoteFrame(float dt)
    {
        if (!inRemoteMode) ReleaseControl();
        UpdateFacilityLight(true);
        if (!isDead && isPlayerControlled && !isTestPlayer) FollowSyncedTransform(dt);
        else if (parkAtHoldingPosition && startOfRound?.notSpawnedPosition is { } park)
            transform.position = park.position;
        SpectateWaitStep(dt);
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        UpdateShipParenting();
        if (!isTestPlayer && NetworkManager is not { IsListening: true }) return;
        UpdateNameTag(dt);
        if (!IsOwnedHere) return;
        CameraLookInput(dt);
        if (playerCamera != null) playerCamera.farClipPlane = isInsideFactory ? 40f : 400f;
        if (IsLocalPlayer && !isDead) UpdateHoverTip();
        if (isDead) SpectateCameraStep(dt);
        if ((!isPlayerControlled && !isTestPlayer) || isDead) return;
        SyncPositionIfMoved();
        FollowVisorTarget(dt);
        InventoryLateStep(dt);
        UpdateStamina(dt);
        BatteryMeterStep();
        if (limpMultiplier > 0f) limpMultiplier -= 0.5f * dt;
        RegenerateHealth(dt);
    }

    void UpdateShipParenting()
    {
        if (firstLateUpdate)
        {
            firstLateUpdate = false;
            return;
        }
        if (!IsLocalPlayer || startOfRound is null) return;
        if (isInElevator && !parentedToShip && startOfRound.shipTransform != null)
        {
            parentedToShip = true;
            transform.SetParent(startOfRound.shipTransform, true);
        }
        else if (!isInElevator && parentedToShip)
        {
            parentedToShip = false;
            transform.SetParent(startOfRound.playersContainer, true);
        }
    }

    /// <summary>
    /// The helmet visor stays on its target and turns after it with a slight lag; from a frame
    /// time of about 1/53 s on the turn catches up at once.
    /// </summary>
    void FollowVisorTarget(float dt)
    {
        if (visor == null || visorTarget == null) return;
        visor.position = visorTarget.position;
        visor.rotation = QuaternionMath.Slerp(visor.rotation, visorTarget.rotation, dt < VisorSteadyFrameTime ? VisorSteadyTurn : VisorTurnRate * dt);
    }

    /// <summary>Below 20 health the player regains a point a second, up to 20, where a critical injury heals.</summary>
    void RegenerateHealth(float dt)
    {
        if (health >= RegeneratedHealth) return;
        if (healthRegenTimer > 0f)
        {
            healthRegenTimer -= dt;
            return;
        }
        healthRegenTimer = 1f;
        health++;
        if (health == RegeneratedHealth && criticallyHurt) SetLimping(false);
    }
}
