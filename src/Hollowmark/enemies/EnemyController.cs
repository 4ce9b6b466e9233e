using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Enemies;

/// <summary>
/// The networked base every creature derives from: numbered behaviour states switched on every peer,
/// movement on the navigation surface run by the owner alone (the others glide to the last synced
/// position and yaw), the spawn animation, ownership hand-off, the daytime leave and the mesh layers
/// for a player in the closed ship. The partials hold the frame step, states, sync, ownership,
/// movement, hits, stuns, death, power and meshes, then the sight queries and the node search.
/// Kinds override the virtual hooks and call the base first; their start and frame steps are the
/// <c>Start</c> and <c>Update</c> overrides.
/// </summary>
public abstract partial class EnemyController : NetworkBehaviour
{
    // Definition and components.
    public EnemyType? enemyType;
    public Animator? animator;
    public AudioSource? voiceAudio;
    public AudioSource? effectsAudio;
    public Transform? eyeTransform;
    public AudioClipRef? deathClip;
    public BehaviourStateInfo[] behaviourStates = [];
    public MeshRenderer[] meshRenderers = [];
    public NavMeshAgent? navAgent;
    public NetworkObject? netObject;
    public NavMeshPath scratchPath = new();
    public GameObject[] aiNodes = [];
    public GameObject[]? sortedNodes;
    public Transform? goalNode;
    public Transform? favouriteSpot;
    public int enemyNumber;
    public bool outdoors;
    public float doorOpenSpeed = 1f;
    public bool useSecondaryDoorAudio;
    public bool verboseLog;
    public bool drawPathDebug;

    // Behaviour state.
    public int stateIndex;
    public int previousStateIndex;
    public BehaviourStateInfo? currentState;

    // Movement and synchronisation.
    public bool navAgentOn;
    public Vector3 destination;
    public bool followDestination = true;
    public bool chasingTargetPlayer;
    public PlayerController? targetPlayer;
    public float leadTargetBy;
    public float targetRefreshTimer;
    public float aiInterval = 0.2f;
    public float aiIntervalTimer;
    public Vector3 syncedPosition;
    public float positionSyncThreshold = 1f;
    public float positionSmoothTime = 0.22f;
    public Vector3 smoothVelocity;
    public float syncedYaw;
    public float lastSentYaw;
    public bool inScriptedAnimation;
    public PlayerController? animationPartner;
    public bool insideShip;

    // Spawn animation and life.
    public float spawnTimer;
    public float spawnAnimationLength = 1f;
    public bool spawnAnimationDone;
    public bool dead;
    public bool leavingForDay;
    public int health = 3;

    /// <summary>Slot of the player whose client owns the enemy as far as this peer knows; -1 before any hand-off.</summary>
    public int ownerPlayerIndex = -1;

    // Stun and power.
    public float stunTimer;
    public float stunGraceTimer;
    public int stunLocks;
    public PlayerController? stunnedBy;
    public bool powerReleased;

    public virtual void RunAIInterval()
    {
        if (followDestination && navAgent is { } agent && agent.isActiveAndEnabled) agent.SetDestination(destination);
        BroadcastPosition();
    }

    public virtual void OnSearchNodeReached() { }
    public virtual void OnSearchFinished() { }
    public virtual void OnServerPositionSynced(Vector3 newPos) { }
    public virtual void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID) { }
    public virtual void HandleAnimationEventA() { }
    public virtual void HandleAnimationEventB() { }
    public virtual void TeleportToShip() { }

    /// <summary>The kind's asset name, for logs.</summary>
    string KindName => enemyType?.creatureName ?? name;

    public void LogEnemyError(string error) => Log.Error("{0} #{1}: {2}", KindName, enemyNumber, error);
}
