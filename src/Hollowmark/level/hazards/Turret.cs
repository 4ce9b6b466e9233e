using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// A gun on a swivel in the facility. It sweeps from side to side looking for players along a fan
/// of rays, charges once it sees one, then fires at him until it has lost sight of him; any hit
/// sends it into a spinning berserk volley. The host decides what it sees, charges at and loses;
/// every peer turns the swivel and fires the volleys, and each peer hurts only its own player.
/// The facility's terminal codes switch it off and on.
/// </summary>
public sealed partial class Turret : NetworkBehaviour, IHittable
{
    public const float SweepFlipSeconds = 7f;
    public const float ScanInterval = 0.25f;
    public const float ChargeSeconds = 1.5f;
    public const float VolleyInterval = 0.21f;
    public const float LostSightSeconds = 2f;
    public const float BerserkWindUpSeconds = 1.3f;
    public const float BerserkSeconds = 9f;
    public const int VolleyDamage = 50;
    public const float ScanRange = 30f;
    public const float DetectionScanRadius = 1.35f, VolleyScanRadius = 3f, RetargetScanRadius = 2f;
    public const float RagdollPush = 42f, BodyLaunchSpeed = 40f;
    public const string ModeParameter = "TurretMode", ActiveParameter = "turretActive";

    /// <summary>What the fan of rays sees: players, bodies, interact volumes and level geometry.</summary>
    public const int ScanMask = 1 << Layers.Players | 1 << Layers.LevelGeometry | 1 << Layers.InteractTriggers
        | 1 << Layers.MoreLevelGeometry | 1 << Layers.Ragdolls;

    const int FanRays = 7;
    const float StartTurnRate = 28f, ChargeTurnRate = 95f, BerserkTurnRate = 77f;
    const float SpinDegreesPerSecond = 20f, AimBelowTarget = 0.15f, HeadHeight = 1.75f;
    const int BodyLimbAimedAt = 5;

    public bool turretActive = true;
    public TurretMode currentMode = TurretMode.Detection;
    public TurretMode enteredMode = TurretMode.Detection;
    public float sweepHalfAngle = 45f;
    public float turnRate = 20f;
    public float sweepTarget;
    public bool rotateRight;
    public float sweepTimer;
    public PlayerController? targetPlayer;
    public Transform? targetTransform;
    public bool aimingAtBody;
    public bool hasTarget;
    public bool hasLineOfSight;
    public float lostSightTimer;
    public float modeTimer;
    public bool sweeping = true;
    public bool spinning;
    public bool windingUp;
    public float berserkTimer;
    public RoutineHandle fadeRoutine;

    public Transform? swivel, aimMarker, aimPoint, forwardPoint, gunPoint, scanOrigin;
    public AudioSource? mainAudio, farAudio, bulletAudio, berserkAudio;
    public AudioClip? firingLoop, firingFarLoop, chargeClip, powerOnClip, powerOffClip;
    public ParticleSystem? muzzleParticles;
    public Animator? modeAnimator;

    /// <summary>Host: the power state last sent to every peer, so a repeated request is not sent again.</summary>
    bool announcedActive = true;
    // The one hit record every cast of this turret reuses.
    RaycastHit hit;

    public override void Start()
    {
        turnRate = StartTurnRate;
        sweepHalfAngle = MathF.Abs(sweepHalfAngle);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (!turretActive)
        {
            hasTarget = false;
            currentMode = TurretMode.Detection;
            targetPlayer = null;
            return;
        }
        if (targetPlayer != null)
        {
            if (!hasTarget)
            {
                hasTarget = true;
                if (currentMode == TurretMode.Detection) currentMode = TurretMode.Charging;
            }
            SetTargetToPlayerBody();
            TrackTurretTarget();
        }
        else if (hasTarget)
        {
            hasTarget = false;
            currentMode = TurretMode.Detection;
        }
        RunMode(dt);
        TurnSwivel(dt);
    }

    /// <summary>Any hit while it neither fires nor spins sends it berserk, here at once and everywhere through the host.</summary>
    public void Hit(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX)
    {
        if (currentMode is TurretMode.Firing or TurretMode.Berserk) return;
        currentMode = TurretMode.Berserk;
        if (StartOfRound.Instance?.localPlayerController is { } local && local != null)
            EnterBerserkServerRpc((int)local.playerClientId);
    }

    /// <summary>Switches it on or off here and asks the host to tell every peer; nothing when it already is.</summary>
    public void ToggleTurretEnabled(bool enabled)
    {
        if (enabled == turretActive) return;
        Log.Info("Toggling turret to {0}!", enabled);
        ToggleTurretEnabledLocally(enabled);
        TurretActiveServerRpc(enabled);
    }

    public void ToggleTurretEnabledLocally(bool enabled)
    {
        Log.Info("Setting turret active to {0}!", enabled);
        turretActive = enabled;
        modeAnimator?.SetBool(ActiveParameter, enabled);
        // Switched off it runs no mode at all, so nothing would ever stop a volley's sounds and flash.
        if (!enabled) StopShooting();
        var clip = enabled ? powerOnClip : powerOffClip;
        if (mainAudio == null) return;
        mainAudio.PlayOneShot(clip);
        WalkieTalkie.RelayOneShotToWalkies(mainAudio, clip, 1f);
    }

    void TurnSwivel(float dt)
    {
        if (swivel == null || aimMarker == null) return;
        if (spinning)
            aimMarker.localEulerAngles = new Vector3(-180f, swivel.localEulerAngles.Y - SpinDegreesPerSecond * dt, 180f);
        else if (sweeping)
            aimMarker.localEulerAngles = new Vector3(-180f, Math.Clamp(sweepTarget, -sweepHalfAngle, sweepHalfAngle), 180f);
        swivel.rotation = QuaternionMath.RotateTowards(swivel.rotation, aimMarker.rotation, turnRate * dt);
    }
}
