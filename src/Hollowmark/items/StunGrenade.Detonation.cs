using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Items;

// The blast. Each peer's copy goes off once: by its own fuse, started by the relayed pull, or, when
// the host's copy goes off, by the host's word, so a copy that never saw the pull (a player who
// joined during the fuse) still flashes its player and stuns the creatures there. The owner's fuse
// runs first, so its blast hurries the host's along.
public partial class StunGrenade
{
    public const float BlastFlashMultiplier = 1f, BlastStunSeconds = 7.5f, BlastDistanceRolloff = 1f;

    /// <summary>Goes off here, once.</summary>
    public void DetonateGrenade()
    {
        if (detonated) return;
        detonated = true;
        usedUp = true;
        if (grenadeSource != null && detonationClip is not null)
        {
            grenadeSource.PlayOneShot(detonationClip);
            WalkieTalkie.RelayOneShotToWalkies(grenadeSource, detonationClip, 1f);
        }
        var position = transform.position;
        if (detonationEffect is not null)
        {
            var parent = inElevator ? StartOfRound.Instance?.shipTransform : RoundManager.Instance?.mapPropsContainer?.transform;
            EngineObject.Instantiate(detonationEffect, position, Quaternion.Identity, parent);
        }
        StunBlast(position, true, BlastFlashMultiplier, BlastStunSeconds, BlastDistanceRolloff, isHeld, playerHeldBy, thrower);
        // Only a hand that still holds it lets go: a thrower who has since taken up another live
        // grenade keeps that one's busy hands, and a copy that missed the pull knows no thrower.
        if (destroyOnExplode) DestroyInHand(isHeld ? playerHeldBy : null);
    }

    void GoOffByFuse()
    {
        DetonateGrenade();
        if (!IsSpawned || NetworkManager is not { IsListening: true }) return;
        if (IsServer) DetonateClientRpc();
        else if (IsOwner) DetonateServerRpc();
    }

    /// <summary>The owner's copy went off. Refused for a grenade whose pin never came out here, where every pull is seen.</summary>
    [ServerRpc]
    partial void OnDetonateServerRpc()
    {
        if (!PullStarted)
        {
            Log.Warning("{0}: a blast was reported for a grenade whose pin is in; refused.", name);
            return;
        }
        // Gone off here already: every peer was told then.
        if (detonated) return;
        DetonateGrenade();
        DetonateClientRpc();
    }

    [ClientRpc]
    partial void OnDetonateClientRpc() => DetonateGrenade();
}
