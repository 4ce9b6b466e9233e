using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

// The shot and the reload between peers. A shot is played at once by its sender and reaches the
// others through the host; the sender's own echo is dropped by its flag.
public partial class ShotgunItem
{
    /// <summary>
    /// Accepted from the holder's client (from the owner for a gun that no one holds), for a gun the
    /// host still sees loaded; the host's own shot has already spent its shell here.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnShootGunServerRpc(Vector3 shotgunPosition, Vector3 shotgunForward)
    {
        ulong sender = ServerRpcSenderId;
        if (!Mathx.IsFinite(shotgunPosition) || !Mathx.IsFinite(shotgunForward))
        {
            Log.Warning("{0}: a shot from client {1} with a broken position or direction; refused.", name, sender);
            return;
        }
        bool fromShooter = playerHeldBy is { } holder
            ? StartOfRound.Instance is { } round && round.SlotOf(sender) == (int)holder.playerClientId
            : sender == OwnerClientId;
        bool ownShot = NetworkManager is { } net && sender == net.LocalClientId;
        if (carryingEnemy is not null || !fromShooter || (!ownShot && loadedShells <= 0))
        {
            Log.Warning("{0}: a shot from client {1}, which may not fire this gun now; refused.", name, sender);
            return;
        }
        ShootGunClientRpc(shotgunPosition, shotgunForward);
    }

    [ClientRpc]
    partial void OnShootGunClientRpc(Vector3 shotgunPosition, Vector3 shotgunForward)
    {
        Log.Info("Shoot gun client rpc received");
        if (localClientSendingShootGunRPC)
        {
            shotEchoesAwaited--;
            Log.Info("localClientSendingShootGunRPC was true");
            return;
        }
        ShootGun(shotgunPosition, shotgunForward);
    }

    /// <summary>The end of a reload is taken only after its start, so no call adds a shell the holder never loaded.</summary>
    [ServerRpc]
    partial void OnReloadGunServerRpc(bool start)
    {
        if (!start && !reloadInProgress)
        {
            Log.Warning("{0}: a reload's end without its start; refused.", name);
            return;
        }
        ReloadGunClientRpc(start);
    }

    /// <summary>Every peer; the owner added its shell in the reload itself.</summary>
    [ClientRpc]
    partial void OnReloadGunClientRpc(bool start)
    {
        if (start)
        {
            PlayGunSound(reloadClip);
            gunAnimator?.SetBool("Reloading", true);
            reloadInProgress = true;
            return;
        }
        if (!IsItemOwner) loadedShells = Math.Clamp(loadedShells + 1, 0, MaxShells);
        if (gunSource != null && reloadDoneClip is not null) gunSource.PlayOneShot(reloadDoneClip, 1f);
        gunAnimator?.SetBool("Reloading", false);
        reloadInProgress = false;
    }
}
