using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Level.Markers;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

/// <summary>
/// The networked singleton of the ship scene that directs every landing, and the small helpers the
/// rest of the game calls (noise, clips, weighted picks, navigation samplers, wall directions, nodes,
/// the main entrance). The host owns it. Helpers run on whichever peer calls them; the flows that
/// decide (scrap, props, hazards) run on the host, the ones every peer must agree on without traffic
/// (interior, outside objects) run on every peer from the day's seed. Concerns live in partial
/// files: noise, picks, navigation, walls, nodes, offsets, the load hand-off, the floor, scrap,
/// props and hazards, outside objects, the scene object, and the creatures' hourly schedule, spawn
/// and despawn requests and round end. Hooks: creation keeps the first instance (a later one
/// destroys its own object); the first run finds the day clock, the vents and the powered lights; each frame the host
/// drives the spawning; destruction stops listening to the interior generator and the network.
/// </summary>
public partial class RoundManager : NetworkBehaviour
{
    /// <summary>The level director of the current World's ship scene, or none.</summary>
    public static RoundManager? Instance => World.CurrentOrNull?.Services.Get<RoundManager>();

    // References and scene objects.
    public StartOfRound? startOfRound;
    public DayClock? dayClock;
    public SelectableLevel? activeLevel;
    public GameObject? mapPropsContainer;
    public Transform? spawnedScrapContainer;
    /// <summary>Scratch transform that turns yaws into directions; its pose between calls means nothing.</summary>
    public Transform? directionHelper;
    public GameObject[]? insideNodes;
    public GameObject[]? outsideNodes;
    public GameObject[] spawnDenialPoints = Array.Empty<GameObject>();
    public Transform[] shipPathPoints = Array.Empty<Transform>();
    public EnemyVent[] allVents = Array.Empty<EnemyVent>();
    public string[] possibleCodes = Array.Empty<string>();
    public InteriorGenerator? dungeonGenerator;
    /// <summary>Layouts by a level's interior id.</summary>
    public InteriorLayout[] dungeonFlows = Array.Empty<InteriorLayout>();
    /// <summary>Main-entrance door sound by interior id.</summary>
    public AudioClip?[] entranceClipsByInterior = Array.Empty<AudioClip?>();
    public Prefab? puddleTemplate, keyTemplate;
    public const int NoiseColliderBufferSize = 20;
    /// <summary>The overlap buffer of <see cref="BroadcastNoise"/>; a borrower reads it right after filling it.</summary>
    public readonly Collider[] noiseColliderBuffer = new Collider[NoiseColliderBufferSize];

    // Random streams of the landing, made by SeedRandomStreams.
    public SeededRandom? levelRandom;
    public SeededRandom? spawnRandom;
    public SeededRandom? anomalyRandom;
    public SeededRandom? breakerRandom;
    public SeededRandom? scrapVariantRandom;
    public bool randomStreamsReady;

    // Landing and enemy state.
    public bool floorGeneratedLocally;
    public bool floorReadyForAllPlayers;
    /// <summary>Host: the clients that reported a generated interior, each once.</summary>
    public readonly List<ulong> peersDoneGenerating = new(StartOfRound.PlayerSlots);
    public int enemyNumberCounter;
    public int insidePower, outsidePower, daytimePower;
    public bool cannotSpawnMoreInsideEnemies;
    public bool spawningStarted;
    public bool spawningActive;
    public int currentHour;
    public int hourStep = 2;
    public readonly List<int> ventSpawnTimes = new();
    public int nextSpawnTimeIndex;
    public int minimumInsideSpawns, minimumOutsideSpawns;
    public bool resetInsideCounts, resetOutsideCounts, resetDaytimeCounts;
    public readonly List<int> spawnWeights = new();

    // Scrap totals.
    public float scrapValueFactor = 1f;
    public float scrapCountFactor = 1f;
    public float mapScale = 1f;
    public float totalScrapValue;
    public int collectedScrapValue;
    public int foundScrapValue;
    public readonly List<GrabbableItem> scrapGatheredToday = new();
    public readonly List<GameObject> spawnedSyncedProps = new();

    // Power.
    public bool powerCutForRound;
    /// <summary>Gates read by the ship's animation events; nothing here sets them.</summary>
    public bool elevatorRunning, forceShipAnimationSounds;

    /// <summary>Whether the last <see cref="SnapToNavMesh"/> found the navigation mesh.</summary>
    public bool navMeshPositionFound;

    // The network manager the disconnect handler was added to, so it comes off the same one.
    NetworkManager? subscribedNet;

    StartOfRound? Round => startOfRound != null ? startOfRound : startOfRound = StartOfRound.Instance;

    static int ConnectedPlayerCount => GameNetworkManager.Instance?.connectedPlayerCount ?? 1;

    public override void Awake()
    {
        var first = Instance;
        if (first is not null && first != this)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.world.Services.Set(this);
        if (directionHelper == null)
        {
            directionHelper = new GameObject(gameObject.world, "DirectionHelper").transform;
            directionHelper.SetParent(transform, false);
        }
    }

    public override void Start()
    {
        if (Instance != this) return;
        dayClock = DayClock.Instance;
        CollectVents();
        CollectPoweredLights();
        FlashlightItem.globalFlashlightInterference = 0;
        if (NetworkManager is { } net)
        {
            net.OnClientDisconnectCallback += OnPeerDisconnected;
            subscribedNet = net;
        }
    }

    public override void OnDestroy()
    {
        StopListeningToGenerator();
        if (subscribedNet is { } net) net.OnClientDisconnectCallback -= OnPeerDisconnected;
        subscribedNet = null;
        if (Instance == this) gameObject.world.Services.Clear(this);
    }

    /// <summary>Every enemy vent of the loaded scenes.</summary>
    public void CollectVents() => allVents = FindObjectsOfType<EnemyVent>();
}
