using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Doors;

// The door's calls. The host's own unlock (its key, or a lock picker that ran out here) goes out as
// it is; a client's is taken only from a player holding the key within reach of this door. Hand
// pickers are counted once per client, so no run of forged calls moves the count past what the
// crew could do.
public sealed partial class LockableDoor
{
    /// <summary>How far the key reaches from the eye, and the slack the host allows for the position still on its way.</summary>
    public const float KeyReach = 3f, ReachSlack = 1.5f;
    const int MaxHandPickers = 4;

    // Host: the clients counted among the hand pickers, each once.
    readonly List<ulong> handPickerClients = new(MaxHandPickers);

    [ServerRpc(RequireOwnership = false)]
    partial void OnUnlockDoorServerRpc()
    {
        ulong sender = ServerRpcSenderId;
        if (sender != NetworkManager.ServerClientId && !SenderUnlocksWithKey(sender))
        {
            Log.Warning("Client {0} asked to unlock door {1} without a key at it; refused.", sender, name);
            return;
        }
        UnlockDoorClientRpc();
    }

    [ClientRpc]
    partial void OnUnlockDoorClientRpc() => UnlockDoor();

    /// <summary>
    /// On the host: the sender's player holds the key and stands where the key reaches the door. The
    /// host's copy of where the player looks may be old (it is sent only near others), so the reach is
    /// what is checked; the key is used up by the holder right after this call, not before.
    /// </summary>
    bool SenderUnlocksWithKey(ulong sender)
    {
        if (!isLocked || StartOfRound.Instance is not { } round) return false;
        int slot = round.SlotOf(sender);
        if (slot < 0 || slot >= round.allPlayers.Length || round.allPlayers[slot] is not { isPlayerControlled: true, isDead: false } player) return false;
        if (player.currentlyHeldObjectServer is not { itemProperties.itemId: KeyItemId }) return false;
        var eye = player.playerCamera != null ? player.playerCamera.transform.position : player.transform.position;
        return Vector3.Distance(eye, ClosestPoint(eye)) <= KeyReach + ReachSlack;
    }

    /// <summary>The point of the door's leaf nearest <paramref name="point"/>; the door's own position without a leaf.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var nearest = transform.position;
        float best = float.MaxValue;
        foreach (var collider in GetComponentsInChildren<Collider>())
        {
            var candidate = collider.ClosestPoint(point);
            float d = Vector3.DistanceSquared(candidate, point);
            if (d >= best) continue;
            best = d;
            nearest = candidate;
        }
        return nearest;
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnOpenDoorAsEnemyServerRpc()
    {
        // Only the host pushes doors; a client's call would open any door from anywhere.
        if (ServerRpcSenderId != NetworkManager.ServerClientId)
        {
            Log.Warning("Client {0} asked to open door {1} as an enemy; refused.", ServerRpcSenderId, name);
            return;
        }
        OpenDoorAsEnemyClientRpc();
    }

    [ClientRpc]
    partial void OnOpenDoorAsEnemyClientRpc() => OpenDoorAsEnemy();

    [ServerRpc(RequireOwnership = false)]
    partial void OnPickLockStartServerRpc()
    {
        ulong sender = ServerRpcSenderId;
        if (!isLocked || handPickerClients.Contains(sender) || handPickerClients.Count >= MaxHandPickers) return;
        handPickerClients.Add(sender);
        PickLockStartClientRpc();
    }

    [ClientRpc]
    partial void OnPickLockStartClientRpc()
    {
        if (lockAudio is { } audio && pickingSound is { } clip)
        {
            audio.clip = clip;
            audio.Play();
        }
        handPickers = Math.Min(handPickers + 1, MaxHandPickers);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnPickLockStopServerRpc()
    {
        if (!handPickerClients.Remove(ServerRpcSenderId)) return;
        PickLockStopClientRpc();
    }

    [ClientRpc]
    partial void OnPickLockStopClientRpc()
    {
        lockAudio?.Stop();
        handPickers = Math.Max(handPickers - 1, 0);
    }
}
