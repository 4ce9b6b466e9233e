using System.Collections.Concurrent;
using System.Reflection;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net;

/// <summary>
/// A behaviour of a networked object (a <see cref="Net.NetworkObject"/> on its own object or above it).
/// Hooks, on every peer: <see cref="OnNetworkSpawn"/> once the object is spawned here (ids, owner
/// and variable values already set), <see cref="OnNetworkDespawn"/> when it stops being spawned,
/// <see cref="OnGainedOwnership"/>/<see cref="OnLostOwnership"/> on the peers whose ownership
/// changed and <see cref="OnOwnershipChanged"/> on all. Calls are <see cref="ServerRpc{TOwner,TPayload}"/>
/// and <see cref="ClientRpc{TOwner,TPayload}"/> defined in static fields; variables are
/// <see cref="NetworkVariable{T}"/> fields. A subclass must not keep a variable it did not create
/// (a copied behaviour gets its own variables, without the listeners of the original).
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> variableFields = new();

    internal NetworkObject? networkObject;
    internal int behaviourIndex = -1;
    internal NetworkVariableBase[] variables = Array.Empty<NetworkVariableBase>();

    public NetworkManager? NetworkManager => networkObject?.manager ?? gameObject.world.Services.Get<NetworkManager>();

    /// <summary>The networked object this behaviour belongs to: the nearest one on this object or above it.</summary>
    public NetworkObject? NetworkObject
    {
        get
        {
            if (networkObject == null) networkObject = GetComponentInParent<NetworkObject>();
            return networkObject;
        }
    }

    public ulong NetworkObjectId => NetworkObject?.NetworkObjectId ?? 0;
    public ulong OwnerClientId => NetworkObject?.OwnerClientId ?? NetworkManager.ServerClientId;
    public bool IsOwner => NetworkObject?.IsOwner ?? false;
    public bool IsOwnedByServer => OwnerClientId == NetworkManager.ServerClientId;
    public bool IsSpawned => NetworkObject?.IsSpawned ?? false;
    public bool IsServer => NetworkManager?.IsServer ?? false;
    public bool IsHost => NetworkManager?.IsHost ?? false;
    public bool IsClient => NetworkManager?.IsClient ?? false;

    /// <summary>
    /// In a server call's body: the client that sent it (0 for the host's own call). Read it before
    /// the body makes other calls of its own.
    /// </summary>
    public ulong ServerRpcSenderId => NetworkManager?.RpcSenderClientId ?? NetworkManager.ServerClientId;

    public virtual void OnNetworkSpawn() { }
    public virtual void OnNetworkDespawn() { }
    public virtual void OnGainedOwnership() { }
    public virtual void OnLostOwnership() { }
    public virtual void OnOwnershipChanged(ulong previousOwnerClientId, ulong newOwnerClientId) { }

    /// <summary>Binds this behaviour's variables to it, in declaration order (the same on every peer).</summary>
    internal void BindVariables()
    {
        var fields = VariableFieldsOf(GetType());
        if (variables.Length != fields.Length) variables = new NetworkVariableBase[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            var variable = (NetworkVariableBase?)fields[i].GetValue(this);
            if (variable is null)
            {
                Log.Error("The network variable {0} of {1} is null; it is left out.", fields[i].Name, GetType().Name);
                continue;
            }
            variable.behaviour = this;
            variable.index = i;
            variables[i] = variable;
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        networkObject = null;
        behaviourIndex = -1;
        variables = Array.Empty<NetworkVariableBase>();
        // A shallow copy shares the original's variable objects; give the copy its own.
        foreach (var field in VariableFieldsOf(GetType()))
            if (field.GetValue(this) is NetworkVariableBase shared) field.SetValue(this, shared.CloneUnbound());
    }

    static FieldInfo[] VariableFieldsOf(Type type) => variableFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (var c = t; c is not null && c != typeof(NetworkBehaviour); c = c.BaseType) chain.Push(c);
        // Base class fields first, each class in metadata order: the same order in every process.
        foreach (var c in chain)
            fields.AddRange(c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => typeof(NetworkVariableBase).IsAssignableFrom(f.FieldType))
                .OrderBy(f => f.MetadataToken));
        return fields.ToArray();
    });
}
