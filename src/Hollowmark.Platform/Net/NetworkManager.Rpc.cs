/*
 * Decides on which peers the body of a remote call runs. A call made locally asks RunServerRpcHere
 * or RunClientRpcHere, which send the message where needed and return whether the body runs here.
 * A received call enters at DispatchRpc, which checks it, stores it in the dispatch fields and
 * invokes it; the same method is then asked again, finds the stored call through ConsumeDispatch
 * and lets the body run instead of sending it once more.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net;

public sealed partial class NetworkManager
{
    // The received call being dispatched: its RunHere returns true once, so the body runs here.
    RpcDefinition? dispatchDefinition;
    NetworkBehaviour? dispatchTarget;
    ulong dispatchSender;
    /// <summary>
    /// Stays true for the whole body, unlike the two references that ConsumeDispatch clears, so
    /// RpcSenderClientId keeps naming the sender.
    /// </summary>
    bool dispatching;

    /// <summary>In a server call's body, the client that sent it; otherwise this peer's own id.</summary>
    public ulong RpcSenderClientId => dispatching ? dispatchSender : LocalClientId;

    /// <summary>
    /// Clears the match so that it counts once: if the body calls the same method on the same
    /// behaviour again, that is handled as a new call.
    /// </summary>
    bool ConsumeDispatch(RpcDefinition definition, NetworkBehaviour self)
    {
        if (!ReferenceEquals(dispatchDefinition, definition) || !ReferenceEquals(dispatchTarget, self)) return false;
        dispatchDefinition = null;
        dispatchTarget = null;
        return true;
    }

    internal bool RunServerRpcHere<TPayload>(RpcDefinition definition, NetworkBehaviour self, in TPayload payload)
        where TPayload : struct, IRpcPayload<TPayload>
    {
        // Has to come first. DispatchRpc has already checked the sender, while the ownership check
        // below uses LocalClientId: for an object owned by client 3 the host would compare 3 with
        // 0 and refuse a valid call.
        if (ConsumeDispatch(definition, self)) return true;
        var obj = SpawnedObjectOf(definition, self);
        if (obj is null) return false;
        if (definition.RequireOwnership && obj.OwnerClientId != LocalClientId)
        {
            Log.Error(OwnershipError);
            return false;
        }
        if (IsServer) return true;
        if (hostPeer is not { state: PeerState.Connected })
        {
            Log.Error("{0} was called before this client joined the session.", definition.Name);
            return false;
        }
        if (WriteCall(definition, obj, self, in payload)) Send(hostPeer, definition.Delivery);
        return false;
    }

    internal bool RunClientRpcHere<TPayload>(RpcDefinition definition, NetworkBehaviour self, in TPayload payload, ReadOnlySpan<ulong> targets, bool toAll)
        where TPayload : struct, IRpcPayload<TPayload>
    {
        if (ConsumeDispatch(definition, self)) return true;
        if (!IsServer)
        {
            Log.Error("{0} is a client call: only the host sends it.", definition.Name);
            return false;
        }
        var obj = SpawnedObjectOf(definition, self);
        // Written once; the sends below reuse this content of scratch, so nothing between them may
        // write to it.
        if (obj is null || !WriteCall(definition, obj, self, in payload)) return false;
        if (toAll)
        {
            SendToConnected(definition.Delivery);
            return true;
        }
        bool hostIsTarget = false;
        for (int i = 0; i < targets.Length; i++)
        {
            ulong id = targets[i];
            // An id listed twice is sent to once. With client 2 connected, targets 2, 0, 2 give
            // one send to it and the result true, because 0 is the host itself.
            if (targets[..i].Contains(id)) continue;
            if (id == ServerClientId) hostIsTarget = true;
            else if (peersByClient.TryGetValue(id, out var peer) && peer.state == PeerState.Connected) Send(peer, definition.Delivery);
        }
        return hostIsTarget;
    }

    NetworkObject? SpawnedObjectOf(RpcDefinition definition, NetworkBehaviour self)
    {
        var obj = self.NetworkObject;
        // A negative behaviourIndex is refused too, because WriteCall casts it to an unsigned
        // value for the message.
        if (obj is not null && obj.IsSpawned && self.behaviourIndex >= 0) return obj;
        Log.Error("{0} was called on '{1}', which is not spawned.", definition.Name, self.name);
        return null;
    }

    /// <summary>[Rpc][object id][behaviour index][call id, 4 bytes][payload] into <see cref="scratch"/>.</summary>
    bool WriteCall<TPayload>(RpcDefinition definition, NetworkObject obj, NetworkBehaviour self, in TPayload payload)
        where TPayload : struct, IRpcPayload<TPayload>
    {
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.Rpc);
        scratch.WriteULong(obj.NetworkObjectId);
        scratch.WriteUInt((uint)self.behaviourIndex);
        scratch.WriteUIntFixed(definition.Id);
        try { payload.Write(scratch); }
        catch (PayloadException ex)
        {
            Log.Error("{0} could not be sent: {1}", definition.Name, ex.Message);
            // The scratch buffer may hold half a message now; false keeps the callers from sending
            // it.
            return false;
        }
        return true;
    }

    void DispatchRpc(ulong sender, ref PayloadReader reader, RpcKind expected)
    {
        ulong objectId = reader.ReadULong();
        uint behaviourIndex = reader.ReadUInt();
        uint id = reader.ReadUIntFixed();
        if (!RpcRegistry.TryGet(id, out var definition))
        {
            Dropped("unknown call", "no call has the id {0}", id.ToString("X8"));
            return;
        }
        if (definition.Kind != expected)
        {
            Dropped(definition.FullName, "{0} arrived in the wrong direction", definition.Name);
            return;
        }
        if (!spawned.TryGetValue(objectId, out var obj) || obj.IsDestroyed)
        {
            Dropped(definition.FullName, "{0} names an object that is not spawned here", definition.Name);
            return;
        }
        var target = behaviourIndex < (uint)obj.behaviours.Length ? obj.behaviours[behaviourIndex] : null;
        // The index is only a position, so the type is checked as well before Invoke gets the
        // behaviour.
        if (target is null || !definition.OwnerType.IsInstanceOfType(target))
        {
            Dropped(definition.FullName, "{0} names a behaviour its object does not have", definition.Name);
            return;
        }
        if (expected == RpcKind.Server && definition.RequireOwnership && obj.OwnerClientId != sender)
        {
            OwnershipRefused(definition);
            return;
        }

        // Kept so that a dispatch starting inside another call's body gives the outer call its
        // sender back when it ends. The finally also clears a call that was never consumed, for
        // example when reading its payload threw.
        var (outerDefinition, outerTarget, outerSender, outerDispatching) = (dispatchDefinition, dispatchTarget, dispatchSender, dispatching);
        (dispatchDefinition, dispatchTarget, dispatchSender, dispatching) = (definition, target, sender, true);
        try { definition.Invoke(target, ref reader); }
        catch (PayloadException ex) { Dropped(definition.FullName, "{0}", $"{definition.Name}: {ex.Message}"); }
        catch (Exception ex) { Log.Exception(ex, definition.Name); }
        finally { (dispatchDefinition, dispatchTarget, dispatchSender, dispatching) = (outerDefinition, outerTarget, outerSender, outerDispatching); }
    }
}
