using Hollowmark.Level.Doors;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

// The placement travels from the holder through the host, which takes it only from the client that
// holds the picker and only onto a locked door the picker now hangs on; the fall is the host's word.
public sealed partial class LockPicker
{
    [ServerRpc(RequireOwnership = false)]
    partial void OnPlaceLockPickerServerRpc(NetworkObjectReference doorObject, bool lockPicker1)
    {
        ulong sender = ServerRpcSenderId;
        if (sender != OwnerClientId || !doorObject.TryGet(out var networkObject, NetworkManager)
            || networkObject.GetComponentInChildren<LockableDoor>() is not { isLocked: true } door
            || (door.isPickingLock && currentDoor != door) || transform.parent != networkObject.transform)
        {
            Log.Warning("Client {0} asked to put lock picker {1} on a door it is not on, or one not locked; refused.", sender, name);
            return;
        }
        PlaceLockPickerClientRpc(doorObject, lockPicker1);
    }

    [ClientRpc]
    partial void OnPlaceLockPickerClientRpc(NetworkObjectReference doorObject, bool lockPicker1)
    {
        if (doorObject.TryGet(out var networkObject, NetworkManager) && networkObject.GetComponentInChildren<LockableDoor>() is { } door)
        {
            PlaceOnDoor(door, lockPicker1);
            return;
        }
        Log.Error("Lock picker was placed but we can't get the reference for the door it was placed on; placed by " + (playerHeldBy?.name ?? name));
    }

    [ClientRpc]
    partial void OnLockPickerFallClientRpc() => FallFromDoor();
}
