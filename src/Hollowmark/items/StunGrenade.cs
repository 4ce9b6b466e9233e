using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

/// <summary>
/// The first use pulls the pin, the second throws; it goes off a fixed time after the pin came out,
/// wherever it is. Every peer that runs the relayed use pulls the pin and runs the fuse on its own
/// copy, and the throw travels as the holder's ordinary drop. The pull in <c>StunGrenade.Pin.cs</c>,
/// the throw in <c>StunGrenade.Throw.cs</c>, the fuse and the blast in <c>StunGrenade.Detonation.cs</c>
/// and <c>StunGrenade.Blast.cs</c>, the parts in <c>StunGrenade.Build.cs</c>.
/// </summary>
public partial class StunGrenade : GrabbableItem
{
    public const string ThrowTip = "Throw grenade: [RMB]", PullPinTip = "Pull pin: [RMB]";

    /// <summary>Seconds from the pin coming out to the blast.</summary>
    public float fuseSeconds = 2.25f;
    public float fuseElapsed;
    /// <summary>The pin is out: the fuse runs and the next use throws.</summary>
    public bool pinOut;
    public bool pullingPin;
    /// <summary>Set when the pull starts and never cleared: a grenade's pin comes out once.</summary>
    public RoutineHandle pullPinRoutineHandle;
    public bool detonated;
    /// <summary>The grenade is used up in the blast; the thrower's hands stay busy from the pull on.</summary>
    public bool destroyOnExplode;
    /// <summary>The holder's body-animator trigger of the pull.</summary>
    public string pullPinTrigger = "PullGrenadePin";
    /// <summary>Who pulled the pin; creatures the blast stuns are stunned by this player.</summary>
    public PlayerController? thrower;
    /// <summary>Trigger "pullPin".</summary>
    public Animator? grenadeAnimator;
    public AudioSource? grenadeSource;
    public AudioClip? pinClip, detonationClip;
    /// <summary>Progress along the ground from the hand to the landing point, over the fall time.</summary>
    public AnimationCurve throwFlightCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Height progress from the hand down to the landing point, for throws of 5 units or less and for longer ones.</summary>
    public AnimationCurve shortThrowHeightCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f), longThrowHeightCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Prefab? detonationEffect;
    public Ray landingRay;
    public RaycastHit landingHit;

    /// <summary>Whether the pin pull ever began on this copy.</summary>
    public bool PullStarted => !pullPinRoutineHandle.Equals(default);

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (pullingPin) return;
        if (pinOut)
        {
            if (IsItemOwner && playerHeldBy is { } holder) holder.DropHeldItem(true, null, GrenadeLandingPoint(), true);
            return;
        }
        // The pin comes out once, and a spent grenade has none to pull.
        if (PullStarted || detonated) return;
        if (playerHeldBy is { } player) player.usingItem = true;
        pullPinRoutineHandle = StartRoutine(PullPinRoutine());
    }

    /// <summary>Replaces the base: the grenade shows its own tip line for the pin it has or has not pulled.</summary>
    public override void OnEquip()
    {
        SetControlTipForGrenade();
        SetMeshesEnabled(true);
        isPocketed = false;
    }

    public override void OnDiscard()
    {
        if (playerHeldBy is { } holder) holder.usingItem = false;
        base.OnDiscard();
    }

    public override void Update()
    {
        base.Update();
        if (!pinOut || detonated) return;
        fuseElapsed += Time.deltaTime;
        if (fuseElapsed > fuseSeconds) GoOffByFuse();
    }

    public void SetControlTipForGrenade()
    {
        if (!IsItemOwner || HudController.Instance is not { } hud) return;
        // One line replaces the kind's list, so none of that list may linger below it.
        hud.HideControlTips();
        hud.SetItemControlTips([pinOut ? ThrowTip : PullPinTip], true, itemProperties);
    }
}
