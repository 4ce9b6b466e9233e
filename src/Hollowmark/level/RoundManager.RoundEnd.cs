using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

/// <summary>The host's tidying when the ship leaves and when the round ends, and every peer's clearing of the creatures' shared lists.</summary>
public partial class RoundManager
{
    /// <summary>Objects with this tag live for one round only: they go with the leftover items.</summary>
    public const string TemporaryEffectTag = "TemporaryEffect";

    /// <summary>How long the creatures outlast the ship's departure before they are removed.</summary>
    public const float EnemyDespawnDelay = 1.5f;

    // The wait before the creatures go; leaving again starts it over.
    RoutineHandle enemyDespawnRoutine;

    /// <summary>Host: the ship has left the moon, so nothing more spawns there, and a moment later every creature goes.</summary>
    public void OnShipLeaving()
    {
        if (!IsServer) return;
        Log.Info("Ship is leaving. Despawning props and enemies.");
        StopRoutine(enemyDespawnRoutine);
        enemyDespawnRoutine = StartRoutine(DespawnEnemiesAfterDelay());
    }

    IEnumerator<Wait> DespawnEnemiesAfterDelay()
    {
        spawningActive = false;
        yield return Wait.Seconds(EnemyDespawnDelay);
        Log.Info("Despawning props and enemies #2");
        DespawnAllEnemies();
    }

    /// <summary>
    /// Host: removes every creature of the scene from the network and zeroes the three budgets; one
    /// that was never spawned on the network is logged and left, and the list and budgets are cleared anyway.
    /// </summary>
    public void DespawnAllEnemies()
    {
        if (!IsServer) return;
        Log.Info("Despawning props and enemies #3");
        spawningActive = false;
        var enemies = FindObjectsOfType<EnemyController>();
        Log.Info("Enemies on map: {0}", enemies.Length);
        foreach (var enemy in enemies)
        {
            var networkObject = enemy.netObject != null ? enemy.netObject : enemy.NetworkObject;
            if (networkObject is { IsSpawned: true })
            {
                Log.Info("Despawning enemy: " + enemy.gameObject.name);
                networkObject.Despawn(true);
            }
            else Log.Info("{0} was not spawned on network, so it could not be removed.", networkObject?.name ?? enemy.gameObject.name);
        }
        liveEnemies.Clear();
        outsidePower = daytimePower = insidePower = 0;
    }

    /// <summary>Every peer, at the end of the round: the creatures' shared lists start the next round empty.</summary>
    public static void ClearEnemyStatics()
    {
        HoarderBugEnemy.grabbableObjectsInScene.Clear();
        HoarderBugEnemy.hoardedItems.Clear();
    }

    /// <summary>
    /// Host: removes what the crew did not bring home: every item neither held nor in the ship room,
    /// every destroyed one, all scrap when the whole crew died, or everything with
    /// <paramref name="despawnAllItems"/>. What stays counts as kept from an earlier round.
    /// </summary>
    public void DespawnLeftoverItems(bool despawnAllItems)
    {
        if (!IsServer) return;
        bool crewLost = Round is { allPlayersDead: true };
        foreach (var item in FindObjectsOfType<GrabbableItem>())
        {
            spawnedSyncedProps.Remove(item.gameObject);
            bool despawn = despawnAllItems || (!item.isHeld && !item.inShipRoom) || item.isDestroyed
                || (crewLost && item.itemProperties is { countsAsScrap: true });
            if (!despawn)
            {
                item.keptFromEarlierRound = true;
                continue;
            }
            if (item.isHeld && item.playerHeldBy is { } holder && holder != null) holder.DropEverything(itemsFall: true, disconnecting: false);
            if (item.NetworkObject is { IsSpawned: true } networkObject) networkObject.Despawn(true);
            else Destroy(item.gameObject);
        }
        foreach (var effect in GameObject.FindGameObjectsWithTag(TemporaryEffectTag)) Destroy(effect);
    }
}
