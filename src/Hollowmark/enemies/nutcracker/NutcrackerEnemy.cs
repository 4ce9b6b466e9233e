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

    // The gun.
    public ShotgunItem? gun;
    public NetworkObjectReference gunObjectReference;
    public int gunScrapValue;

    // Inspection.
    public int inspectionSeed;
    public int inspectionCount;
    public bool isInspecting;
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
}
