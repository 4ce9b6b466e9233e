using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

// The spawn and despawn entries that vents, creatures, hazards and test controls call, and the
// per-day bookkeeping of the spawned kinds.
public partial class RoundManager
{
    /// <summary>Spawns on the host; any other peer may only ask, and its ask is refused as not the director's owner.</summary>
    public void RequestEnemySpawn(Vector3 spawnPosition, float yRot, int enemyNumber)
    {
        if (IsServer) SpawnEnemy(spawnPosition, yRot, enemyNumber);
        else RequestEnemySpawnServerRpc(spawnPosition, yRot, enemyNumber);
    }

    /// <summary>The owner (the host) to the host: an enemy of the indoor index, or of a random table, outside the budgets; the spawn checks the number.</summary>
    [ServerRpc]
    partial void OnRequestEnemySpawnServerRpc(Vector3 spawnPosition, float yRot, int enemyNumber) => SpawnEnemy(spawnPosition, yRot, enemyNumber);

    /// <summary>Despawns on the host; another peer asks the host, which accepts it only for an enemy that peer runs.</summary>
    public void RequestEnemyDespawn(NetworkObjectReference enemyNetworkObject)
    {
        if (IsServer) DespawnEnemy(enemyNetworkObject);
        else RequestEnemyDespawnServerRpc(enemyNetworkObject);
    }

    /// <summary>
    /// Any peer to the host: remove an enemy. Accepted only from the enemy's owner, so a client cannot
    /// remove a creature another peer runs, nor any networked object that is not an enemy.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnRequestEnemyDespawnServerRpc(NetworkObjectReference enemyNetworkObject)
    {
        if (!enemyNetworkObject.TryGet(out var networkObject, NetworkManager))
        {
            Log.Error(UnresolvedDespawnText);
            return;
        }
        if (networkObject.OwnerClientId != ServerRpcSenderId)
        {
            Log.Warning("Client {0} asked to despawn {1}, which it does not own; refused.", ServerRpcSenderId, networkObject.name);
            return;
        }
        DespawnEnemy(enemyNetworkObject);
    }

    const string UnresolvedDespawnText = "Round manager despawn enemy gameobject: Could not get network object from reference!";

    /// <summary>
    /// Host: takes an enemy off the list, gives its power back once (never below 0), lets the inside
    /// schedule book again and removes it from the network.
    /// </summary>
    public void DespawnEnemy(NetworkObjectReference enemyNetworkObject)
    {
        if (!IsServer) return;
        if (!enemyNetworkObject.TryGet(out var networkObject, NetworkManager))
        {
            Log.Error(UnresolvedDespawnText);
            return;
        }
        if (EnemyOf(networkObject) is not { } enemy)
        {
            Log.Warning("Asked to despawn {0}, which is not an enemy; left alone.", networkObject.name);
            return;
        }
        liveEnemies.Remove(enemy);
        ReturnEnemyPower(enemy);
        cannotSpawnMoreInsideEnemies = false;
        networkObject.Despawn(true);
    }

    /// <summary>
    /// Gives an enemy's power back to the budget it was booked on, once: a daytime kind to the daytime
    /// budget (where its batch booked it, though daytime kinds are outdoor kinds too), another
    /// outdoor kind to the outdoor one, the rest to the inside one. No budget goes below 0.
    /// </summary>
    void ReturnEnemyPower(EnemyController enemy)
    {
        if (enemy.powerReleased || enemy.enemyType is not { } kind) return;
        enemy.powerReleased = true;
        if (kind.roamsByDay) daytimePower = Math.Max(0, daytimePower - kind.powerLevel);
        else if (kind.outdoorKind) outsidePower = Math.Max(0, outsidePower - kind.powerLevel);
        else insidePower = Math.Max(0, insidePower - kind.powerLevel);
    }

    /// <summary>The enemy a networked object belongs to: on it, under it, or above it.</summary>
    static EnemyController? EnemyOf(NetworkObject networkObject)
        => networkObject.GetComponentInChildren<EnemyController>() ?? networkObject.GetComponentInParent<EnemyController>();

    /// <summary>Every indoor and outdoor kind counts the enemies of it in the scene; the daytime table is not recounted.</summary>
    public void RecountSpawnedEnemies()
    {
        if (activeLevel is not { } level) return;
        var enemies = FindObjectsOfType<EnemyController>();
        Recount(level.enemies, enemies);
        Recount(level.outdoorEnemyTable, enemies);

        static void Recount(List<WeightedEnemy> table, EnemyController[] enemies)
        {
            foreach (var entry in table)
            {
                int count = 0;
                foreach (var enemy in enemies)
                    if (enemy.enemyType == entry.enemyType) count++;
                entry.enemyType.numberSpawned = count;
            }
        }
    }

    /// <summary>The list of live enemies from the scene; every table's counts start over at its next pick.</summary>
    public void RebuildEnemyList()
    {
        var enemies = FindObjectsOfType<EnemyController>();
        liveEnemies.Clear();
        liveEnemies.AddRange(enemies);
        resetInsideCounts = resetOutsideCounts = resetDaytimeCounts = true;
        enemyNumberCounter = enemies.Length;
    }

    /// <summary>The day's spawning starts over: no batch yet, hour 0, the indoor stop lifted, no minimums.</summary>
    public void ResetSpawnFlags()
    {
        spawningStarted = false;
        currentHour = 0;
        cannotSpawnMoreInsideEnemies = false;
        minimumInsideSpawns = 0;
        minimumOutsideSpawns = 0;
    }
}
