using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

public partial class InteractTrigger
{
    /// <summary>Any client: the user of this trigger's animation is named to every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSetTriggerUserServerRpc(int playerNum)
    {
        if (!IsSendersOwnSlot(playerNum)) return;
        SetTriggerUserClientRpc(playerNum);
    }

    [ClientRpc]
    partial void OnSetTriggerUserClientRpc(int playerNum)
    {
        if (PlayerOf(playerNum) is not { } player) return;
        if (hidesHeldItem && player.currentlyHeldObjectServer != null)
        {
            SetHeldItemShown(player, false);
            hiddenItemOwner = playerNum;
        }
        if (stopsOnRequest)
        {
            animationPlaying = true;
            player.interactTriggerInUse = this;
        }
        else StartRoutine(RemoteAnimationRoutine(playerNum));
    }

    /// <summary>Any client: a use that lasted until stopped ends on every peer.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnStopUsingServerRpc(int playerUsing)
    {
        if (!IsSendersOwnSlot(playerUsing)) return;
        StopUsingClientRpc(playerUsing);
    }

    [ClientRpc]
    partial void OnStopUsingClientRpc(int playerUsing) => StopUsing(playerUsing);

    /// <summary>
    /// A client speaks only for its own player: another slot, or a number that names none, would
    /// start or stop a use for somebody else on every peer.
    /// </summary>
    bool IsSendersOwnSlot(int playerNum)
    {
        ulong sender = ServerRpcSenderId;
        if (StartOfRound.Instance is { } round && round.SlotOf(sender) == playerNum && PlayerOf(playerNum) is not null) return true;
        Log.Warning("Client {0} named player {1} on the interact trigger {2}; refused.", sender, playerNum, name);
        return false;
    }
}
