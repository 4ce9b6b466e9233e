using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>The rest of the player's state, in the groups other systems read it by.</summary>
public partial class PlayerController
{
    // Where the player is.
    public ReverbPreset? reverbPreset;

    // Condition.
    public bool wasCriticallyHurt;
    public bool heavyBleeding;
    public float drunkness;
    public float drunkDrift = 1f;
    public float drunkRate;
    public bool drunkRisingThisFrame;
    public bool isSinking;
    public bool submerged;
    public float sinkDepth;
    public int quicksandContacts;
    public float sinkRate;
    public int sinkSoundIndex;
    public Collider? underwaterCollider;
    public bool voiceMuffled;
    public bool muffleOn;
    public bool isAlone;
    public float timeSinceLoudNoise;
    /// <summary>1 normal, 2 inverse, −1 none.</summary>
    public int shipTeleporterId = -1;
    public ParticleSystem? teleporterBeamParticle, inverseTeleporterBeamParticle, teleportArrivalParticle;
    public bool damageFlinchActive;
    public float healthRegenTimer;
    public float limpMultiplier = 0.2f;

    // Movement.
    public float movementSpeed = 0.5f;
    public float sprintMultiplier = 1f;
    public float climbSpeed = 4f;
    public float jumpForce = 5f;
    public bool isWalking, isSprinting, isCrouching, isClimbingLadder, isJumping, isFallingFromJump, isFallingNoJump;
    public bool onSteepSlope, takeFallDamage, movingSideways, movingForward;
    /// <summary>Vertical speed of the move; −7 while grounded, so every move presses to the ground.</summary>
    public float fallSpeed;
    /// <summary>The fall speed without the jump cap; it decides fall damage.</summary>
    public float rawFallSpeed;
    public float timeStanding, timeOnSteepSlope, slideFriction, minSlideFriction;
    /// <summary>x sideways, y forward.</summary>
    public Vector2 moveInput;
    public Vector3 walkForce;
    /// <summary>A velocity for one frame only: the movement step adds it and clears it.</summary>
    public Vector3 externalForces;
    public Vector3 groundNormal = Vector3.UnitY;
    /// <summary>Above 0 the player is hindered (webs, quicksand, the zap gun).</summary>
    public int movementHinderedCount;
    public int groundedHinderedCount;
    public float hindranceFactor = 1f;
    public bool jetpackControls, suppressJetpackControls, jetpackPivotAligned;
    public Transform? jetpackTurnPivot;
    public float jetpackImpactThreshold;
    public int speedSampleWindow = 20;
    public int speedSampleCount;
    public float speedSampleTimer;
    public Vector3 lastFrameVelocity;
    public RoutineHandle? jumpRoutine;
    /// <summary>Test movement at fifteen times the speed, without fall damage.</summary>
    public bool testFastMovement;
    public bool freeCameraMode;

    // Stamina.
    public float sprintTime = 5f;
    public bool isExhausted;
    public float tiredBlend;

    // Actions, interaction and look.
    /// <summary>In a special animation: movement, gravity and most input are suspended.</summary>
    public bool inScriptedAnimation;
    public bool snappingToLadder;
    public float specialLayerWeight;
    public bool isShockingWithGun;
    public Transform? shockingTarget, shockAimPivot;
    public float cameraPullStrength;
    public bool lookInputBlocked, typingInChat, inTerminalMenu, emoting, inspectingItem, usingItem, talkingOnWalkie, carryingWalkie;
    public float cameraPitch;
    public float targetFieldOfView = 66f;
    public float specialLookYaw;
    /// <summary>25 is the normal look; anything else turns the body after the view.</summary>
    public float bodyTurnSpeed = 25f;
    public Transform? viewSwayPivot, viewSwayRest, inspectPoint, delayedLookPivot;
    public Vector3 inspectPointRestPosition;
    public bool delayedLookActive;
    public float timeSinceRotationSync;
    public float lastSentPitch, lastSentYaw;
    public int otherPlayersMask = Layers.PlayersMask;
    /// <summary>Index into the ship's surface sets of the ground under the feet.</summary>
    public int currentFootstepSurface;
    public int previousFootstepClip;

    // Inventory.
    public GrabbableItem?[] inventorySlots = new GrabbableItem?[4];
    public GrabbableItem? currentlyHeldObjectServer, currentlyGrabbingObject, stowedFlashlight;
    public bool grabInvalidated;
    public Light? headLamp;
    public Transform? handHoldPoint, remoteHoldPoint, leftHandAttachPoint;

    // Synchronisation.
    public float timeSincePositionUpdate;
    public Vector3 lastSyncedPosition;
    public float targetPitch;
    public bool snapToSyncedPosition, ignoreServerTransform, forcePositionSync;

    // Spectating.
    public Transform? spectatePivot;
    public PlayerController? spectatedPlayer;
    public bool spectatingStarted;
    public float spectateWait;
    public float deadTargetTimer;

    // Scene wiring.
    public Transform? eyePoint, headAttachPoint, upperSpine, visor, visorTarget;
    public CharacterController? characterController;
    public Animator? bodyAnimator;
    public MeshRenderer? armsRenderer, localOnlyRenderer;
    public Collider? playerCollider;
    public AudioSource? movementAudio, itemAudio, statusEffectAudio;
    public AudioListener? audioListener;

    // Animation synchronisation: one entry per animator layer.
    public List<int> currentAnimationStates = new(), previousAnimationStates = new();
    public float currentAnimationSpeed, previousAnimationSpeed;
    public float timeSinceAnimationSync;
    public RoutineHandle? specialAnimationTimer;

    // Body presentation: upper-layer weights and the model the sinking lowers.
    public float upperBodyLayerTimer, upperBodyLayerWeight, emoteLayerWeight, holdingLayerWeight;
    public Ray upperBodyProbeRay;
    /// <summary>Layers 0, 8, 11 and 28.</summary>
    public int spectateCameraMask = Layers.SpectateCameraMask;
    public bool grabInProgress;
    public Transform? modelContainer;
}
