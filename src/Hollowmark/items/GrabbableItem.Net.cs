using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Every call pair of the base. The host's handler of a server call relays the same payload as the
// client call, which runs on every peer, the host included. The use and secondary use skip the
// sender's peer; grab, discard and battery empty run again on the owner that sent them.
public partial class GrabbableItem
{
    static readonly ServerRpc<GrabbableItem, Empty> syncGrabServerRpc = ServerRpc<GrabbableItem, Empty>.Define(
        nameof(SyncGrabServerRpc), static (self, _) => self.SyncGrabServerRpc(), requireOwnership: false);
    static readonly ClientRpc<GrabbableItem, Empty> syncGrabClientRpc = ClientRpc<GrabbableItem, Empty>.Define(
        nameof(SyncGrabClientRpc), static (self, _) => self.SyncGrabClientRpc());

    static readonly ServerRpc<GrabbableItem, UseSync> syncUseServerRpc = ServerRpc<GrabbableItem, UseSync>.Define(
        nameof(SyncUseServerRpc), static (self, p) => self.SyncUseServerRpc(p.onOff, p.buttonDown, p.playerClientId), requireOwnership: false);
    static readonly ClientRpc<GrabbableItem, UseSync> syncUseClientRpc = ClientRpc<GrabbableItem, UseSync>.Define(
        nameof(SyncUseClientRpc), static (self, p) => self.SyncUseClientRpc(p.onOff, p.buttonDown, p.playerClientId));

    static readonly ServerRpc<GrabbableItem, InteractSync> syncInteractServerRpc = ServerRpc<GrabbableItem, InteractSync>.Define(
        nameof(SyncInteractServerRpc), static (self, p) => self.SyncInteractServerRpc(p.right, p.playerClientId), requireOwnership: false);
    static readonly ClientRpc<GrabbableItem, InteractSync> syncInteractClientRpc = ClientRpc<GrabbableItem, InteractSync>.Define(
        nameof(SyncInteractClientRpc), static (self, p) => self.SyncInteractClientRpc(p.right, p.playerClientId));

    // Discard, battery empty, equip and pocket change what every peer shows of the item, so only its owner may send them.
    static readonly ServerRpc<GrabbableItem, Empty> syncDiscardServerRpc = ServerRpc<GrabbableItem, Empty>.Define(
        nameof(SyncDiscardServerRpc), static (self, _) => self.SyncDiscardServerRpc());
    static readonly ClientRpc<GrabbableItem, Empty> syncDiscardClientRpc = ClientRpc<GrabbableItem, Empty>.Define(
        nameof(SyncDiscardClientRpc), static (self, _) => self.SyncDiscardClientRpc());

    static readonly ServerRpc<GrabbableItem, Empty> batteryEmptyServerRpc = ServerRpc<GrabbableItem, Empty>.Define(
        nameof(BatteryEmptyServerRpc), static (self, _) => self.BatteryEmptyServerRpc());
    static readonly ClientRpc<GrabbableItem, Empty> batteryEmptyClientRpc = ClientRpc<GrabbableItem, Empty>.Define(
        nameof(BatteryEmptyClientRpc), static (self, _) => self.BatteryEmptyClientRpc());

    static readonly ServerRpc<GrabbableItem, BatteryLevel> batteryLevelServerRpc = ServerRpc<GrabbableItem, BatteryLevel>.Define(
        nameof(BatteryLevelServerRpc), static (self, p) => self.BatteryLevelServerRpc(p.charge));
    static readonly ClientRpc<GrabbableItem, BatteryLevel> batteryLevelClientRpc = ClientRpc<GrabbableItem, BatteryLevel>.Define(
        nameof(BatteryLevelClientRpc), static (self, p) => self.BatteryLevelClientRpc(p.charge));

    static readonly ServerRpc<GrabbableItem, Empty> syncEquipServerRpc = ServerRpc<GrabbableItem, Empty>.Define(
        nameof(SyncEquipServerRpc), static (self, _) => self.SyncEquipServerRpc());
    static readonly ClientRpc<GrabbableItem, Empty> syncEquipClientRpc = ClientRpc<GrabbableItem, Empty>.Define(
        nameof(SyncEquipClientRpc), static (self, _) => self.SyncEquipClientRpc());

    static readonly ServerRpc<GrabbableItem, Empty> syncPocketServerRpc = ServerRpc<GrabbableItem, Empty>.Define(
        nameof(SyncPocketServerRpc), static (self, _) => self.SyncPocketServerRpc());
    static readonly ClientRpc<GrabbableItem, Empty> syncPocketClientRpc = ClientRpc<GrabbableItem, Empty>.Define(
        nameof(SyncPocketClientRpc), static (self, _) => self.SyncPocketClientRpc());

    public void SyncGrabServerRpc()
    {
        if (!syncGrabServerRpc.RunHere(this, default)) return;
        SyncGrabClientRpc();
    }

    public void SyncGrabClientRpc()
    {
        if (!syncGrabClientRpc.RunHere(this, default)) return;
        OnGrab();
    }

    /// <summary>Accepted only from the client of the slot it names, while that slot holds the item here.</summary>
    public void SyncUseServerRpc(bool onOff, bool buttonDown, int playerClientId)
    {
        if (!syncUseServerRpc.RunHere(this, new UseSync(onOff, buttonDown, playerClientId))) return;
        if (!SentByHolder(playerClientId)) return;
        SyncUseClientRpc(onOff, buttonDown, playerClientId);
    }

    public void SyncUseClientRpc(bool onOff, bool buttonDown, int playerClientId)
    {
        if (!syncUseClientRpc.RunHere(this, new UseSync(onOff, buttonDown, playerClientId))) return;
        if (!RunsRelayedUse(playerClientId)) return;
        inUse = onOff;
        ItemActivate(onOff, buttonDown);
    }

    public void SyncInteractServerRpc(bool right, int playerClientId)
    {
        if (!syncInteractServerRpc.RunHere(this, new InteractSync(right, playerClientId))) return;
        if (!SentByHolder(playerClientId)) return;
        SyncInteractClientRpc(right, playerClientId);
    }

    public void SyncInteractClientRpc(bool right, int playerClientId)
    {
        if (!syncInteractClientRpc.RunHere(this, new InteractSync(right, playerClientId))) return;
        if (!RunsRelayedUse(playerClientId)) return;
        OnInteractLeftRight(right);
    }

    public void SyncDiscardServerRpc()
    {
        if (!syncDiscardServerRpc.RunHere(this, default)) return;
        SyncDiscardClientRpc();
    }

    public void SyncDiscardClientRpc()
    {
        if (!syncDiscardClientRpc.RunHere(this, default)) return;
        OnDiscard();
    }

    public void BatteryEmptyServerRpc()
    {
        if (!batteryEmptyServerRpc.RunHere(this, default)) return;
        BatteryEmptyClientRpc();
    }

    public void BatteryEmptyClientRpc()
    {
        if (!batteryEmptyClientRpc.RunHere(this, default)) return;
        OnBatteryEmpty();
    }

    /// <summary>The owner's charge, as a whole percentage, for every peer.</summary>
    public void BatteryLevelServerRpc(int charge)
    {
        if (!batteryLevelServerRpc.RunHere(this, new BatteryLevel(charge))) return;
        BatteryLevelClientRpc(charge);
    }

    public void BatteryLevelClientRpc(int charge)
    {
        if (!batteryLevelClientRpc.RunHere(this, new BatteryLevel(charge))) return;
        float level = charge / 100f;
        battery = new Battery(level <= 0f, level);
        OnBatterySynced();
    }

    public void SyncEquipServerRpc()
    {
        if (!syncEquipServerRpc.RunHere(this, default)) return;
        SyncEquipClientRpc();
    }

    public void SyncEquipClientRpc()
    {
        if (!syncEquipClientRpc.RunHere(this, default)) return;
        OnEquip();
    }

    public void SyncPocketServerRpc()
    {
        if (!syncPocketServerRpc.RunHere(this, default)) return;
        SyncPocketClientRpc();
    }

    public void SyncPocketClientRpc()
    {
        if (!syncPocketClientRpc.RunHere(this, default)) return;
        OnPocket();
    }

    /// <summary>On the host: the sender's client has the slot, and that slot holds the item.</summary>
    bool SentByHolder(int playerClientId)
    {
        if (StartOfRound.Instance is not { } round || round.SlotOf(ServerRpcSenderId) != playerClientId)
        {
            Log.Warning("{0}: a use for slot {1} came from another client; refused.", name, playerClientId);
            return false;
        }
        return playerHeldBy is { } holder && (int)holder.playerClientId == playerClientId;
    }

    /// <summary>
    /// A relayed use runs where the item has a holder, except on the sender's own peer, which ran it
    /// already. The holder is the sender on every peer, so the sender is recognised by this peer's
    /// own player having the payload's slot.
    /// </summary>
    bool RunsRelayedUse(int playerClientId)
    {
        if (playerHeldBy is null) return false;
        var local = StartOfRound.Instance?.localPlayerController ?? GameNetworkManager.Instance?.localPlayer;
        return local is null || (int)local.playerClientId != playerClientId;
    }

    readonly record struct UseSync(bool onOff, bool buttonDown, int playerClientId) : IRpcPayload<UseSync>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteBool(onOff);
            w.WriteBool(buttonDown);
            w.WriteInt(playerClientId);
        }

        public static UseSync Read(ref PayloadReader r) => new(r.ReadBool(), r.ReadBool(), r.ReadInt());

        public static UseSync Sample => new(true, false, 3);
    }

    readonly record struct InteractSync(bool right, int playerClientId) : IRpcPayload<InteractSync>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteBool(right);
            w.WriteInt(playerClientId);
        }

        public static InteractSync Read(ref PayloadReader r) => new(r.ReadBool(), r.ReadInt());

        public static InteractSync Sample => new(true, 2);
    }

    readonly record struct BatteryLevel(int charge) : IRpcPayload<BatteryLevel>
    {
        public void Write(PayloadWriter w) => w.WriteInt(charge);

        public static BatteryLevel Read(ref PayloadReader r) => new(r.ReadInt());

        public static BatteryLevel Sample => new(-3);
    }
}
