using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's one lever: pulled in orbit it starts the round, pushed back on the moon it leaves.
/// Each peer animates its own pull at once and skips the echo; the end of the lever's animation,
/// on every peer where it plays, asks for the start or the departure, and the host's checks absorb
/// the repeats. Its interact trigger calls <see cref="PullLever"/> when used and
/// <see cref="ShowDeadlineTip"/> while held; its animator calls <see cref="LeverAnimationFinished"/>.
/// </summary>
public sealed partial class ShipLever : NetworkBehaviour, IAnimationEventReceiver
{
    public const string MustBeHostTip = "[ Must be server host. ]";
    public const string PlayersLoadingTip = "[ Players are loading. ]";
    public const string TwoPlayersNeededTip = "[ At least two players needed to start! ]";

    /// <summary>A scene setting: the host alone may start the game.</summary>
    public bool allowSinglePlayerStart;
    public bool leverIsPulled;
    public InteractTrigger? leverTrigger;
    public StartOfRound? startOfRound;
    /// <summary>Bool "pullLever".</summary>
    public Animator? leverAnimator;
    /// <summary>The part of the lever its animation turns.</summary>
    public Transform? leverHandle;
    public float tipRefreshTimer;
    public bool sentLeverRpc;
    public bool deadlineTipShown;

    StartOfRound? Round => startOfRound != null ? startOfRound : startOfRound = StartOfRound.Instance;

    static bool MatchStarted => GameNetworkManager.Instance is { matchStarted: true };

    bool EnoughPlayers => Round is { } round && (round.connectedPlayers + 1 > 1 || allowSinglePlayerStart);

    public override void Start()
    {
        if (IsServer || leverTrigger is null) return;
        leverTrigger.aimTip = LocalizationManager.Localize(MustBeHostTip);
        leverTrigger.interactable = false;
    }

    /// <summary>Every 2 s the hover text says what a pull would do.</summary>
    public override void Update()
    {
        if (tipRefreshTimer > 0f)
        {
            tipRefreshTimer -= Time.deltaTime;
            return;
        }
        if (leverTrigger is null || Round is null) return;
        tipRefreshTimer = 2f;
        if (leverIsPulled) leverTrigger.aimTip = LocalizationManager.Localize("Start ship : [LMB]");
        else if (!IsServer && !MatchStarted) return;
        else if (EnoughPlayers) leverTrigger.aimTip = LocalizationManager.Localize(MatchStarted ? "Land ship : [LMB]" : "Start game : [LMB]");
        else leverTrigger.aimTip = LocalizationManager.Localize(TwoPlayersNeededTip);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == nameof(LeverAnimationFinished)) LeverAnimationFinished();
    }

    /// <summary>The local player used the lever.</summary>
    public void PullLever()
    {
        if (Round is not { } round || round.localPlayerController is not { isDead: false } || round.routing) return;
        bool leverPulled;
        if (!round.inShipPhase)
        {
            if (!round.landed) return;
            leverPulled = false;
        }
        else
        {
            if (!EnoughPlayers) return;
            leverPulled = !round.landed;
        }
        SetLeverAnimation(leverPulled);
        sentLeverRpc = true;
        SetLeverServerRpc(leverPulled);
    }

    public void SetLeverAnimation(bool leverPulled)
    {
        Log.Info("Lever animation: setting bool to {0}", leverPulled);
        leverAnimator?.SetBool("pullLever", leverPulled);
        leverIsPulled = leverPulled;
        if (leverTrigger is not null) leverTrigger.interactable = false;
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnSetLeverServerRpc(bool leverPulled) => SetLeverClientRpc(leverPulled);

    [ClientRpc]
    partial void OnSetLeverClientRpc(bool leverPulled)
    {
        if (sentLeverRpc)
        {
            sentLeverRpc = false;
            Log.Info("Sent lever animation RPC on this client");
            return;
        }
        SetLeverAnimation(leverPulled);
    }

    /// <summary>Every peer: the host refused the start; the lever goes back up.</summary>
    [ClientRpc]
    partial void OnCancelLeverPullClientRpc() => ResetLever();

    /// <summary>The end of the lever's animation: a pulled lever starts the game, a pushed-back one leaves.</summary>
    public void LeverAnimationFinished()
    {
        if (leverIsPulled) TryStartGame();
        else TryLeaveMoon();
    }

    public void TryStartGame()
    {
        if (Round is not { } round || round.routing || !round.inShipPhase || !EnoughPlayers) return;
        if (round.loadedPlayers.Count < round.connectedPlayers + 1)
        {
            if (leverTrigger is not null) leverTrigger.aimTip = LocalizationManager.Localize(PlayersLoadingTip);
            Log.Info("Attempted to start the game while routing to a new planet");
            Log.Info("Number of loaded players: {0}", round.loadedPlayers.Count);
            // The refusal stays readable before the regular tip comes back.
            tipRefreshTimer = 4f;
            ResetLever();
            return;
        }
        if (IsServer) round.StartGame();
        else round.StartGameServerRpc();
    }

    /// <summary>From the moon, by a landed crew or a dead player: the lever locks and the host is asked to leave.</summary>
    public void TryLeaveMoon()
    {
        if (Round is not { } round || round.leaving || round.autoLeaveStarted) return;
        if (!round.landed && round.localPlayerController is not { isDead: true }) return;
        if (round.localPlayerController is not { } player || player == null) return;
        if (leverTrigger is not null) leverTrigger.interactable = false;
        round.leaving = true;
        round.PullLeverToLeaveServerRpc((int)player.playerClientId);
    }

    /// <summary>The lever goes back up; in orbit it can be pulled again where it could before.</summary>
    public void ResetLever()
    {
        leverIsPulled = false;
        leverAnimator?.SetBool("pullLever", false);
        if (leverTrigger is not null && Round is { inShipPhase: true, routing: false } && (IsServer || MatchStarted)) leverTrigger.interactable = true;
    }

    /// <summary>While the lever is held in orbit: the first time with no days left, the pull takes longer and the HUD warns.</summary>
    public void ShowDeadlineTip()
    {
        if (Round is not { inShipPhase: true } round || deadlineTipShown || round.activeLevel is not { hasDayCycle: true }) return;
        deadlineTipShown = true;
        if (DayClock.Instance is not { daysLeft: <= 0 }) return;
        if (leverTrigger is not null) leverTrigger.timeToHold = 4f;
        HudController.Instance?.ShowTip(LocalizationManager.Localize("HALT!"), LocalizationManager.Localize("You have 0 days left to meet the quota. Use the terminal to route to the company and sell."), true, false, "HM_Tip1");
    }
}
