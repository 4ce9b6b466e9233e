using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

public partial class InteractTrigger
{
    static readonly ServerRpc<InteractTrigger, PlayerNum> setTriggerUserServerRpc = ServerRpc<InteractTrigger, PlayerNum>.Define(
        nameof(SetTriggerUserServerRpc), static (self, p) => self.SetTriggerUserServerRpc(p.playerNum), requireOwnership: false);

    static readonly ClientRpc<InteractTrigger, PlayerNum> setTriggerUserClientRpc = ClientRpc<InteractTrigger, PlayerNum>.Define(
        nameof(SetTriggerUserClientRpc), static (self, p) => self.SetTriggerUserClientRpc(p.playerNum));

    static readonly ServerRpc<InteractTrigger, PlayerNum> stopUsingServerRpc = ServerRpc<InteractTrigger, PlayerNum>.Define(
        nameof(StopUsingServerRpc), static (self, p) => self.StopUsingServerRpc(p.playerNum), requireOwnership: false);

    static readonly ClientRpc<InteractTrigger, PlayerNum> stopUsingClientRpc = ClientRpc<InteractTrigger, PlayerNum>.Define(
        nameof(StopUsingClientRpc), static (self, p) => self.StopUsingClientRpc(p.playerNum));

    /// <summary>Any client: the user of this trigger's animation is named to every peer.</summary>
    public void SetTriggerUserServerRpc(int playerNum)
    {
        if (!setTriggerUserServerRpc.RunHere(this, new PlayerNum(playerNum))) return;
        if (!IsSendersOwnSlot(playerNum)) return;
        SetTriggerUserClientRpc(playerNum);
    }

    public void SetTriggerUserClientRpc(int playerNum)
    {
        if (!setTriggerUserClientRpc.RunHere(this, new PlayerNum(playerNum))) return;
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
    public void StopUsingServerRpc(int playerUsing)
    {
        if (!stopUsingServerRpc.RunHere(this, new PlayerNum(playerUsing))) return;
        if (!IsSendersOwnSlot(playerUsing)) return;
        StopUsingClientRpc(playerUsing);
    }

    public void StopUsingClientRpc(int playerUsing)
    {
        if (!stopUsingClientRpc.RunHere(this, new PlayerNum(playerUsing))) return;
        StopUsing(playerUsing);
    }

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

    readonly record struct PlayerNum(int playerNum) : IRpcPayload<PlayerNum>
    {
        public void Write(PayloadWriter w) => w.WriteInt(playerNum);
        public static PlayerNum Read(ref PayloadReader r) => new(r.ReadInt());
        public static PlayerNum Sample => new(2);
    }
}
