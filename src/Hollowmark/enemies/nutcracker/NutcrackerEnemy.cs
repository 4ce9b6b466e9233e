using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The indoor sentry that carries its own shotgun. It patrols the facility's nodes, stops to
/// inspect by turning its torso through seeded turns, and attacks whoever its victim's own peer
/// sees moving in front of it or who hits it. The host owns it and runs its AI tick; sights, aims
/// and kicks are judged on the peer of the player concerned.
/// States: 0 patrol, 1 inspection, 2 attack.
/// </summary>
public partial class NutcrackerEnemy : EnemyController
{
    public const int PatrolState = 0, InspectionState = 1, AttackState = 2;

    // Authored on the template.
    public Prefab? gunTemplate;
    public Prefab? shellTemplate;
    /// <summary>The hand point the gun follows.</summary>
    public Transform? gunPoint;
    /// <summary>The turning torso.</summary>
    public Transform? torso;
    public AudioSource? torsoTurnAudio;
    public AudioClipRef[] torsoFinishTurningClips = [];
    public AudioSource? longRangeAudio;
    public AudioClipRef? aimSound;
    public AudioClipRef? kickSound;

    /// <summary>
    /// The time, in real seconds since start-up, before which no patrolling nutcracker of this peer
    /// rolls to inspect; kept per World, since peers that run side by side must not share it.
    /// </summary>
    public static float nextInspectionTime
    {
        get => NutcrackerInspectionTime.Of(World.Current).next;
        set => NutcrackerInspectionTime.Of(World.Current).next = value;
    }

    // The gun.
    public ShotgunItem? gun;
    public NetworkObjectReference gunObjectReference;
    public int gunScrapValue;

    // Inspection.
    public int inspectionSeed;
    public int inspectionCount;
    public SeededRandom? inspectionRandom;
    public RoutineHandle? inspectionRoutine;
    public bool isInspecting;
    /// <summary>This copy renews the shared inspection time (the first nutcracker of the round, on the host).</summary>
    public bool keepsInspectionTimer;
    /// <summary>The local player's look turning summed since the last inspection began.</summary>
    public float localLookTurnAmount;
    public NodeSearch patrolSearch = new();
    public NodeSearch attackSearch = new();
    public float torsoDegrees;
    public int targetTorsoDegrees;
    public float torsoTurnSpeed = 2f;
    public bool torsoTurning;

    // Attack.
    public int targetPlayerId = -1;
    public Vector3 lastSeenPlayerPosition;
    public Vector3 pursuitPosition;
    public bool reachedPursuitPosition;
    public bool lostPlayer;
    public float timeSinceSeeingTarget, timeSinceInspecting, timeSinceFiringGun, timeSinceKick;
    public bool aimingGun, reloadingGun;
    /// <summary>The running aim or reload; starting either stops the other.</summary>
    public RoutineHandle? gunRoutine;

    // The frame and the tick.
    /// <summary>The state whose entry steps the frame last ran.</summary>
    public int lastStateEntered = -1;
    /// <summary>The state whose search set-up the AI tick last ran.</summary>
    public int lastSearchState = -1;
    public float walkCheckTimer;
    public Vector3 positionAtLastWalkCheck;
}
