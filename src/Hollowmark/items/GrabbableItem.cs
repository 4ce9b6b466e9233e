using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

/// <summary>
/// The networked base of every object a player can pick up. The holding player writes the holding
/// fields on every peer (grab, slot switch, drop, throw, place); this base owns the rest of the
/// item's life: the fall to the floor and the rest there, following the hand while held (the item
/// is never re-parented to the hand), hiding while pocketed, the equip, pocket and discard hooks,
/// use with cooldown and battery, and the item's network calls.
/// Where the hooks run: the creation step (<see cref="Start"/>), the per-frame and late per-frame
/// steps on every peer; use, secondary use, the battery drain, inspection and
/// <see cref="DropItemLocally"/> only on the owner (the client of the player who grabbed it last).
/// The relayed grab, discard and battery-empty hooks run a second time on the owner, so a kind's
/// <see cref="OnGrab"/>, <see cref="OnDiscard"/> and <see cref="OnBatteryEmpty"/> must bear that.
/// A kind that overrides a step or hook calls the base first unless it means to replace it.
/// </summary>
public partial class GrabbableItem : NetworkBehaviour
{
    public bool canBeGrabbed = true;
    public bool isHeld;
    public bool carriedByEnemy;

    /// <summary>The item is gone as far as the game is concerned (never saved with the ship).</summary>
    public bool isDestroyed;

    /// <summary>The hand or carrying point followed in the late step; none while loose.</summary>
    public Transform? followTransform;

    /// <summary>Where the fall ends, in the parent's coordinates (the world's without a parent).</summary>
    public Vector3 targetFloorPosition;

    public Vector3 fallStartPosition;

    /// <summary>Resting yaw in degrees; −1 keeps the yaw the item has when it comes to rest.</summary>
    public int floorYRot;

    /// <summary>0 at the start of a fall, 1 or more once resting; slightly negative delays a fall.</summary>
    public float fallTime;

    /// <summary>The landing of the current fall was handled.</summary>
    public bool landedOnFloor;

    public int scrapValue;

    /// <summary>The item has nothing left to give (never saved with the ship).</summary>
    public bool usedUp;

    public PlayerController? playerHeldBy;
    public bool isPocketed;
    public bool inUse;
    public bool inElevator;
    public bool inShipRoom;
    public bool inFactory = true;

    /// <summary>Seconds between uses; 0 or less means none.</summary>
    public float useInterval;
    public float cooldownRemaining;

    /// <summary>The item's kind.</summary>
    public Item? itemProperties;

    public Battery battery = new();

    /// <summary>Shown by the aim tip instead of the default grab tip when not empty.</summary>
    public string grabTooltipOverride = "";

    public Collider[] colliders = [];
    public Vector3 initialScale = Vector3.One;

    /// <summary>This peer owned the item in its last per-frame step; the owner's grab waits for it.</summary>
    public bool ownerLastFrame;

    /// <summary>The item's main shape: a material option recolours it; the first renderer under the item when not set.</summary>
    public MeshRenderer? mainRenderer;

    /// <summary>Survived the end of a round; such scrap is not counted as collected again.</summary>
    public bool keptFromEarlierRound;

    /// <summary>On the host: a grab was granted and not let go since, so another request is refused.</summary>
    public bool heldOnServer;

    /// <summary>The scrap's icon on the ship's radar map; none for other items.</summary>
    public Transform? radarMarker;

    public bool restingOnFloor;
    public bool enemiesCanGrab = true;
    public bool everHeld;
    public bool showActivateButton, showInteractLeftButton, showInteractRightButton;

    /// <summary>The item's own sounds: landing, pocketing.</summary>
    public AudioSource? itemAudio;

    /// <summary>Whether this peer runs the owner's side. An item off the network belongs to the peer that has it.</summary>
    public bool IsItemOwner => NetworkObject is not { IsSpawned: true } || IsOwner;

    /// <summary>Calls go out only for a spawned item on a running network.</summary>
    bool CanSync => IsSpawned && NetworkManager is { IsListening: true };

    /// <summary>The creation step, once on every peer before the first frame step.</summary>
    public override void Start()
    {
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        initialScale = transform.localScale;
        itemAudio ??= GetComponent<AudioSource>();
        var kind = itemProperties;
        if (kind is null || kind.spawnsOnGround)
        {
            fallStartPosition = transform.parent is { } parent ? parent.InverseTransformPoint(transform.position) : transform.position;
            StartFalling(false);
        }
        else
        {
            fallTime = 1f;
            landedOnFloor = true;
            restingOnFloor = true;
            targetFloorPosition = transform.localPosition;
        }
        if (kind is { countsAsScrap: true })
        {
            Log.Info("Setting fallTmie to 1");
            fallTime = 1f;
            landedOnFloor = true;
            CreateRadarMarker();
        }
        else ListForHoarderBugs();
    }

    /// <summary>The per-frame step on every peer: cooldown, the owner's battery, then falling or resting.</summary>
    public override void Update()
    {
        float dt = Time.deltaTime;
        if (cooldownRemaining >= 0f) cooldownRemaining -= dt;
        if (IsItemOwner)
        {
            BatteryStep(dt);
            ownerLastFrame = true;
        }
        else ownerLastFrame = false;
        if (isHeld || followTransform is not null) return;
        if (fallTime >= 1f)
        {
            Rest();
            return;
        }
        restingOnFloor = false;
        FallStep();
        if (transform.localPosition.Y - targetFloorPosition.Y < 0.1f && !landedOnFloor)
        {
            PlayLandingSound();
            OnLanded();
        }
    }

    /// <summary>The late step on every peer: a held or carried item takes the pose of what it follows, offset by its kind.</summary>
    public override void LateUpdate()
    {
        FitToHolderView(followTransform is { } held && held == playerHeldBy?.handHoldPoint);
        if (followTransform is { } follow)
        {
            var rotation = follow.rotation * QuaternionMath.Euler(itemProperties?.holdRotationOffset ?? Vector3.Zero);
            var position = follow.position + Vector3.Transform(itemProperties?.holdPositionOffset ?? Vector3.Zero, follow.rotation);
            transform.SetPositionAndRotation(position, rotation);
        }
        if (radarMarker is not null) radarMarker.position = transform.position;
    }
}
