using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>Where the player looks: pitch and yaw as whole degrees, or the whole body's angles while flying or climbing.</summary>
public partial class PlayerController
{
    const float RotationSyncInterval = 0.1f, FullRotationSyncInterval = 0.15f;
    const float RotationSyncAngle = 3f;
    const float RotationSyncRadius = 35f;

    readonly Collider[] rotationOverlapBuffer = new Collider[1];

    /// <summary>
    /// After the normal look: sends pitch and yaw when either moved more than the limit since the
    /// last send. Each axis is compared on its own, so opposite turns of the two cannot hide a change.
    /// </summary>
    void SyncLookIfChanged()
    {
        if (isTestPlayer || (IsServer && (startOfRound?.connectedPlayers ?? 0) <= 0) || !CanSendSync) return;
        if (jetpackControls)
        {
            SyncFullRotationIfDue();
            return;
        }
        if (timeSinceRotationSync <= RotationSyncInterval) return;
        if (Physics.OverlapSphereNonAlloc(transform.position, RotationSyncRadius, rotationOverlapBuffer, otherPlayersMask, QueryTriggerInteraction.Collide) == 0) return;
        timeSinceRotationSync = 0f;
        float yaw = (playerBody ?? transform).eulerAngles.Y;
        if (MathF.Abs(Mathx.DeltaAngle(lastSentPitch, cameraPitch)) <= RotationSyncAngle
            && MathF.Abs(Mathx.DeltaAngle(lastSentYaw, yaw)) <= RotationSyncAngle) return;
        if (startOfRound is { blockPlayerLook: true }) return;
        PlayerRotationServerRpc((short)cameraPitch, (short)yaw);
        lastSentPitch = cameraPitch;
        lastSentYaw = yaw;
    }

    /// <summary>While flying or climbing, the body's world angles at most every 0.15 s.</summary>
    public void SyncFullRotationIfDue()
    {
        if ((!jetpackControls && !isClimbingLadder) || timeSinceRotationSync <= FullRotationSyncInterval || !CanSendSync) return;
        timeSinceRotationSync = 0f;
        var eulers = transform.eulerAngles;
        PlayerFullRotationServerRpc(eulers);
        syncedFullRotation = eulers;
    }

    [ServerRpc]
    partial void OnPlayerRotationServerRpc(short newRot, short newYRot)
    {
        try { PlayerRotationClientRpc(newRot, newYRot); }
        catch (Exception ex) { Log.Error(RelayFailure, ex); }
    }

    /// <summary>Every peer counts the turn; the others take the pitch and yaw as the copy's targets.</summary>
    [ClientRpc]
    partial void OnPlayerRotationClientRpc(short newRot, short newYRot)
    {
        if (SlotStats() is { } slot) slot.turnAmount++;
        if (IsOwner) return;
        targetPitch = newRot;
        targetYaw = newYRot;
    }

    [ServerRpc]
    partial void OnPlayerFullRotationServerRpc(Vector3 playerEulers)
    {
        try { PlayerFullRotationClientRpc(playerEulers); }
        catch (Exception ex) { Log.Error(RelayFailure, ex); }
    }

    [ClientRpc]
    partial void OnPlayerFullRotationClientRpc(Vector3 playerEulers) => syncedFullRotation = playerEulers;
}
