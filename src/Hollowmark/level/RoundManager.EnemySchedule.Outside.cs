using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

// The surface's hourly batches, run by each hourly step of the inside schedule: night creatures from
// the outdoor table and daytime creatures from the daytime table, each under its own budget, at
// outside nodes kept clear of the spawn-denial points.
public partial class RoundManager
{
    /// <summary>The outdoor count's spread either side of the curve.</summary>
    const int OutsideSpawnSpread = 3;
    /// <summary>A surface creature lands within this of the node drawn.</summary>
    const float SurfaceSpawnRadius = 4f;
    public const float OutsideDenialDistance = 16f, DaytimeDenialDistance = 8f;

    /// <summary>Host: the night creatures of this hour, unless the outdoor budget is overspent.</summary>
    public void SpawnOutsideBatch()
    {
        var level = activeLevel!;
        var clock = dayClock!;
        if (outsidePower > level.outsidePowerCap) return;
        float time = clock.hourLength * currentHour;
        float a = level.outsideSpawnCurve?.Evaluate(time / clock.totalTime) ?? 0f;
        float deadline = MathF.Abs(clock.daysLeft - DeadlineDaysNeutral) / DeadlineDaysPerSpawn;
        int count = SpawnStream().Next((int)(a + deadline - OutsideSpawnSpread), (int)(a + OutsideSpawnSpread));
        var points = GameObject.FindGameObjectsWithTag(OutsideNodeTag);
        int attempts = Math.Clamp(count, minimumOutsideSpawns, MaxSpawnsPerBatch);
        if (attempts > 0 && points.Length == 0)
        {
            Log.Warning("The level has no outside nodes; no outdoor creature can be placed.");
            return;
        }
        for (int i = 0; i < attempts; i++)
        {
            if (SpawnWeightedOutsideEnemy(points, time) is not { } spawned) break;
            if (spawned.enemyType is { } kind) kind.numberSpawned++;
        }
    }

    /// <summary>Host: the daytime creatures of this hour; there is no minimum for them.</summary>
    public void SpawnDaytimeBatch()
    {
        var level = activeLevel!;
        var clock = dayClock!;
        if (level.dayEnemyTable.Count == 0 || level.daytimePowerCap < daytimePower) return;
        float time = clock.hourLength * currentHour;
        float a = level.daytimeSpawnCurve?.Evaluate(time / clock.totalTime) ?? 0f;
        Log.Info("base chance daytime: {0}", a);
        Log.Info("timeuptocurrenthour: {0}; totalTime: {1}", time, clock.totalTime);
        int count = SpawnStream().Next((int)(a - level.daytimeSpawnSpread), (int)(a + level.daytimeSpawnSpread));
        Log.Info("enemies to spawn daytime: {0}", Math.Clamp(count, 0, MaxSpawnsPerBatch));
        var points = GameObject.FindGameObjectsWithTag(OutsideNodeTag);
        if (count <= 0) return;
        if (points.Length == 0)
        {
            Log.Warning("The level has no outside nodes; no daytime creature can be placed.");
            return;
        }
        for (int i = 0; i < Math.Min(count, MaxSpawnsPerBatch); i++)
        {
            if (SpawnWeightedDaytimeEnemy(points, time) is not { } spawned) break;
            if (spawned.enemyType is { } kind) kind.numberSpawned++;
        }
    }

    /// <summary>Host: one night creature by weight within the outdoor budget, placed by a node; none when no kind may come.</summary>
    public EnemyController? SpawnWeightedOutsideEnemy(GameObject[] spawnPoints, float timeUpToCurrentHour)
    {
        var level = activeLevel!;
        int index = PickSurfaceKind(level.outdoorEnemyTable, level.outsidePowerCap - outsidePower, daytime: false, timeUpToCurrentHour);
        if (index < 0) return null;
        var kind = level.outdoorEnemyTable[index].enemyType;
        outsidePower += kind.powerLevel;
        return SpawnSurfaceEnemy(kind, spawnPoints, OutsideDenialDistance);
    }

    /// <summary>Host: one daytime creature by weight within the daytime budget, none past its leave time; none when no kind may come.</summary>
    public EnemyController? SpawnWeightedDaytimeEnemy(GameObject[] spawnPoints, float timeUpToCurrentHour)
    {
        var level = activeLevel!;
        int index = PickSurfaceKind(level.dayEnemyTable, level.daytimePowerCap - daytimePower, daytime: true, timeUpToCurrentHour);
        if (index < 0) return null;
        var kind = level.dayEnemyTable[index].enemyType;
        daytimePower += kind.powerLevel;
        return SpawnSurfaceEnemy(kind, spawnPoints, DaytimeDenialDistance);
    }

    /// <summary>
    /// Weighs a surface table into <see cref="spawnWeights"/> (the day's first pick of the table
    /// zeroes its counts) and draws from it; −1 when every weight is 0.
    /// </summary>
    int PickSurfaceKind(List<WeightedEnemy> table, int budgetLeft, bool daytime, float time)
    {
        var clock = dayClock!;
        bool reset = daytime ? resetDaytimeCounts : resetOutsideCounts;
        spawnWeights.Clear();
        int sum = 0;
        foreach (var entry in table)
        {
            var kind = entry.enemyType;
            if (reset) kind.ResetSpawnCount();
            int weight = daytime ? DaytimeWeight(entry, budgetLeft, time) : OutsideWeight(entry, budgetLeft, time);
            spawnWeights.Add(weight);
            sum += weight;
        }
        if (daytime) resetDaytimeCounts = false;
        else resetOutsideCounts = false;
        return sum <= 0 ? -1 : PickWeightedIndex(spawnWeights);

        int OutsideWeight(WeightedEnemy entry, int left, float t)
        {
            var kind = entry.enemyType;
            if (left < kind.powerLevel || kind.numberSpawned >= kind.maxCount || kind.enemyTemplate is null) return 0;
            float b = kind.spawnChanceCurve?.Evaluate(t / clock.totalTime) ?? 0f;
            if (!kind.useSpawnCountFalloff) return (int)(b * entry.rarity);
            float falloff = CountFalloff(kind);
            Log.Info("Enemy '{0}' rarity: {1}; time multiplier: {2}", kind.creatureName, entry.rarity, b);
            Log.Info("Enemy probability without number falloff: {0}", b * entry.rarity);
            Log.Info("Enemy number falloff probability: {0}; number falloff multiplier y: {1}; x : {2}", b * falloff * entry.rarity, falloff, kind.numberSpawned / 10f);
            return (int)(b * falloff * entry.rarity);
        }

        int DaytimeWeight(WeightedEnemy entry, int left, float t)
        {
            var kind = entry.enemyType;
            bool overBudget = left < kind.powerLevel, atMost = kind.numberSpawned >= kind.maxCount;
            // Against the present time of day, not the batch's hour: a kind that has left stays away.
            bool gone = kind.normalizedTimeToLeave < clock.dayFraction;
            Log.Info("dayimte enemy chance: {0}; {1}; {2}", overBudget, atMost, gone);
            if (overBudget || atMost || gone || kind.enemyTemplate is null) return 0;
            float b = kind.spawnChanceCurve?.Evaluate(t / clock.totalTime) ?? 0f;
            int weight = (int)(b * entry.rarity);
            Log.Info("Enemy available, probability: {0}; {1} * {2}", weight, entry.rarity, b);
            Log.Info("time up to current hour: {0}", t);
            return weight;
        }
    }

    /// <summary>
    /// Places a surface creature near a drawn node; while a spawn-denial point lies within
    /// <paramref name="denialDistance"/>, it moves on to the nodes in list order from node 1, and the
    /// last move is taken unchecked.
    /// </summary>
    EnemyController? SpawnSurfaceEnemy(EnemyType kind, GameObject[] points, float denialDistance)
    {
        var p = GetRandomNavMeshPositionAround(points[SpawnStream().Next(0, points.Length)].transform.position, SurfaceSpawnRadius);
        for (int check = 0, next = 1; check < points.Length - 1 && NearSpawnDenialPoint(p, denialDistance); check++, next++)
            p = GetRandomNavMeshPositionAround(points[next % points.Length].transform.position, SurfaceSpawnRadius);
        var spawned = SpawnEnemy(p, 0f, 0, kind);
        return spawned.TryGet(out var networkObject, NetworkManager) ? EnemyOf(networkObject) : null;
    }

    bool NearSpawnDenialPoint(Vector3 p, float distance)
    {
        foreach (var point in spawnDenialPoints)
            if (point != null && Vector3.Distance(point.transform.position, p) < distance) return true;
        return false;
    }
}
