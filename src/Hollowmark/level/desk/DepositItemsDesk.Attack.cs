using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Desk;

/// <summary>The company's limbs come out: the attack on every peer, and a limb seizing and killing a player.</summary>
public partial class DepositItemsDesk
{
    const float AttackPatience = 6f;
    const float BodyWaitSeconds = 4f;
    const int BodyPinnedLimb = 6;

    /// <summary>
    /// Any peer to the host: starts an attack. Nothing of the desk's own flow sends it, so only the
    /// host may; a client's call is refused.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnAttackPlayersServerRpc()
    {
        if (ServerRpcSenderId != NetworkManager.ServerClientId)
        {
            Log.Warning("Desk: attack asked for by client {0}; refused.", ServerRpcSenderId);
            return;
        }
        attackInProgress = true;
        AttackPlayersClientRpc();
    }

    [ClientRpc]
    partial void OnAttackPlayersClientRpc() => StartMonsterAttack();

    /// <summary>Every peer: the hatch opens and the mood's limbs come out for a while.</summary>
    public void StartMonsterAttack()
    {
        if (activeMood is not { } mood) return;
        attackInProgress = true;
        timeSinceMonsterAttack = 0f;
        patience += AttackPatience;
        if (!doorOpen) SetDeskDoorOpen(true);
        if (mood.shownLimbIDs.Length == 0)
        {
            Log.Info("Current company monster mood has no monster animations to enable.");
            attackInProgress = false;
            return;
        }
        for (int i = 0; i < monsterLimbs.Count; i++)
            if (i < mood.shownLimbIDs.Length && mood.shownLimbIDs[i] == i) monsterLimbs[i].limbAnimator.SetBool("visible", true);
        switch (mood.monsterKind)
        {
            case CompanyMonsterKind.GiantHand:
                Log.Info("Giant hand appears and searches");
                attackTimer = 3f;
                break;
            case CompanyMonsterKind.Tentacles:
                Log.Info("Tentacles appear");
                attackTimer = 3f;
                break;
            default:
                Log.Info("Giant tongue appears");
                attackTimer = 2f;
                break;
        }
        PlayNoiseReaction(2);
    }

    /// <summary>Every peer, when its attack time is up or enough players were seized: the limbs go back and the hatch shuts.</summary>
    public void FinishMonsterAttack()
    {
        attackInProgress = false;
        foreach (var limb in monsterLimbs)
        {
            limb.busy = false;
            limb.limbAnimator.SetBool("visible", false);
        }
        Log.Info(activeMood?.monsterKind switch
        {
            CompanyMonsterKind.Tentacles => "Tentacles finishing animation",
            CompanyMonsterKind.Tongue => "Tongue finishing animation",
            _ => "Hand finishing animation",
        });
        StartRoutine(CloseDoorAfterAttack());
    }

    IEnumerator<Wait> CloseDoorAfterAttack()
    {
        yield return Wait.Seconds(1f);
        SetDeskDoorOpen(false);
    }

    /// <summary>A limb touched this peer's own living player: the limb takes it, once per attack.</summary>
    public void OnMonsterArmCollision(int monsterAnimationID)
    {
        if (!attackInProgress || (uint)monsterAnimationID >= (uint)monsterLimbs.Count) return;
        var limb = monsterLimbs[monsterAnimationID];
        if (limb.busy || round?.localPlayerController is not { } local) return;
        limb.busy = true;
        int playerID = (int)local.playerClientId;
        if (IsServer) SeizePlayerClientRpc(monsterAnimationID, playerID);
        else SeizePlayerServerRpc(monsterAnimationID, playerID);
        Log.Info(activeMood?.monsterKind switch
        {
            CompanyMonsterKind.Tentacles => "Tentacle collision",
            CompanyMonsterKind.Tongue => "Tongue collision",
            _ => "Hand collision",
        });
    }

    /// <summary>
    /// A client to the host: a limb touched the sender's player. Taken only for the sender's own
    /// living player, during an attack, by a limb that is out and has seized nobody yet.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnSeizePlayerServerRpc(int monsterAnimationID, int playerID)
    {
        ulong sender = ServerRpcSenderId;
        if (round is not { } r || r.SlotOf(sender) != playerID || !IsSeizable(monsterAnimationID, playerID) || monsterLimbs[monsterAnimationID].busy)
        {
            Log.Warning("Desk: seizure of player {0} by limb {1} from client {2} refused.", playerID, monsterAnimationID, sender);
            return;
        }
        monsterLimbs[monsterAnimationID].busy = true;
        SeizePlayerClientRpc(monsterAnimationID, playerID);
    }

    /// <summary>Host to every peer: the limb has the player.</summary>
    [ClientRpc]
    partial void OnSeizePlayerClientRpc(int monsterAnimationID, int playerID)
    {
        if ((uint)monsterAnimationID >= (uint)monsterLimbs.Count || round is not { } r || (uint)playerID >= (uint)r.allPlayers.Length) return;
        monsterLimbs[monsterAnimationID].busy = true;
        StartRoutine(SeizePlayerSequence(monsterAnimationID, playerID));
    }

    bool IsSeizable(int monsterAnimationID, int playerID)
    {
        if (!attackInProgress || activeMood is not { } mood || (uint)monsterAnimationID >= (uint)monsterLimbs.Count) return false;
        if (monsterAnimationID >= mood.shownLimbIDs.Length || mood.shownLimbIDs[monsterAnimationID] != monsterAnimationID) return false;
        return round is { } r && (uint)playerID < (uint)r.allPlayers.Length && r.allPlayers[playerID] is { isDead: false };
    }

    /// <summary>Every peer: the limb closes on the player, the player's own peer kills it, and the body hangs from the limb a while.</summary>
    IEnumerator<Wait> SeizePlayerSequence(int monsterAnimationID, int playerID)
    {
        var limb = monsterLimbs[monsterAnimationID];
        var player = round!.allPlayers[playerID];
        limb.limbAnimator.SetBool("grabbingPlayer", true);
        limb.reachPoint.position = player.transform.position;
        yield return Wait.Seconds(0.05f);

        if (player == round.localPlayerController) player.KillPlayer(Vector3.Zero, true, CauseOfDeath.Unknown, 0);
        float giveUpAt = Time.time + BodyWaitSeconds;
        yield return Wait.Until(() => player.deadBody != null || Time.time >= giveUpAt);
        var body = player.deadBody;
        if (body != null)
        {
            body.attachedTo = limb.bodyAttachPoint;
            body.pinnedLimb = body.limbBodies.Length > BodyPinnedLimb ? body.limbBodies[BodyPinnedLimb] : null;
            body.matchPositionExactly = true;
        }
        else Log.Info("Player body was not spawned in time for animation.");
        limb.limbAnimator.SetBool("grabbingPlayer", false);
        yield return Wait.Seconds(activeMood?.bodyHoldTime ?? 2f);

        if (body != null)
        {
            body.attachedTo = null;
            body.pinnedLimb = null;
            body.matchPositionExactly = false;
            body.gameObject.SetActive(false);
        }
        grabCount++;
        // An attack already over (its time ran out) is not finished a second time.
        if (grabCount >= (activeMood?.grabLimit ?? 1) && attackInProgress) FinishMonsterAttack();
    }
}
