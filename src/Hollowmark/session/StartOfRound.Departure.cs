using System.Globalization;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// The ship leaves the moon: by the lever, by itself at midnight or when the whole crew is dead.
/// The ship's animation says when it has left; then the players outside are lost, the bodies aboard
/// are insured and the host begins the round's end.
/// </summary>
public partial class StartOfRound
{
    /// <summary>The radio at the midnight leave.</summary>
    public DialogueLine[] midnightDialogue =
    [
        new() { bodyText = "It is midnight. The autopilot is taking the ship up.", time = 4f },
        new() { bodyText = "Whoever is still outside is on their own.", time = 3.5f },
    ];

    /// <summary>The radio when the whole crew is dead.</summary>
    public DialogueLine[] allDeadDialogue =
    [
        new() { bodyText = "No vital signs from the crew.", time = 3.5f },
        new() { bodyText = "The autopilot is bringing the ship back to orbit.", time = 4f },
    ];

    /// <summary>Interface sound when the ship leaves with every player dead.</summary>
    public AudioClip? crewLostClip;

    /// <summary>
    /// A client's lever on the moon, for the sender's own slot. The first accepted request takes the
    /// ship off the moon; later ones (every peer's lever ends its pull) and any during an automatic
    /// leave are dropped, so the ship's rise and the chat line happen once.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnPullLeverToLeaveServerRpc(int playerClientId)
    {
        ulong sender = ServerRpcSenderId;
        if ((uint)playerClientId >= PlayerSlots || SlotOf(sender) != playerClientId)
        {
            Log.Warning("A leave request from client {0} named slot {1}, which is not its own; refused.", sender, playerClientId);
            return;
        }
        if (!landed || autoLeaveStarted) return;
        if (shipLever?.leverTrigger is { } trigger) trigger.interactable = false;
        landed = false;
        PullLeverToLeaveClientRpc(playerClientId);
    }

    [ClientRpc]
    partial void OnPullLeverToLeaveClientRpc(int playerClientId)
    {
        if ((uint)playerClientId >= PlayerSlots) return;
        HudController.Instance?.AppendChatLine(string.Format(CultureInfo.InvariantCulture, "[playerNum{0}]", playerClientId) + LocalizationManager.Localize(" started the ship."), "");
        StartShipLeaveAnimation();
    }

    /// <summary>The ship rises off the pad; its animation ends in the moment it has left the moon.</summary>
    public void StartShipLeaveAnimation()
    {
        landed = false;
        leaving = true;
        TakeBodiesAboardAlong();
        if (shipAnimator is not { } ship) return;
        ship.ResetTrigger("ShipInOrbit");
        ship.ResetTrigger("ShipLeave");
        ship.SetTrigger("ShipLeave");
    }

    /// <summary>Every peer: the ship leaves by itself, at midnight or because every player is dead; once a round.</summary>
    public void BeginAutoLeave(bool leavingOnMidnight)
    {
        // In orbit there is nothing to leave; a wait for the next landing would take the crew straight off that moon.
        if (autoLeaveStarted || leaving || inShipPhase) return;
        autoLeaveStarted = true;
        StartRoutine(AutoLeaveSequence(leavingOnMidnight));
    }

    IEnumerator<Wait> AutoLeaveSequence(bool leavingOnMidnight)
    {
        // A lever pulled meanwhile has the ship leaving already: the rest still plays, the rise does not start again.
        yield return Wait.Until(() => landed || leaving);
        var hud = HudController.Instance;
        if (!leaving)
        {
            if (leavingOnMidnight) hud?.PlayDialogue(midnightDialogue);
            PushLeverBack();
            StartShipLeaveAnimation();
        }
        yield return Wait.Seconds(1.5f);

        SetSpectateCameraGameOver(true, null);
        if (localPlayerController is { isDead: true } dead && dead != null) dead.SetSpectatedPlayerEffects(true);
        yield return Wait.Seconds(1f);

        if (leavingOnMidnight) yield break;
        hud?.PlayDialogue(allDeadDialogue);
        yield return Wait.Seconds(9.5f);
        if (crewLostClip is not null) hud?.uiAudio?.PlayOneShot(crewLostClip);
        hud?.deathScreenAnimator?.SetTrigger("allPlayersDead");
    }

    void PushLeverBack()
    {
        if (shipLever is not { } lever) return;
        if (lever.leverTrigger is { } trigger)
        {
            trigger.animationTrigger = "SA_PushLeverBack";
            trigger.interactable = false;
        }
        lever.leverIsPulled = false;
        lever.leverAnimator?.SetBool("pullLever", false);
    }

    /// <summary>Every peer, once the ship has left: the hangar doors close and lock, and the host begins the round's end.</summary>
    public void OnShipDeparted()
    {
        shipDoorsAnimator?.SetBool("Closed", true);
        if (shipDoorControls is not null) shipDoorControls.buttonsEnabled = false;
        if (IsServer) StartRoutine(UnloadLevelAndEndRound());
    }

    /// <summary>The local player, aboard but not in the ship room, is put at its spawn spot.</summary>
    public void PutLocalPlayerInShip()
    {
        if (localPlayerController is not { } player || player == null || player.isInShipRoom) return;
        player.isInElevator = true;
        player.isInShipRoom = true;
        player.TeleportPlayer(PlayerSpawnSpot((int)player.playerClientId, false), false, 0f, false, true);
    }

    /// <summary>
    /// Bodies lying in the ship room when it left are insured: they count against the death penalty,
    /// and those nobody is carrying stay where they lie, out of reach.
    /// </summary>
    public void InsureBodiesInShip()
    {
        foreach (var body in FindObjectsOfType<PlayerRagdoll>())
        {
            if (body.limbBodies.Length > 5 && body.limbBodies[5] is { } limb && limb != null && InShipRoomBounds(limb.transform.position)) body.isInShip = true;
            if (!body.isInShip || body.grabBodyObject is not { } item || item == null || item.isHeld) continue;
            item.canBeGrabbed = false;
            item.enemiesCanGrab = false;
            body.SetKinematic(true);
        }
    }

    /// <summary>Loose bodies lying in the ship room rise with the ship instead of staying on the pad as it leaves.</summary>
    void TakeBodiesAboardAlong()
    {
        if (shipTransform is not { } ship) return;
        foreach (var body in FindObjectsOfType<PlayerRagdoll>())
            if (!body.parentedToShip && body.attachedTo == null && !body.deactivated && InShipRoomBounds(body.BodyPosition)) body.RideWithShip(ship);
    }

    /// <summary>The dead bodies that came home in the ship.</summary>
    public int CountInsuredBodies()
    {
        int insured = 0;
        foreach (var body in FindObjectsOfType<PlayerRagdoll>())
            if (body.isInShip) insured++;
        return insured;
    }
}
