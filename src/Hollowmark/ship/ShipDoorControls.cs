using System.Numerics;
using Hollowmark.Hud;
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
    /// <summary>"{0}%" of the gauge; follows <see cref="observedDoorPower"/>.</summary>
    public string doorPowerText = "";
    public StartOfRound? startOfRound;
    public Animator? panelDoorsAnimator;
    public bool buttonsEnabled = true;
    /// <summary>The gauge, 0 to 1.</summary>
    public float doorPower { get => observedDoorPower.Value; set => observedDoorPower.Value = value; }
    public readonly Observable<float> observedDoorPower = new(1f);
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
        observedDoorPower.Bind(ShowDoorPower);
    }

    // Runs every frame the gauge moves: the percent texts are made once, so this allocates nothing.
    void ShowDoorPower(float power) => doorPowerText = PercentText.Of((int)MathF.Round(power * 100f, MidpointRounding.ToEven));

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
