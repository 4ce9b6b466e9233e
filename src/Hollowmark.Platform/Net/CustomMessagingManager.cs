/*
 * Maps a 32-bit hash of each name to one handler, and frames outgoing payloads with that hash so
 * the receiver can find the handler without the name being sent. Both list and broadcast sends
 * first check that the network is running, then build the framed message in one reused writer and
 * hand it to the manager. Incoming messages enter at Dispatch, which the host's sends to itself
 * also go through, so local and remote delivery share the same lookup and error handling.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Messages by name, outside any object: a handler per name, a payload written with a
/// <see cref="PayloadWriter"/>. A client sends to the host (id 0); the host sends to chosen
/// clients or to all. Payloads larger than the transport carries travel in fragments.
/// Message: NamedMessage [FNV-1a 32 of the name, 4 bytes][payload].
/// </summary>
public sealed class CustomMessagingManager
{
    readonly NetworkManager manager;
    readonly Dictionary<uint, (string name, HandleNamedMessageDelegate handler)> handlers = new();
    readonly PayloadWriter message = new(256);

    internal CustomMessagingManager(NetworkManager manager) => this.manager = manager;

    public void RegisterNamedMessageHandler(string name, HandleNamedMessageDelegate handler)
    {
        uint hash = Fnv1a.Hash32(name);
        // Registering the same name again replaces its handler; only a different name with an
        // equal hash is refused, and the earlier registration stays.
        if (handlers.TryGetValue(hash, out var existing) && existing.name != name)
        {
            Log.Error("Named messages '{0}' and '{1}' share an id; '{0}' is not registered.", name, existing.name);
            return;
        }
        handlers[hash] = (name, handler);
    }

    public void UnregisterNamedMessageHandler(string name) => handlers.Remove(Fnv1a.Hash32(name));

    public void SendNamedMessage(string name, ulong clientId, PayloadWriter payload, DeliveryMode delivery = DeliveryMode.ReliableOrdered)
        => SendNamedMessage(name, new ReadOnlySpan<ulong>(in clientId), payload, delivery);

    /// <summary>To the listed clients; on a client the only valid target is the host, 0. The host sending to 0 handles it at once.</summary>
    public void SendNamedMessage(string name, ReadOnlySpan<ulong> clientIds, PayloadWriter payload, DeliveryMode delivery = DeliveryMode.ReliableOrdered)
    {
        // Built once before the loop, so each target gets the same bytes; an empty list sends
        // nothing.
        if (!CanSend(name) || !Build(name, payload)) return;
        for (int i = 0; i < clientIds.Length; i++)
        {
            ulong id = clientIds[i];
            // On a client the bad id is skipped and the loop goes on: with targets 0 and 3, the
            // message goes to 0 and only 3 is dropped.
            if (!manager.IsServer && id != NetworkManager.ServerClientId)
            {
                Log.Error("A client sends named messages only to the host; '{0}' to client {1} is dropped.", name, id);
                continue;
            }
            if (manager.IsServer && id == NetworkManager.ServerClientId) DeliverLocally();
            else manager.SendTo(id, message, delivery);
        }
    }

    /// <summary>Host: to every connected client.</summary>
    public void SendNamedMessageToAll(string name, PayloadWriter payload, DeliveryMode delivery = DeliveryMode.ReliableOrdered)
    {
        if (!manager.IsServer)
        {
            Log.Error("Only the host sends a named message to all ('{0}').", name);
            return;
        }
        if (CanSend(name) && Build(name, payload)) manager.SendToAll(message, delivery);
    }

    bool CanSend(string name)
    {
        if (manager.IsListening && !manager.ShutdownInProgress) return true;
        Log.Error("Named message '{0}' cannot be sent while the network is not running.", name);
        return false;
    }

    bool Build(string name, PayloadWriter payload)
    {
        // Clears the previous message, including one left half written by a failed build. The
        // header takes 5 bytes, so a 20-byte payload makes a 25-byte message.
        message.Reset();
        try
        {
            message.WriteByte((byte)MessageType.NamedMessage);
            message.WriteUIntFixed(Fnv1a.Hash32(name));
            message.WriteBytes(payload.WrittenSpan);
            return true;
        }
        catch (PayloadException ex)
        {
            Log.Error("Named message '{0}' cannot be sent: {1}", name, ex.Message);
            return false;
        }
    }

    void DeliverLocally()
    {
        var reader = new PayloadReader(message.WrittenSpan);
        // Skips the type byte, because Dispatch expects the reader to stand at the name's hash.
        reader.ReadByte();
        Dispatch(NetworkManager.ServerClientId, ref reader);
    }

    internal void Dispatch(ulong senderClientId, ref PayloadReader reader)
    {
        uint hash = reader.ReadUIntFixed();
        if (!handlers.TryGetValue(hash, out var entry))
        {
            manager.Dropped("named message", "no handler for the named message {0}", hash.ToString("X8"));
            return;
        }
        // The handler gets a reader over the payload alone. Whatever it throws is caught below: a
        // payload error counts as a dropped message, anything else is logged as an exception.
        var payload = new PayloadReader(reader.ReadToEnd());
        try { entry.handler(senderClientId, ref payload); }
        catch (PayloadException ex) { manager.Dropped(entry.name, "{0}", $"{entry.name}: {ex.Message}"); }
        catch (Exception ex) { Log.Exception(ex, $"named message {entry.name}"); }
    }
}
