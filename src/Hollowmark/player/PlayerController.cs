using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The networked first-person player of one slot. The ship scene holds four, never spawned or
/// removed; a joining client is handed the ownership of one. Every peer runs this component on all
/// four objects: on the peer that owns and controls an object it is the local player, elsewhere a
/// remote copy. Concerns live in partial files named after them; this one holds the state.
/// </summary>
public partial class PlayerController : NetworkBehaviour
{
    // Identity and role.
    /// <summary>The slot index 0 to 3: names the player in every network message.</summary>
    public ulong playerClientId;
    /// <summary>The network client that owns the object.</summary>
    public ulong actualClientId;
    /// <summary>The slot is in use by a connected, living player.</summary>
    public bool isPlayerControlled;
    /// <summary>This is the first player object, the one the host controls.</summary>
    public bool isHostSlot;
    public bool isTestPlayer;
    public string playerName = "Player";
    public int currentAvatarIndex;
    public int wornSuitId;
    public int playerLevelIndex;
    public ulong platformAccountId;
    public bool disconnectedMidGame;
    public StartOfRound? startOfRound;
    public bool inRemoteMode = true;
    public bool pendingLocalSetup = true;
    public bool firstLateUpdate = true;

    // Where the player is.
    public bool isInsideFactory;
    public bool isInElevator;
    public bool isInShipRoom;
    public bool parentedToShip;
    public bool teleported;
    public bool teleportedLastFrame;
    public bool parkAtHoldingPosition;

    // Condition.
    /// <summary>0 to 100; the HUD follows it through <see cref="observedHealth"/>.</summary>
    public int health { get => observedHealth.Value; set => observedHealth.Value = value; }
    public readonly Observable<int> observedHealth = new(100);
    public bool criticallyHurt;
    public bool isDead;
    public CauseOfDeath causeOfDeath = CauseOfDeath.Unknown;

    // Movement.
    public float timeSinceImpact;
    public float smoothedSpeed;

    // Stamina.
    public float sprintMeter = 1f;

    // Inventory state the saving and the snapshots read.
    public int selectedSlot;
    public bool holdingItem;
    public bool twoHanded;
    public bool twoHandedAnimation;
    /// <summary>1 with empty hands; the HUD follows it through <see cref="observedCarryWeight"/>.</summary>
    public float carryWeight { get => observedCarryWeight.Value; set => observedCarryWeight.Value = value; }
    public readonly Observable<float> observedCarryWeight = new(1f);

    // Synchronisation.
    public Vector3 syncedPosition;
    public Vector3 syncedFullRotation;
    public float targetYaw;

    // Scene wiring.
    public Transform? playerBody;
    public Camera? playerCamera;
    public Camera? secondCamera;
    public MeshRenderer? bodyRenderer;
}
