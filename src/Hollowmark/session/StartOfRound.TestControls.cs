using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>
/// The host's two test switches: a test room spawned beside the ship, in which players may die
/// before landing and are not kept in the ship, and whether players can die at all.
/// </summary>
public partial class StartOfRound
{
    public Prefab? testRoomTemplate;
    public Transform? testRoomSpawnPoint;

    [ServerRpc]
    partial void OnEnableTestRoomServerRpc(bool enable)
    {
        if (enable)
        {
            if (testRoom != null) return;
            if (testRoomTemplate is null || testRoomSpawnPoint is null)
            {
                Log.Error("The ship has no test room to spawn.");
                return;
            }
            testRoom = Instantiate(testRoomTemplate, testRoomSpawnPoint.position, testRoomSpawnPoint.rotation, testRoomSpawnPoint);
            testRoom.GetComponent<NetworkObject>()?.Spawn();
        }
        else if (testRoom != null)
        {
            if (testRoom.GetComponent<NetworkObject>() is { IsSpawned: true } spawned) spawned.Despawn(true);
            else Destroy(testRoom);
            testRoom = null;
        }
        EnableTestRoomClientRpc(enable, enable ? new NetworkObjectReference(testRoom) : default);
    }

    [ClientRpc]
    partial void OnEnableTestRoomClientRpc(bool enable, NetworkObjectReference objectRef)
    {
        if (enable)
        {
            if (!IsServer) StartRoutine(WaitForTestRoomObject(objectRef));
            return;
        }
        if (testRoom != null) Destroy(testRoom);
        testRoom = null;
    }

    /// <summary>A client learns of the room before its spawn may have arrived: it waits for the object.</summary>
    IEnumerator<Wait> WaitForTestRoomObject(NetworkObjectReference objectRef)
    {
        NetworkObject? room = null;
        yield return Wait.Until(() => objectRef.TryGet(out room, NetworkManager));
        testRoom = room!.gameObject;
    }

    [ServerRpc]
    partial void OnToggleAllowDeathServerRpc() => SetAllowDeathClientRpc(!allowDeath);

    [ClientRpc]
    partial void OnSetAllowDeathClientRpc(bool allowDeath) => this.allowDeath = allowDeath;
}
