using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

using Hollowmark.Ship;

namespace Hollowmark.Session;

/// <summary>
/// The networked singleton of the ship scene: the four player slots and the client-to-slot map, the
/// per-match state every other part reads, and the hand-offs between peers. Concerns live in their
/// own files: lifecycle and scene callbacks, the loaded-players list, joining and leaving, spawn
/// spots, decals. Hooks: creation replaces an older instance; enabling subscribes the scene events
/// on every peer; the first run loads the run file on the host; the host takes slot 0 in its first
/// frame as server.
/// </summary>
public partial class StartOfRound : NetworkBehaviour
{
    public const int PlayerSlots = 4;

    /// <summary>The id <c>PlayerJoinedClientRpc</c> sends for a slot nobody holds.</summary>
    public const ulong EmptySlotId = 999;

    /// <summary>The match orchestrator of the current World's ship scene, or none.</summary>
    public static StartOfRound? Instance => World.CurrentOrNull?.Services.Get<StartOfRound>();

    // Players and slots.
    public PlayerController[] allPlayers = new PlayerController[PlayerSlots];
    public GameObject[] playerObjects = new GameObject[PlayerSlots];
    public readonly Dictionary<ulong, int> ClientPlayerList = new();
    /// <summary>Connected clients, the host not counted.</summary>
    public int connectedPlayers;
    public int alivePlayerCount = 4;
    public bool allPlayersDead;
    public int localPlayerSlot;
    /// <summary>This peer's own player once it took control; the HUD follows it through <see cref="observedLocalPlayer"/>.</summary>
    public PlayerController? localPlayerController { get => observedLocalPlayer.Value; set => observedLocalPlayer.Value = value; }
    public readonly Observable<PlayerController?> observedLocalPlayer = new();
    public bool localPlayerInitialized;
    public readonly List<PlayerController> initializedPlayers = new();
    public bool isJoiningClient;
    /// <summary>Peers that reported the level scene loaded (or unloaded) since the last reset, each once.</summary>
    public readonly List<ulong> loadedPlayers = new();
    public readonly List<ulong> kickedPlatformIds = new();
    public bool hostSlotTaken;

    // Phases.
    public bool inShipPhase = true;
    public bool routing;
    public bool landed;
    public bool leaving;
    public bool doorsOperable;
    public bool shipDoorsShut = true;
    public bool crewFired, ejectingPlayers, ejectingFurniture;
    public float suctionProgress;
    public float timeSinceRoundStarted;
    public int daysPlayersSurvived;
    public bool allowDeath = true;
    /// <summary>Holds every player's look and stops the position and look syncs, while a level is being readied.</summary>
    public bool blockPlayerLook;

    // Day and levels.
    public int randomSeed;
    public SelectableLevel[] levels = Array.Empty<SelectableLevel>();
    public SelectableLevel? activeLevel;
    public int activeLevelIndex;
    public int defaultLevelIndex;
    public GameObject? currentPlanetModel;
    public float buyingRate = 1f;
    public RoundStats runStats = new();
    public UnlockableCatalog unlockablesList = new();
    public readonly Dictionary<int, GameObject> placedFurnitureObjects = new();
    public ItemCatalog itemCatalogAsset = new();
    public int shipItemCap = 45;
    public int itemsInShipRoomCount;

    // Ship anchors, authored in the ship scene.
    public Transform? shipTransform;
    public Transform[] playerSpawnPoints = Array.Empty<Transform>();
    public Transform? notSpawnedPosition;
    public Transform? outsideShipSpawnPosition;
    public Transform? propsContainer, playersContainer;
    public Transform? suitRackTransform;
    /// <summary>The ship's map monitor; the terminal's radar commands and the teleporter work through it.</summary>
    public ManualCameraRenderer? mapScreen;

    // Presentation.
    public Camera? activeCamera, spectateCamera;
    /// <summary>The game-over view holds the spectate camera: the dead player's own spectating leaves it alone.</summary>
    public bool spectateCameraOverride;
    /// <summary>The scene's one listener: the local player's camera carries it, a spectator's view may take it over.</summary>
    public AudioListener? sceneListener;
    public readonly CameraSwitchedEvent cameraSwitchedEvent = new();
    public float fearLevel;
    public bool fearRising;
    /// <summary>The player plays with a gamepad: key tips name its buttons. No input backend sets it yet.</summary>
    public bool usingGamepad;

    // Physics layer masks, authored per scene; the game's defaults are in Layers.
    public int playersMask = Layers.PlayersMask;
    public int levelGeometryMask = Layers.LevelGeometryMask;
    public int lineOfSightMask = Layers.LineOfSightMask;
    public int enemyGroundMask = Layers.EnemyGroundMask;
    public int playerSightMask = Layers.PlayerSightMask;
    public int allExceptPlayersMask = Layers.AllExceptPlayersMask;
    public int footstepRaycastMask = Layers.FootstepRaycastMask;

    public SurfaceSounds[] surfaceSoundSets = Array.Empty<SurfaceSounds>();

    // The level decal pool.
    public Transform? bloodDecalContainer;
    public Prefab? levelDecalTemplate;
    public readonly List<GameObject> levelDecalPool = new();

    // Templates, clips and curves that other parts read.
    public Prefab? deadBodyItemTemplate, playerBloodDecalTemplate, explosionTemplate, objectCodeLabelTemplate, itemRadarIconTemplate;
    public Prefab[] bodyTemplates = Array.Empty<Prefab>();
    public AudioClipRef? changeSuitSFX, jumpSFX, softLandingSFX, hardLandingSFX, damageSFX, fallDamageSFX, hitPlayerSFX,
        damagedByPlayerSFX, bodyImpactSFX, drowningWarningSFX;
    public AudioClipRef[] statusSounds = Array.Empty<AudioClipRef>();
    public AudioClipRef[] shipCreakClips = Array.Empty<AudioClipRef>();
    public AnimationCurve itemFallCurveShort = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve itemFallCurveLong = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve drunknessSpeedCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public AnimationCurve drunknessEffectCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public string[] radarBeaconNames = Array.Empty<string>();
    public string[] naturalSurfaceTags = Array.Empty<string>();
    public Transform[] outsideShipNodes = Array.Empty<Transform>();

    static NetworkManager? Net => NetworkManager.Singleton;

    /// <summary>The slot of a client, or −1 when it has none.</summary>
    public int SlotOf(ulong clientId) => ClientPlayerList.TryGetValue(clientId, out int slot) ? slot : -1;

    Vector3 NotSpawnedPoint => notSpawnedPosition?.position ?? Vector3.Zero;
}
