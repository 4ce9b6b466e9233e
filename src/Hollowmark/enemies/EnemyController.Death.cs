using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies;

// Death and removal. The owner decides a death and every peer plays it once; a removal is the host's
// despawn, after which the destruction step on every peer does the bookkeeping.
public abstract partial class EnemyController
{
    /// <summary>The owner's entry for killing the enemy: a body stays unless the kind removes it or <paramref name="overrideDestroy"/> asks to.</summary>
    public void KillEnemyAsOwner(bool overrideDestroy = false)
    {
        if (enemyType is not { killable: true } kind || !IsOwner || dead) return;
        bool destroy = kind.removeBodyOnDeath || overrideDestroy;
        Log.Info("Kill enemy called! destroy: {0}", destroy);
        if (!destroy)
        {
            KillEnemy(false);
            if (!IsSpawned) return;
            // The host relays its own decision itself: inside a call it is handling, its own server call would carry that call's sender.
            if (IsServer) KillEnemyClientRpc(false);
            else KillEnemyServerRpc(false);
            return;
        }
        if (IsServer)
        {
            Log.Info("Kill enemy called on server, destroy true");
            KillEnemy(true);
            return;
        }
        // Only the host removes it; until its despawn arrives the body must not act as alive anywhere.
        KillEnemy(false);
        KillEnemyServerRpc(true);
    }

    public virtual void KillEnemy(bool destroy)
    {
        Log.Info("Kill enemy called; destroy: {0}", destroy);
        if (destroy)
        {
            if (!IsServer) return;
            Log.Info("Despawn network object in kill enemy called!");
            if (netObject is { IsSpawned: true } networked) networked.Despawn();
            return;
        }
        if (GetComponentInChildren<ScanNode>() is { } scanNode && scanNode.GetComponent<Collider>() is { } scanCollider) scanCollider.enabled = false;
        dead = true;
        if (voiceAudio != null && ClipLibrary.Resolve(deathClip) is { } clip) voiceAudio.PlayOneShot(clip);
        if (animator != null)
        {
            try
            {
                animator.SetBool("Stunned", false);
                animator.SetBool("stunned", false);
                animator.SetBool("stun", false);
                animator.SetTrigger("KillEnemy");
                animator.SetBool("Dead", true);
            }
            catch (Exception ex)
            {
                Log.Error("enemy did not have bool in animator in KillEnemy, error returned; {0}", ex);
            }
        }
        ReleaseAnimationPartner();
        ReleaseEnemyPower();
        if (navAgent != null) navAgent.enabled = false;
    }

    /// <summary>Accepted from the enemy's owner or the host itself, for a killable kind. A removal asked by a client owner makes the enemy dead everywhere first.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnKillEnemyServerRpc(bool destroy)
    {
        ulong sender = ServerRpcSenderId;
        if (sender != NetworkManager.ServerClientId && sender != OwnerClientId)
        {
            LogEnemyError($"client {sender} asked to kill it without owning it; refused.");
            return;
        }
        // The owner decides when, the kind whether: an unkillable kind stays alive whoever asks.
        if (enemyType is not { killable: true })
        {
            LogEnemyError($"client {sender} asked to kill a kind that cannot be killed; refused.");
            return;
        }
        Log.Info("Kill enemy server rpc called with destroy {0}", destroy);
        if (!destroy)
        {
            KillEnemyClientRpc(false);
            return;
        }
        if (sender != NetworkManager.ServerClientId) KillEnemyClientRpc(false);
        KillEnemy(true);
    }

    [ClientRpc]
    partial void OnKillEnemyClientRpc(bool destroy)
    {
        Log.Info("Kill enemy client rpc called; {0}", destroy);
        if (!dead) KillEnemy(destroy);
    }

    /// <summary>Lets go of the player held in a special animation, and ends the enemy's own.</summary>
    public virtual void ReleaseAnimationPartner()
    {
        if (animationPartner is { } partner)
        {
            partner.inScriptedAnimation = false;
            partner.snapToSyncedPosition = false;
            partner.heldByEnemy = null;
            animationPartner = null;
        }
        inScriptedAnimation = false;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        RoundManager.Instance?.liveEnemies.Remove(this);
        ReleaseEnemyPower();
        ReleaseAnimationPartner();
        if (searchRoutine is { } search) StopRoutine(search);
        if (nodePickRoutine is { } nodePick) StopRoutine(nodePick);
        searchRoutine = nodePickRoutine = null;
    }
}
