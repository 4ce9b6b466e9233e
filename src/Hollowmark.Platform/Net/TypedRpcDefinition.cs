/*
 * Ties a remote call's payload type to the handler that runs it on a network object. For an
 * incoming call, Invoke reads the payload, checks that the reader is used up and then calls the
 * handler. RoundTripsSample tests the payload's Write and Read against each other, and ManagerOf
 * gives derived calls a running manager to go through.
 */
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>What server and client calls share: the typed handler and the payload's read.</summary>
public abstract class TypedRpcDefinition<TOwner, TPayload> : RpcDefinition
    where TOwner : NetworkBehaviour
    where TPayload : struct, IRpcPayload<TPayload>
{
    readonly Action<TOwner, TPayload> handler;

    private protected TypedRpcDefinition(uint id, string fullName, string methodName, Action<TOwner, TPayload> handler, RpcKind kind, bool requireOwnership, DeliveryMode delivery)
        : base(typeof(TOwner), id, fullName, methodName, kind, requireOwnership, delivery)
        => this.handler = handler;

    internal override void Invoke(NetworkBehaviour target, ref PayloadReader reader)
    {
        var payload = TPayload.Read(ref reader);
        // Checked before the handler runs, so a payload with bytes left over changes nothing on
        // the target.
        reader.EnsureEnd();
        handler((TOwner)target, payload);
    }

    /// <summary>
    /// Writes the sample, reads it back and writes the result again, then compares the two byte
    /// runs, so payloads need no equality of their own. Only a PayloadException becomes a failure
    /// text; other exceptions reach the caller.
    /// </summary>
    public override bool RoundTripsSample(out string failure)
    {
        using var first = new PayloadWriter();
        using var second = new PayloadWriter();
        try
        {
            TPayload.Sample.Write(first);
            var reader = new PayloadReader(first.WrittenSpan);
            var back = TPayload.Read(ref reader);
            reader.EnsureEnd();
            back.Write(second);
        }
        catch (PayloadException ex)
        {
            failure = $"{FullName}: {ex.Message}";
            return false;
        }
        if (!first.WrittenSpan.SequenceEqual(second.WrittenSpan))
        {
            failure = $"{FullName}: the value read back writes {second.Length} different bytes than the {first.Length} first written.";
            return false;
        }
        failure = "";
        return true;
    }

    /// <summary>Resolves the manager that the call goes through, or logs why there is none.</summary>
    private protected NetworkManager? ManagerOf(TOwner self)
    {
        var manager = self.NetworkManager;
        if (manager is null || !manager.IsListening)
            Core.Log.Error("{0} was called on '{1}' while the network is not running.", Name, self.name);
        // A manager that exists but is not listening also comes back as null, so callers must test
        // the result before sending.
        return manager is { IsListening: true } ? manager : null;
    }
}
