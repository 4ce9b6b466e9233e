using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies.HoarderBug;

// The bug's call pairs. Nest, grab and drop come only from the owner (the host); every client call
// runs on every peer, the host included. The bite's call comes from the bitten player's peer.
public partial class HoarderBugEnemy
{
    /// <summary>How far from the bug the host still believes a bite: its reach, the chase's lead and the peers' lag.</summary>
    public const float BiteBelievedWithin = 6f;

    [ServerRpc]
    partial void OnNestPositionServerRpc(Vector3 newNestPosition)
    {
        if (!Mathx.IsFinite(newNestPosition)) return;
        NestPositionClientRpc(newNestPosition);
    }

    [ClientRpc]
    partial void OnNestPositionClientRpc(Vector3 newNestPosition)
    {
        if (!Mathx.IsFinite(newNestPosition))
        {
            LogEnemyError("a nest position that is not a point was refused.");
            return;
        }
        nestPosition = newNestPosition;
    }

    [ServerRpc]
    partial void OnGrabItemServerRpc(NetworkObjectReference objectRef) => GrabItemClientRpc(objectRef);

    [ClientRpc]
    partial void OnGrabItemClientRpc(NetworkObjectReference objectRef)
    {
        ChangeBehaviourStateLocally(ReturnState);
        if (ItemOf(objectRef) is not { } item)
        {
            Log.Error("{0}: Failed to get network object from network object reference (Grab item RPC)", name);
            return;
        }
        GrabItem(item);
    }

    [ServerRpc]
    partial void OnDropItemServerRpc(NetworkObjectReference objectRef, Vector3 targetFloorPosition, bool droppedInNest)
    {
        if (!Mathx.IsFinite(targetFloorPosition)) return;
        DropItemClientRpc(objectRef, targetFloorPosition, droppedInNest);
    }

    [ClientRpc]
    partial void OnDropItemClientRpc(NetworkObjectReference objectRef, Vector3 targetFloorPosition, bool droppedInNest)
    {
        if (ItemOf(objectRef) is not { } item || !Mathx.IsFinite(targetFloorPosition))
        {
            Log.Error("{0}: Failed to get network object from network object reference (Drop item RPC)", name);
            return;
        }
        DropItem(item, targetFloorPosition, droppedInNest);
    }

    /// <summary>
    /// Only the peer of the bitten player reports the bite, and only for its own player: the slot
    /// must be the sender's, and that player must be near this bug as the host has them.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnHitPlayerServerRpc([InRange(0, StartOfRound.PlayerSlots - 1)] int playerSlot)
    {
        if (StartOfRound.Instance is not { } round || round.SlotOf(ServerRpcSenderId) != playerSlot)
        {
            Log.Warning("{0}: a bite of slot {1} came from another client; refused.", name, playerSlot);
            return;
        }
        var player = round.allPlayers[playerSlot];
        if (dead || player == null || Vector3.Distance(player.transform.position, transform.position) > BiteBelievedWithin)
        {
            Log.Warning("{0}: a bite of slot {1} that the host cannot see was refused.", name, playerSlot);
            return;
        }
        HitPlayerClientRpc();
    }

    [ClientRpc]
    partial void OnHitPlayerClientRpc()
    {
        animator?.SetTrigger("HitPlayer");
        if (effectsAudio is null || Clip(hitPlayerClip) is not { } clip) return;
        effectsAudio.PlayOneShot(clip, 1f);
        WalkieTalkie.RelayOneShotToWalkies(effectsAudio, clip, 1f);
    }

    GrabbableItem? ItemOf(NetworkObjectReference objectRef)
        => objectRef.TryGet(out var networkObject, NetworkManager) ? networkObject.GetComponent<GrabbableItem>() : null;
}
