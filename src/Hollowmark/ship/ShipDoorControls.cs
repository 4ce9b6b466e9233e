using System.Globalization;
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>
/// The hangar doors and their panel: the close button drains a power gauge while the doors are
/// shut on a landed ship, and an empty gauge forces the doors open for everybody until it is full
/// again. Lives on the hangar door object, whose animator (bool "Closed") calls
/// <see cref="SetDoorOpen"/> and <see cref="SetDoorClosed"/> as the leaves move.
/// </summary>
public sealed class ShipDoorControls : Behaviour, IAnimationEventReceiver
{
    public InteractTrigger? closeButtonTrigger;
    public InteractTrigger? openButtonTrigger;
    /// <summary>"{0}%" of the gauge.</summary>
    public string doorPowerText = "";
    int shownDoorPercent = -1;
    public StartOfRound? startOfRound;
    public Animator? panelDoorsAnimator;
    public bool buttonsEnabled = true;
    public float doorPower = 1f;
    public float doorPowerDuration = 20f;
    public bool overheated;
    /// <summary>Shown only to a viewer inside the ship.</summary>
    public GameObject? panelDisplay;
    public bool panelShown = true;

    // The leaves the animator slides, with where they stand when shut.
    public Transform? leftLeaf, rightLeaf;
    public Vector3 leftLeafClosed, rightLeafClosed;

    StartOfRound? Round => startOfRound != null ? startOfRound : startOfRound = StartOfRound.Instance;

    public override void Awake()
    {
        startOfRound = StartOfRound.Instance;
        panelDoorsAnimator ??= GetComponent<Animator>();
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == nameof(SetDoorOpen)) SetDoorOpen();
        else if (animationEvent.functionName == nameof(SetDoorClosed)) SetDoorClosed();
    }

    public override void Update()
    {
        if (Round is not { localPlayerController: { } local } round) return;
        var viewer = local.isDead && local.spectatedPlayer is { } watched ? watched : local;
        bool show = viewer.isInElevator || (local.isDead && local.spectatedPlayer is null);
        if (show != panelShown && panelDisplay is not null)
        {
            panelShown = show;
            panelDisplay.SetActive(show);
        }

        float dt = Time.deltaTime;
        if (round.shipDoorsShut && round.landed)
        {
            if (closeButtonTrigger is not null) closeButtonTrigger.interactable = true;
            overheated = false;
            if (doorPower > 0f) doorPower = Math.Clamp(doorPower - dt / doorPowerDuration, 0f, 1f);
            // Every frame until the doors report open.
            else if (round.IsServer)
            {
                SetDoorClosedAnimation(false);
                round.ShipDoorsOverheatServerRpc();
            }
        }
        else
        {
            doorPower = Math.Clamp(doorPower + dt / (doorPowerDuration * 0.22f), 0f, 1f);
            if (doorPower >= 1f && overheated)
            {
                overheated = false;
                if (closeButtonTrigger is not null) closeButtonTrigger.interactable = true;
            }
        }
        // The text is made anew only when the shown percent changes, not every frame.
        int percent = (int)MathF.Round(doorPower * 100f, MidpointRounding.ToEven);
        if (percent == shownDoorPercent) return;
        shownDoorPercent = percent;
        doorPowerText = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }

    /// <summary>A panel button was used: the doors close or open on every peer.</summary>
    public void PressDoorButton(bool closed)
    {
        if (!buttonsEnabled || Round is not { } round) return;
        if (closed && overheated) return;
        round.ShipDoorsShutServerRpc(closed);
    }

    public void SetDoorClosedAnimation(bool closed)
    {
        if (buttonsEnabled) panelDoorsAnimator?.SetBool("Closed", closed);
    }

    public void SetDoorClosed() => Round?.MarkShipDoorsShut(true);

    public void SetDoorOpen() => Round?.MarkShipDoorsShut(false);

    public void SetDoorButtonsEnabled(bool doorButtonsEnabled) => buttonsEnabled = doorButtonsEnabled;
}
