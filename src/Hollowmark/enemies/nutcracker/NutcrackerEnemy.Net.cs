using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies.Nutcracker;

// The creature's call pairs, in the order of its table. Every client call runs on every peer, the
// host included. The gun, the drop, the shot and the reload come from the owner alone; what
// concerns a player comes from the owner or from that player's own peer, and a kick only from the
// kicked player's peer. The host applies its own reports directly: inside a call it is handling,
// its own server call would carry that call's sender.
public partial class NutcrackerEnemy
{
    const int LastSlot = StartOfRound.PlayerSlots - 1;

    [ServerRpc]
    partial void OnSpawnGunServerRpc()
    {
        if (gunTemplate is not { } template)
        {
            LogEnemyError($"no '{GunPrefabName}' prefab to spawn its gun from.");
            return;
        }
        var gunObject = Instantiate(template, transform.position + Vector3.UnitY * GunSpawnHeight, Quaternion.Identity,
            Level.RoundManager.Instance?.spawnedScrapContainer);
        if (gunObject.GetComponent<NetworkObject>() is not { } networked)
        {
            LogEnemyError($"the '{template.name}' prefab makes no networked object; no gun.");
            Destroy(gunObject);
            return;
        }
        networked.Spawn();
        gunScrapValue = EngineRandom.Range(GunValueMin, GunValueMaxExclusive);
        GrabGun(gunObject);
        inspectionSeed = EngineRandom.Range(0, InspectionSeedMaxExclusive);
        SpawnGunClientRpc(inspectionSeed, networked, gunScrapValue);
    }

    [ClientRpc]
    partial void OnSpawnGunClientRpc([InRange(0, InspectionSeedMaxExclusive - 1)] int randomSeed, NetworkObjectReference gunObject,
        [InRange(GunValueMin, GunValueMaxExclusive - 1)] int setShotgunValue)
    {
        gunScrapValue = setShotgunValue;
        inspectionSeed = randomSeed;
        gunObjectReference = gunObject;
    }

    [ServerRpc]
    partial void OnDropGunServerRpc(Vector3 dropPosition) => DropGunClientRpc(dropPosition);

    /// <summary>The position is not used: the gun stays where the hand holds it.</summary>
    [ClientRpc]
    partial void OnDropGunClientRpc(Vector3 dropPosition) => DropGun(dropPosition);

    void SendLostPlayer(bool lost)
    {
        if (IsServer) LostPlayerClientRpc(lost);
        else LostPlayerServerRpc(lost);
    }

    /// <summary>From the owner, or from the peer of the target, who sees it again.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnLostPlayerServerRpc(bool lostPlayer)
    {
        if (!FromOwnerOrPlayer(targetPlayerId, "a lost target")) return;
        LostPlayerClientRpc(lostPlayer);
    }

    [ClientRpc]
    partial void OnLostPlayerClientRpc(bool lostPlayer)
    {
        this.lostPlayer = lostPlayer;
        if (!lostPlayer) timeSinceSeeingTarget = 0f;
    }

    void SendEnterAttack(int playerId)
    {
        if (IsServer) EnterAttackClientRpc(playerId, false);
        else EnterAttackServerRpc(playerId, false);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnEnterAttackServerRpc([InRange(0, LastSlot)] int playerId, bool enterAttackFromPatrolMode)
    {
        if (!FromOwnerOrPlayer(playerId, "an attack")) return;
        EnterAttackClientRpc(playerId, enterAttackFromPatrolMode);
    }

    [ClientRpc]
    partial void OnEnterAttackClientRpc([InRange(0, LastSlot)] int playerId, bool enterAttackFromPatrolMode)
    {
        if (!IsPlayerSlot(playerId)) return;
        SetTargetPlayerId(playerId);
        ChangeBehaviourStateLocally(AttackState);
    }

    void SendSwitchTarget(int playerId)
    {
        if (IsServer) SwitchTargetClientRpc(playerId);
        else SwitchTargetServerRpc(playerId);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnSwitchTargetServerRpc([InRange(0, LastSlot)] int playerId)
    {
        if (!FromOwnerOrPlayer(playerId, "a new target")) return;
        SwitchTargetClientRpc(playerId);
    }

    [ClientRpc]
    partial void OnSwitchTargetClientRpc([InRange(0, LastSlot)] int playerId) => SetTargetPlayerId(playerId);

    void SendAimGun(Vector3 enemyPos)
    {
        if (IsServer) DecideAim(enemyPos);
        else AimGunServerRpc(enemyPos);
    }

    /// <summary>From the owner, or from the peer of the target it aims at.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnAimGunServerRpc(Vector3 enemyPos)
    {
        if (!Mathx.IsFinite(enemyPos) || !FromOwnerOrPlayer(targetPlayerId, "an aim")) return;
        DecideAim(enemyPos);
    }

    /// <summary>Host: an empty gun is reloaded instead, and an aim during a reload is dropped.</summary>
    void DecideAim(Vector3 enemyPos)
    {
        if (gun is null || dead) return;
        if (gun.loadedShells <= 0)
        {
            aimingGun = false;
            StartReloadClientRpc();
            return;
        }
        if (reloadingGun) return;
        aimingGun = true;
        AimGunClientRpc(enemyPos);
    }

    [ClientRpc]
    partial void OnAimGunClientRpc(Vector3 enemyPos)
    {
        if (!Mathx.IsFinite(enemyPos)) return;
        CancelReload();
        gunRoutine = StartRoutine(AimRoutine(enemyPos));
    }

    [ServerRpc]
    partial void OnFireGunServerRpc()
    {
        if (stunTimer <= 0f) FireGunClientRpc();
        else StartRoutine(FireWhenUnstunnedRoutine());
    }

    /// <summary>Each peer fires its own copy of the gun from where that copy's muzzle is.</summary>
    [ClientRpc]
    partial void OnFireGunClientRpc()
    {
        // The dead let go of the gun: a shot still on its way finds nobody holding it.
        if (dead) return;
        var muzzle = Muzzle;
        FireGunLocally(muzzle.position, muzzle.forward);
    }

    [ServerRpc]
    partial void OnStartReloadServerRpc()
    {
        if (aimingGun)
        {
            reloadingGun = false;
            return;
        }
        StartReloadClientRpc();
    }

    [ClientRpc]
    partial void OnStartReloadClientRpc()
    {
        StopAimingGun();
        if (gun is not null) gun.loadedShells = Items.ShotgunItem.MaxShells;
        gunRoutine = StartRoutine(ReloadRoutine());
    }

    void SendKick(int playerId)
    {
        if (IsServer) KickClientRpc(playerId);
        else KickServerRpc(playerId);
    }

    /// <summary>Only the touched player's own peer reports a kick, for its own player.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnKickServerRpc([InRange(0, LastSlot)] int playerId)
    {
        ulong sender = ServerRpcSenderId;
        if (StartOfRound.Instance?.SlotOf(sender) != playerId)
        {
            LogEnemyError($"client {sender} reported a kick of player {playerId}; refused.");
            return;
        }
        KickClientRpc(playerId);
    }

    [ClientRpc]
    partial void OnKickClientRpc([InRange(0, LastSlot)] int playerId) => PerformKick(playerId);

    /// <summary>The sender is the owner or the host, or the client whose own player is <paramref name="playerId"/>.</summary>
    bool FromOwnerOrPlayer(int playerId, string what)
    {
        ulong sender = ServerRpcSenderId;
        if (sender == NetworkManager.ServerClientId || sender == OwnerClientId) return true;
        if (playerId >= 0 && StartOfRound.Instance?.SlotOf(sender) == playerId) return true;
        LogEnemyError($"client {sender} reported {what} for player {playerId}; refused.");
        return false;
    }
}
