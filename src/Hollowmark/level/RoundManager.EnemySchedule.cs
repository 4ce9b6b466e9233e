using Hollowmark.Data;
using Hollowmark.Level.Markers;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level;

// The inside creatures' hourly schedule: the host books each one on a free vent with a time within
// the coming hours, every peer hears the vent, and at the time the creature climbs out. Every draw
// is the host's, from spawnRandom.
public partial class RoundManager
{
    /// <summary>Day time after which the first batch is scheduled.</summary>
    public const float SpawningStartTime = 85f;
    /// <summary>Most creatures one batch draws, inside or out.</summary>
    public const int MaxSpawnsPerBatch = 20;
    /// <summary>The earliest spawn time of a batch lies this far into its hour.</summary>
    const int FirstSpawnOffset = 10;
    /// <summary>The deadline term of a batch's count grows by one per this many days from three days left.</summary>
    const float DeadlineDaysPerSpawn = 1.6f;
    const int DeadlineDaysNeutral = 3;

    // The vents a batch may still book, so scheduling allocates nothing.
    readonly List<EnemyVent> freeVents = new();

    /// <summary>The host's spawning driver, each frame once the level is ready for every peer.</summary>
    public override void Update()
    {
        if (!IsServer || !floorReadyForAllPlayers || (dayClock ??= DayClock.Instance) is not { } clock) return;
        if (spawningActive)
        {
            SpawnDueVentEnemies();
            if (currentHour < clock.hour && nextSpawnTimeIndex >= ventSpawnTimes.Count) AdvanceHour();
        }
        else if (clock.dayTime > SpawningStartTime && !spawningStarted)
        {
            spawningStarted = true;
            StartVentSpawning();
        }
    }

    /// <summary>Host: the day's first batch, unless the level has no vents or no indoor budget, which keeps every batch of the day from running.</summary>
    public void StartVentSpawning()
    {
        if (allVents.Length == 0 || activeLevel is not { insidePowerCap: > 0 })
        {
            Log.Info("Not able to spawn enemies on map; no vents were detected or maxEnemyPowerCount is 0.");
            return;
        }
        nextSpawnTimeIndex = 0;
        ScheduleVentEnemies();
        spawningActive = true;
    }

    /// <summary>Host: the next hourly step: the daytime and outdoor batches, then the next inside batch while vents and budget allow.</summary>
    public void AdvanceHour()
    {
        currentHour += hourStep;
        SpawnDaytimeBatch();
        SpawnOutsideBatch();
        Log.Info("Advance hour");
        if (allVents.Length == 0 || cannotSpawnMoreInsideEnemies)
        {
            Log.Info("Could not spawn more enemies; vents #: {0}. CannotSpawnMoreInsideEnemies: {1}", allVents.Length, cannotSpawnMoreInsideEnemies);
            return;
        }
        nextSpawnTimeIndex = 0;
        if (minimumInsideSpawns == 0 && LateInTheQuota())
        {
            Log.Info("Min enemy spawn chance per hour set to 1!!!");
            minimumInsideSpawns = 1;
        }
        ScheduleVentEnemies();
    }

    /// <summary>Near the deadline with the quota in reach, most of the scrap found, or a long-lived crew, every batch books at least one creature.</summary>
    bool LateInTheQuota()
    {
        var clock = dayClock!;
        if (clock.daysLeft > 2) return false;
        int quotaShare = clock.profitQuota == 0 ? 0 : foundScrapValue / clock.profitQuota;
        return (quotaShare >= 1 && clock.dayFraction > 0.3f)
            || (totalScrapValue > 0f && foundScrapValue / totalScrapValue > 0.65f)
            || Round is { daysPlayersSurvived: > 4 };
    }

    /// <summary>
    /// Host: draws how many creatures this batch books from the level's curve, the days left and the
    /// spread, and books them on distinct free vents at sorted times within the batch's hours. A
    /// drawn range whose bounds cross (a far deadline) gives its lower bound.
    /// </summary>
    public void ScheduleVentEnemies()
    {
        var level = activeLevel!;
        var clock = dayClock!;
        freeVents.Clear();
        foreach (var vent in allVents)
            if (!vent.occupied) freeVents.Add(vent);
        ventSpawnTimes.Clear();

        var random = SpawnStream();
        float a = level.insideSpawnCurve?.Evaluate(clock.dayTime / clock.totalTime) ?? 0f;
        float deadline = MathF.Abs(clock.daysLeft - DeadlineDaysNeutral) / DeadlineDaysPerSpawn;
        int count = random.Next((int)(a + deadline - level.insideSpawnSpread), (int)(a + level.insideSpawnSpread));
        count = Math.Clamp(Math.Clamp(count, minimumInsideSpawns, MaxSpawnsPerBatch), 0, freeVents.Count);
        Log.Info("enemies to spawn: {0}", count);
        if (insidePower >= level.insidePowerCap)
        {
            cannotSpawnMoreInsideEnemies = true;
            return;
        }

        float hourStart = clock.hourLength * currentHour;
        for (int i = 0; i < count; i++)
        {
            int time = random.Next((int)(hourStart + FirstSpawnOffset), (int)(hourStart + clock.hourLength * hourStep));
            int pick = random.Next(freeVents.Count);
            var vent = freeVents[pick];
            freeVents.RemoveAt(pick);
            if (!BookEnemyOnVent(vent, time)) break;
            ventSpawnTimes.Add(time);
        }
        ventSpawnTimes.Sort();
    }

    /// <summary>
    /// Host: weighs every indoor kind (its curve at the time of day, its count falloff and rarity;
    /// none for a blocked kind), picks one, books its power and the vent, and has every peer book the
    /// vent unless the schedule is catching up with the clock. False when no kind may come.
    /// </summary>
    public bool BookEnemyOnVent(EnemyVent vent, float spawnTime)
    {
        var level = activeLevel!;
        var clock = dayClock!;
        spawnWeights.Clear();
        for (int i = 0; i < level.enemies.Count; i++)
        {
            var kind = level.enemies[i].enemyType;
            if (resetInsideCounts)
            {
                Log.Info("Setting enemy numberspawned to 0 to start: {0}", kind.creatureName);
                kind.ResetSpawnCount();
            }
            if (InsideTypeBlocked(i))
            {
                spawnWeights.Add(0);
                Log.Info("enemy #{0} probability - {1}", i, 0);
                if (kind.enemyTemplate is null) Log.Info("Enemy {0} ({1}) has no template in this build and is never booked.", i, kind.creatureName);
                else Log.Info("Enemy {0} could not be spawned. current power count is {1}; max is {2}.", i, insidePower, level.insidePowerCap);
                continue;
            }
            float chance = kind.spawnChanceCurve?.Evaluate(clock.dayFraction) ?? 0f;
            chance *= kind.useSpawnCountFalloff ? CountFalloff(kind) * level.enemies[i].rarity : level.enemies[i].rarity;
            spawnWeights.Add((int)chance);
            Log.Info("enemy #{0} probability - {1}", i, (int)chance);
        }
        resetInsideCounts = false;

        if (PositiveSum(spawnWeights) <= 0)
        {
            if (insidePower < level.insidePowerCap) return false;
            Log.Info("Round manager: No more spawnable enemies. Power count: {0} Max: {1}", insidePower, level.insidePowerCap);
            cannotSpawnMoreInsideEnemies = true;
            return false;
        }

        int index = PickWeightedIndex(spawnWeights);
        var picked = level.enemies[index].enemyType;
        Log.Info("ADDING ENEMY #{0}: {1}", index, picked.creatureName);
        Log.Info("Adding {0} to power level, enemy: {1}", picked.powerLevel, picked.creatureName);
        insidePower += picked.powerLevel;
        vent.enemyType = picked;
        vent.enemyTypeIndex = index;
        vent.occupied = true;
        vent.spawnTime = spawnTime;
        if (clock.hour - currentHour <= 0) vent.SyncVentSpawnTimeClientRpc((int)spawnTime, index);
        else Log.Info("RoundManager is catching up to current time! Not syncing vent SFX with clients since enemy will spawn from vent almost immediately.");
        picked.numberSpawned++;
        return true;
    }

    /// <summary>
    /// The indoor kind may not be booked: it costs more than the budget left, it has come as often as
    /// it may today, or this build has no creature for it (booking one would spend power on nothing).
    /// </summary>
    public bool InsideTypeBlocked(int enemyIndex)
    {
        var level = activeLevel!;
        var kind = level.enemies[enemyIndex].enemyType;
        return level.insidePowerCap - insidePower < kind.powerLevel || kind.numberSpawned >= kind.maxCount || kind.enemyTemplate is null;
    }

    /// <summary>Host, each frame while spawning: once the next booked time has passed, every vent whose time is up lets its creature out; one step a frame.</summary>
    public void SpawnDueVentEnemies()
    {
        var clock = dayClock!;
        if (nextSpawnTimeIndex >= ventSpawnTimes.Count || clock.dayTime <= ventSpawnTimes[nextSpawnTimeIndex]) return;
        foreach (var vent in allVents)
        {
            if (vent == null || !vent.occupied || clock.dayTime <= vent.spawnTime) continue;
            Log.Info("Found enemy vent which has its time up: " + vent.name + ". Spawning " + vent.enemyType?.creatureName + " from vent.");
            EmergeFromVent(vent);
        }
        nextSpawnTimeIndex++;
    }

    /// <summary>
    /// Host: the booked creature comes out at the vent's spawn point, facing its way, and the vent
    /// opens on every peer. A creature that could not be made gives its booked power back.
    /// </summary>
    public void EmergeFromVent(EnemyVent vent)
    {
        var point = vent.spawnPoint != null ? vent.spawnPoint : vent.transform;
        if (!SpawnEnemy(point.position, point.eulerAngles.Y, vent.enemyTypeIndex).IsNone) Log.Info("Spawned enemy from vent");
        else if (vent.enemyType is { } kind)
        {
            Log.Error("The {0} booked on vent {1} could not be spawned; its power is given back.", kind.creatureName, vent.name);
            insidePower = Math.Max(0, insidePower - kind.powerLevel);
        }
        vent.OpenVentClientRpc();
        vent.occupied = false;
    }

    /// <summary>The kind's falloff factor at the copies spawned today.</summary>
    static float CountFalloff(EnemyType kind) => kind.spawnCountFalloff?.Evaluate(kind.numberSpawned / 10f) ?? 1f;
}
