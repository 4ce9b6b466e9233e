using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>The enemies the host spawned this round and that still exist.</summary>
    public readonly List<EnemyController> liveEnemies = [];

    /// <summary>
    /// Host only: creates an enemy at the point, turned by the yaw, and spawns it on every peer; it goes
    /// with the level scene. The template is the kind's when one is given, else by
    /// <paramref name="enemyNumber"/>: −3 a random outdoor kind, −2 a random daytime kind, −1 a random
    /// indoor kind, 0 or more that entry of the indoor table. Books no power and counts no spawn: the
    /// callers that spend a budget have booked it already. No object when nothing could be spawned.
    /// </summary>
    public NetworkObjectReference SpawnEnemy(Vector3 spawnPosition, float yRot, int enemyNumber, EnemyType? enemyType = null)
    {
        if (!IsServer)
        {
            Log.Error("Only the host spawns enemies.");
            return default;
        }
        var kind = enemyType ?? KindByTableIndex(enemyNumber);
        if (kind?.enemyTemplate is not { } template)
        {
            Log.Error("No enemy to spawn for kind {0} / table index {1}.", kind?.creatureName ?? "none", enemyNumber);
            return default;
        }
        var go = Instantiate(template, spawnPosition, QuaternionMath.Euler(0f, yRot, 0f));
        var enemy = go.GetComponentInChildren<EnemyController>();
        var networkObject = go.GetComponentInChildren<NetworkObject>();
        if (enemy is null || networkObject is null)
        {
            Log.Error("The template of enemy '{0}' makes no networked enemy; nothing is spawned.", kind.creatureName);
            Destroy(go);
            return default;
        }
        // An enemy handed to a client comes back to the host when that client leaves.
        networkObject.DontDestroyWithOwner = true;
        networkObject.Spawn();
        if (!networkObject.IsSpawned)
        {
            Destroy(go);
            return default;
        }
        liveEnemies.Add(enemy);
        return networkObject;
    }

    /// <summary>The kind a table index names: −3 outdoor, −2 daytime, −1 indoor at random; 0 or more that indoor entry.</summary>
    EnemyType? KindByTableIndex(int enemyNumber)
    {
        var level = activeLevel;
        if (level is null) return null;
        var table = enemyNumber switch
        {
            -3 => level.outdoorEnemyTable,
            -2 => level.dayEnemyTable,
            _ => level.enemies,
        };
        if (table.Count == 0 || enemyNumber < -3 || enemyNumber >= table.Count) return null;
        int index = enemyNumber >= 0 ? enemyNumber : EngineRandom.Range(0, table.Count);
        return table[index].enemyType;
    }
}
