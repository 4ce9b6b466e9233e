using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Player;

/// <summary>
/// The generic "use this" volume: doors, levers, buttons, ship furniture, ladders and everything that
/// plays a short player animation. The local player's look ray finds it (tag "InteractTrigger",
/// layer 9), a press or a hold uses it, and it fires its events on the using peer or runs a ladder
/// climb or a special animation the others see through its two call pairs. Hooks: Start hides its
/// own renderer; Update counts the cooldown down and releases users that died; LateUpdate pins an
/// animated user to its anchor. Concerns live in partial files: use, hold, special animation,
/// ladder and the network calls.
/// </summary>
public partial class InteractTrigger : NetworkBehaviour, ITriggerListener
{
    public const string Tag = "InteractTrigger";

    // Hover.
    public Sprite? aimIcon;
    public string aimTip = "";
    public Sprite? blockedAimIcon;
    public string blockedAimTip = "";

    // Use.
    public bool interactable = true;
    public bool usableWhileHolding = true;
    public bool usableWithTwoHanded;
    public bool requiresHold;
    public float timeToHold = 0.5f;
    public float holdSpeedFactor = 1f;
    public string holdPrompt = "";
    public bool holdStarted;
    /// <summary>Hold progress 0..1, each frame of a hold.</summary>
    public readonly UiEvent<float> holdProgressEvent = new();
    public bool useOnTouch;
    public bool singleUse;
    public bool wasUsed;
    public bool hasCooldown = true;
    public float cooldownSeconds = 1f;
    /// <summary>Counts down while at or above 0; a use is accepted only below 0.</summary>
    public float cooldownLeft;
    public bool hideRendererAtStart = true;
    public bool usesChance;
    public int chancePercent;

    // Events: the player who used it, or none at the end of a ladder or animation.
    public readonly UiEvent<PlayerController?> onUsed = new();
    public readonly UiEvent<PlayerController?> onUseBegun = new();
    public readonly UiEvent<PlayerController?> onHoldStopped = new();
    public readonly UiEvent<PlayerController?> onAnimationCancelled = new();

    // Special animation.
    public bool playsAnimation;
    public bool stopsOnRequest;
    public string stopTrigger = "SA_stopAnimation";
    public bool hidesHeldItem;
    public bool animationPlaying;
    public float animationSeconds = 2f;
    public string animationTrigger = "";
    public bool pinsUser;
    public Transform? userAnchor;
    public Transform? userBody;

    // Ladder.
    public bool actsAsLadder;
    public Transform? ladderTop, ladderBottom;
    public bool probeTopExit;
    public Transform? ladderAxis;
    public Transform? ladderGrip;
    public bool ladderInUse;
    public PlayerController? userPlayer;
    public RoutineHandle? ladderSequence;
    public int hiddenItemOwner = -1;

    public override void Start()
    {
        if (hideRendererAtStart && GetComponent<MeshRenderer>() is { } renderer) renderer.enabled = false;
    }

    public override void Update()
    {
        if (cooldownLeft >= 0f) cooldownLeft -= Time.deltaTime;
        if (animationPlaying && userPlayer is { isDead: true }) StopSpecialAnimation();
        else if (ladderInUse && userPlayer is { isDead: true }) ReleaseLadder();
    }

    /// <summary>After the frame's movement, so the pull wins over it.</summary>
    public override void LateUpdate()
    {
        if (!animationPlaying || !pinsUser || userAnchor is null || userBody is null || userPlayer is not { isDead: false }) return;
        float dt = Time.deltaTime;
        userBody.position = Vector3.Lerp(userBody.position, userAnchor.position, Math.Clamp(20f * dt, 0f, 1f));
        userBody.rotation = QuaternionMath.Slerp(userBody.rotation, userAnchor.rotation, 20f * dt);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!useOnTouch || !other.CompareTag("Player")) return;
        if (other.GetComponentInParent<PlayerController>() is { IsOwnedHere: true } player) Interact(player.playerBody ?? player.transform);
    }
}
