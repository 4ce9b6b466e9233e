using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

// Each state's steps in the per-frame update, on every peer: its entry once, then every frame.
// The owner rolls for inspections and orders reloads; every peer judges its own local player.
public partial class NutcrackerEnemy
{
    public const float PatrolSpeed = 5.5f, AttackSpeed = 7f;
    const float PatrolTorsoTurnSpeed = 525f;
    const float InspectionRest = 4f, InspectionRetry = 2f;
    const int InspectionChance = 40;
    const float InspectWhenPlayerWithin = 27f;
    const float SightWidth = 70f, InspectionSightRange = 60f, AttackSightRange = 25f, SightProximity = 1f;
    const int TargetSightRange = 60;
    /// <summary>Within this of the shot the creature stands while it still sees its target.</summary>
    const float HoldAfterShot = 1.2f;
    const float InSightFor = 0.5f;
    const float KickRecovery = 1f;
    const float ShotSpacing = 0.75f;
    const float AimCone = 30f;
    const float TargetForgottenAfter = 8f;
    /// <summary>A moving player this much nearer than the target, or the target out of sight this long, takes the target's place.</summary>
    const float SwitchTargetNearer = 3f, SwitchTargetUnseen = 3f;

    void PatrolFrame()
    {
        if (lastStateEntered != PatrolState)
        {
            lastStateEntered = PatrolState;
            isInspecting = false;
            lostPlayer = false;
            voiceAudio?.Stop();
        }
        SetSpeed(PatrolSpeed);
        targetTorsoDegrees = 0;
        torsoTurnSpeed = PatrolTorsoTurnSpeed;
        if (!IsOwner || Time.realtimeSinceStartup <= InspectionTime.next || timeSinceInspecting <= InspectionRest) return;
        if (EngineRandom.Range(0, 100) < InspectionChance
            || (NearestPlayer(false, false, false) is not null && bestDistance < InspectWhenPlayerWithin))
            ChangeBehaviourState(InspectionState);
        else timeSinceInspecting = InspectionRest - InspectionRetry;
    }

    void InspectionFrame()
    {
        if (lastStateEntered != InspectionState)
        {
            localLookTurnAmount = 0f;
            StartInspection();
            voiceAudio?.Stop();
            if (lastStateEntered != AttackState) PlayAlarm();
            lostPlayer = false;
            lastStateEntered = InspectionState;
        }
        timeSinceInspecting = 0f;
        SetSpeed(0f);
        if (isInspecting && CanSeeLocalPlayer(SightWidth, InspectionSightRange, SightProximity) && IsLocalPlayerMoving())
        {
            isInspecting = false;
            SendEnterAttack((int)LocalPlayer!.playerClientId);
        }
    }

    void AttackFrame()
    {
        if (lastStateEntered != AttackState)
        {
            if (lastStateEntered != InspectionState) PlayAlarm();
            StopInspection();
            lastStateEntered = AttackState;
        }
        if (IsOwner) OwnerAttackFrame();
        if (!IsPlayerSlot(targetPlayerId)) return;
        if (lostPlayer) targetTorsoDegrees = 0;
        else AimTorsoAt(lastSeenPlayerPosition);

        var target = Round!.allPlayers[targetPlayerId];
        // A dead target is not watched: the creature would stare at its body and never give up.
        if (IsValidTarget(target) && CanSeePosition(CameraPosition(target), SightWidth, TargetSightRange, SightProximity))
        {
            timeSinceSeeingTarget = 0f;
            lastSeenPlayerPosition = target.transform.position;
        }
        if (!CanSeeLocalPlayer(SightWidth, AttackSightRange, SightProximity)) return;
        var local = LocalPlayer!;
        if (local == target && timeSinceSeeingTarget < TargetForgottenAfter)
        {
            if (timeSinceFiringGun > ShotSpacing && !aimingGun && !reloadingGun && timeSinceKick > KickRecovery && MuzzleFaces(local))
            {
                timeSinceFiringGun = 0f;
                SetSpeed(0f);
                SendAimGun(transform.position);
            }
            if (lostPlayer)
            {
                lostPlayer = false;
                SendLostPlayer(false);
            }
            timeSinceSeeingTarget = 0f;
            lastSeenPlayerPosition = local.transform.position;
            return;
        }
        if (!IsLocalPlayerMoving()) return;
        if (local == target) timeSinceSeeingTarget = 0f;
        var position = transform.position;
        if (Vector3.Distance(position, target.transform.position) - Vector3.Distance(position, local.transform.position) > SwitchTargetNearer
            || (timeSinceSeeingTarget > SwitchTargetUnseen && local != target))
        {
            targetPlayerId = (int)local.playerClientId;
            SendSwitchTarget(targetPlayerId);
        }
    }

    /// <summary>The owner stands while it aims, reloads, has just fired at a target in sight or kicked; it reloads an empty gun.</summary>
    void OwnerAttackFrame()
    {
        bool standing = reloadingGun || aimingGun || (timeSinceFiringGun < HoldAfterShot && timeSinceSeeingTarget < InSightFor) || timeSinceKick < KickRecovery;
        SetSpeed(standing ? 0f : AttackSpeed);
        if (timeSinceFiringGun > ShotSpacing && gun is { loadedShells: <= 0 } && !reloadingGun && !aimingGun)
        {
            reloadingGun = true;
            StartReloadServerRpc();
        }
    }

    bool MuzzleFaces(Player.PlayerController local)
    {
        var muzzle = Muzzle;
        var toCamera = CameraPosition(local) - muzzle.position;
        var forward = muzzle.forward;
        float angle = forward.LengthSquared() == 0f || toCamera.LengthSquared() == 0f ? 0f : VectorMath.Angle(forward, toCamera);
        return angle < AimCone;
    }

    void PlayAlarm() => PlayOneShot(longRangeAudio, KindClip(AlarmClip));
}
