using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Makes an object networked: a 64-bit id, an owner client and the networked behaviours on it and
/// below it (down to the next networked object). Only the host spawns, despawns and hands over
/// ownership. An object placed in a network-loaded scene is spawned on every peer when the scene
/// loads, with an id derived from the scene and its place there; an object made from a registered
/// prefab is spawned by the host with <see cref="Spawn"/> and appears on every client.
/// </summary>
public sealed class NetworkObject : Behaviour
{
    internal NetworkManager? manager;
    internal NetworkBehaviour[] behaviours = Array.Empty<NetworkBehaviour>();
    internal string sceneName = "";

    public ulong NetworkObjectId { get; internal set; }
    public ulong OwnerClientId { get; internal set; }
    public bool IsSpawned { get; internal set; }

    /// <summary>Placed in a scene rather than made from a prefab; its id comes from the scene.</summary>
    public bool IsSceneObject { get; internal set; }

    /// <summary>Stays (back in the host's hands) when its owner leaves, instead of being despawned.</summary>
    public bool DontDestroyWithOwner { get; set; }

    /// <summary>The registered prefab it was made from: FNV-1a 32 of the prefab's name; taken from the object's name when not set.</summary>
    public uint PrefabIdHash { get; set; }

    public bool IsOwner => manager is not null && IsSpawned && OwnerClientId == manager.LocalClientId;
    public bool IsOwnedByServer => OwnerClientId == NetworkManager.ServerClientId;

    public NetworkManager? NetworkManager => manager ?? gameObject.world.Services.Get<NetworkManager>();

    public int NetworkBehaviourCount => behaviours.Length;

    public NetworkBehaviour GetNetworkBehaviourAtIndex(int index) => behaviours[index];

    public override void Awake()
    {
        if (PrefabIdHash == 0) PrefabIdHash = Fnv1a.Hash32(gameObject.name);
    }

    /// <summary>Host only: spawns this object, made from a registered prefab, on every peer, owned by the given client.</summary>
    public void Spawn(ulong ownerClientId = NetworkManager.ServerClientId)
    {
        var net = NetworkManager;
        if (net is not { IsServer: true })
        {
            Log.Error("Only the host can spawn '{0}'.", name);
            return;
        }
        net.Spawn(this, ownerClientId);
    }

    /// <summary>Host only: removes the object from every peer, destroying it there too unless <paramref name="destroy"/> is off.</summary>
    public void Despawn(bool destroy = true)
    {
        var net = NetworkManager;
        if (net is not { IsServer: true })
        {
            Log.Error("Only the host can despawn '{0}'.", name);
            return;
        }
        net.Despawn(this, destroy);
    }

    /// <summary>Host only: hands the object to a connected client (or back to the host, 0); every peer sees it by the next frame.</summary>
    public void ChangeOwnership(ulong newOwnerClientId)
    {
        var net = NetworkManager;
        if (net is not { IsServer: true })
        {
            Log.Error("Only the host can change the owner of '{0}'.", name);
            return;
        }
        net.ChangeOwnership(this, newOwnerClientId);
    }

    public void RemoveOwnership() => ChangeOwnership(NetworkManager.ServerClientId);

    public override void OnDestroy() => manager?.OnNetworkObjectDestroyed(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        manager = null;
        behaviours = Array.Empty<NetworkBehaviour>();
        sceneName = "";
        NetworkObjectId = 0;
        OwnerClientId = 0;
        IsSpawned = false;
        IsSceneObject = false;
    }
}
