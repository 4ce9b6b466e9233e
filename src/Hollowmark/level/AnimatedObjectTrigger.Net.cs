using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

public sealed partial class AnimatedObjectTrigger
{
    /// <summary>Any client: the host relays a bool toggle; a player named must be the sender's own.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSetBoolServerRpc(bool setBool, bool playSecondaryAudios, [InRange(NoPlayer, StartOfRound.PlayerSlots - 1)] int playerWhoTriggered)
    {
        if (playerWhoTriggered != NoPlayer && (startOfRound ??= StartOfRound.Instance)?.SlotOf(ServerRpcSenderId) != playerWhoTriggered)
        {
            Log.Warning("Client {0} toggled '{1}' for player {2}; refused.", ServerRpcSenderId, name, playerWhoTriggered);
            return;
        }
        SetBoolClientRpc(setBool, playSecondaryAudios, playerWhoTriggered);
    }

    /// <summary>
    /// Every peer, the sender included: the relayed state. The acting player's own peer applied the
    /// toggle already; its echo changes nothing there unless another toggle came between.
    /// </summary>
    [ClientRpc]
    partial void OnSetBoolClientRpc(bool setBool, bool playSecondaryAudios, [InRange(NoPlayer, StartOfRound.PlayerSlots - 1)] int playerWhoTriggered)
    {
        if (isBool)
        {
            bool ownEcho = playerWhoTriggered != NoPlayer && LocalSlot() == playerWhoTriggered;
            if (ownEcho && setBool == boolValue) return;
            if (secondaryAnimator != null) secondaryAnimator.SetBool(SecondaryParameter, setBool);
            boolValue = setBool;
            if (triggerAnimator != null) triggerAnimator.SetBool(animatorParameter, boolValue);
            onToggleEvent.Invoke(boolValue);
        }
        else if (triggerAnimator != null) triggerAnimator.SetTrigger(animatorParameter);
        UpdateParticles();
        PlayToggleAudio(setBool, playSecondaryAudios);
    }

    /// <summary>Any client: the host relays a trigger activation.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnFireTriggerServerRpc() => FireTriggerClientRpc();

    /// <summary>Every peer: the trigger fires everywhere but on the peer that fired it already.</summary>
    [ClientRpc]
    partial void OnFireTriggerClientRpc()
    {
        onToggleEvent.Invoke(false);
        if (localActivationSent)
        {
            localActivationSent = false;
            return;
        }
        if (triggerAnimator != null) triggerAnimator.SetTrigger(animatorParameter);
        PlayToggleAudio(false, false);
    }

    static int LocalSlot() => GameNetworkManager.Instance?.localPlayer is { } local ? (int)local.playerClientId : NoPlayer;
}
