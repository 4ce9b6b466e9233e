using System.Diagnostics.CodeAnalysis;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net;

/// <summary>
/// A networked object as it travels: its 64-bit id. Id 0 names no object. Resolving an id that
/// this peer does not know (never spawned here, or already gone) fails cleanly.
/// </summary>
public readonly record struct NetworkObjectReference(ulong NetworkObjectId)
{
    public NetworkObjectReference(NetworkObject? networkObject) : this(IdOf(networkObject)) { }

    public NetworkObjectReference(GameObject? gameObject) : this(gameObject == null ? null : gameObject.GetComponent<NetworkObject>()) { }

    public bool IsNone => NetworkObjectId == 0;

    /// <summary>Resolves among the spawned objects of the current World's manager (or the one given).</summary>
    public bool TryGet([NotNullWhen(true)] out NetworkObject? networkObject, NetworkManager? manager = null)
    {
        networkObject = null;
        manager ??= NetworkManager.Singleton;
        return NetworkObjectId != 0 && manager is not null && manager.TryGetSpawned(NetworkObjectId, out networkObject);
    }

    public static implicit operator NetworkObjectReference(NetworkObject? networkObject) => new(networkObject);

    public static implicit operator NetworkObjectReference(GameObject? gameObject) => new(gameObject);

    static ulong IdOf(NetworkObject? networkObject)
    {
        if (networkObject == null) return 0;
        if (!networkObject.IsSpawned)
        {
            Log.Error("A reference to '{0}' was made before it was spawned; it travels as no object.", networkObject.name);
            return 0;
        }
        return networkObject.NetworkObjectId;
    }
}
