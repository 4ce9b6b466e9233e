using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies;

// The owner's position and yaw for the other peers. The host sends the client calls directly; a client
// owner goes through the host, which echoes to every peer, the owner included.
public abstract partial class EnemyController
{
    const float YawSendThreshold = 6f;

    /// <summary>Sends the position once it is more than <see cref="positionSyncThreshold"/> from the last one sent.</summary>
    public void BroadcastPosition()
    {
        var position = transform.position;
        if (Vector3.Distance(syncedPosition, position) <= positionSyncThreshold) return;
        syncedPosition = position;
        if (IsServer) EnemyPositionClientRpc(position);
        else EnemyPositionServerRpc(position);
    }

    /// <summary>Yaws in 0 to 360 compared as plain numbers, so crossing north counts as a large turn and goes out at once.</summary>
    void SendYawWhenTurned()
    {
        float yaw = transform.eulerAngles.Y;
        if (MathF.Abs(lastSentYaw - yaw) <= YawSendThreshold) return;
        lastSentYaw = syncedYaw = yaw;
        short whole = (short)yaw;
        if (IsServer) EnemyYawClientRpc(whole);
        else EnemyYawServerRpc(whole);
    }

    [ServerRpc]
    partial void OnEnemyPositionServerRpc(Vector3 newPos)
    {
        if (Mathx.IsFinite(newPos)) EnemyPositionClientRpc(newPos);
    }

    [ClientRpc]
    partial void OnEnemyPositionClientRpc(Vector3 newPos)
    {
        if (!Mathx.IsFinite(newPos)) return;
        syncedPosition = newPos;
        OnServerPositionSynced(newPos);
    }

    [ServerRpc]
    partial void OnEnemyYawServerRpc([InRange(0, 359)] short rotationY) => EnemyYawClientRpc(rotationY);

    [ClientRpc]
    partial void OnEnemyYawClientRpc([InRange(0, 359)] short rotationY)
    {
        lastSentYaw = transform.eulerAngles.Y;
        syncedYaw = rotationY;
    }
}
