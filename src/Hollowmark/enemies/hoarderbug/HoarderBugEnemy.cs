using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The indoor creature that carries items to its nest, defends them and chases whoever takes one.
/// It never hands itself to a client: the host runs its AI tick and alone changes its states. The
/// player scan, the look, the noise turn, the anger and the sounds run on every peer from that
/// peer's own lists, which may differ between peers; the grab and drop calls keep what each bug
/// carries the same everywhere.
/// States: 0 search for items, 1 return to the nest (and rest there), 2 chase.
/// </summary>
public partial class HoarderBugEnemy : EnemyController
{
    public const int SearchState = 0, ReturnState = 1, ChaseState = 2;

    /// <summary>Every item any bug on this peer has grabbed, in grab order; emptied at the round's end.</summary>
    public static List<HoardedItem> hoardedItems => HoarderBugLists.Of(World.Current).hoardedItems;

    /// <summary>Items a bug may go for; emptied at the round's end.</summary>
    public static List<GameObject> grabbableObjectsInScene => HoarderBugLists.Of(World.Current).grabbableObjectsInScene;

    /// <summary>The lists of this bug's own World, whichever World is current.</summary>
    HoarderBugLists Lists => HoarderBugLists.Of(gameObject.world);

    // Authored on the template.
    public Transform? carryPoint;
    public AudioClipRef[] watchPlayerClips = [];
    public AudioClipRef[] chaseStartClips = [];
    public AudioClipRef? angerClip;
    public AudioClipRef? chaseClip;
    public AudioClipRef? hitPlayerClip;
    /// <summary>Point the head looks at.</summary>
    public Transform? lookPoint;
    public Transform? headLookTarget;
    /// <summary>Turns the body toward a noise or a watched player.</summary>
    public Transform? turnPivot;
    public Transform? animationContainer;
    /// <summary>Aims the head at <see cref="headLookTarget"/>; its weight follows how far the look point is off the body's front.</summary>
    public RigConstraint? headAim;

    // Nest and search.
    public Vector3 nestPosition;
    public bool nestChosen;
    public NodeSearch itemSearch = new();
    public NodeSearch playerSearch = new();

    // Items.
    public GrabbableItem? targetObject;
    public HoardedItem? heldItem;
    /// <summary>This peer sent a grab or drop call after doing it, and skips the echo.</summary>
    public bool echoPending;
    public bool restingAtNest;
    public float nestRestTimer;
    public bool returningToNest;

    // Anger.
    public float angerTimer;
    public PlayerController? angerTarget;
    /// <summary>The anger clip plays; follows <see cref="IsAngry"/>.</summary>
    public bool angryVoiceOn;
    /// <summary>Grows while players crowd the bug and never falls.</summary>
    public float proximityAnnoyance;

    // Players.
    public PlayerController? watchingPlayer;
    public bool playerNearby;
    public float timeWithoutPlayers;
    public bool lostPlayerInChase;
    public bool chaseMode;
    public float timeSinceHit;
    public float playerScanTimer;

    // Looking.
    public Vector3 heardNoisePosition;
    public bool turnedToNoise;
    public float timeSinceNoiseLook;
}
