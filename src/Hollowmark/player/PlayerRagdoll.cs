using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// A dead player's body: limbs that are rigid bodies with colliders, simulated on each peer on its
/// own. Enemies and the carried body item pull it by one limb; the host corrects where it comes to rest.
/// </summary>
public sealed partial class PlayerRagdoll : Behaviour
{
    /// <summary>Slot of the dead player.</summary>
    public int playerObjectId;
    public PlayerController? playerScript;
    /// <summary>The limbs in the player's bone order: limb 0 anchors the spectate camera, limb 3 is where blood falls from, limb 5 is the carry point.</summary>
    public Rigidbody[] limbBodies = Array.Empty<Rigidbody>();
    public Rigidbody? pinnedLimb;
    public Transform? attachedTo;
    public Rigidbody? secondAttachedLimb;
    public Transform? secondAttachedTo;
    public int outOfBoundsHits;
    public Vector3 homePosition;
    public float maxVelocity;
    public float attachForce;
    public bool matchPositionExactly = true;
    public bool snapped;
    public Rigidbody? snappedLimb;
    public bool bleedWhenMoved = true;
    public Vector3 lastMovePosition;
    public int bloodDrops;
    public int bloodDropLimit = 30;
    public GameObject[] bloodMarks = Array.Empty<GameObject>();
    public bool movedThisFrame;
    public float restTimer;
    public bool restPositionSent, sightingDone;
    public AudioSource? bodyAudio;
    public Transform? yawOnlyChild;
    public bool parentedToShip;
    public bool launchesPart;
    public Transform? launchedPart;
    public Vector3 launchDirection;
    public ParticleSystem? deathEffect;
    public ParticleSystem? teleporterBeamParticle, inverseTeleporterBeamParticle;
    public AudioSource? deathSound;
    public CauseOfDeath causeOfDeath;
    public float colliderRestoreTimer;
    public GrabbableItem? grabBodyObject;
    public bool lerpBeforeMatchingPosition;
    public float pullTimer;
    public bool canBeGrabbedWhileAttached;
    public bool isInShip;
    public bool deactivated;
}
