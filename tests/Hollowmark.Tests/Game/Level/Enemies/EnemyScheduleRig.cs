using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Level.Markers;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Enemies;

/// <summary>A creature of no behaviour: the schedule's tests only need it to exist, on the network.</summary>
public sealed class ScheduleTestCreature : EnemyController { }

/// <summary>One kind of a test level's tables.</summary>
public sealed record KindSpec(string Name, int Power = 1, int MaxCount = 10, int Rarity = 10, bool Outdoor = false, bool ByDay = false, float LeaveAt = 1f);

/// <summary>
/// A crew in the ship whose director runs a small level: networked vents the host spawned in a row
/// (the game's own vent fitting), kinds whose templates are bare networked creatures of that kind, and
/// the day clock set by hand on every peer.
/// </summary>
public sealed class EnemyScheduleRig : IDisposable
{
    public readonly GameHarness game;
    public readonly Prefab vent;
    public readonly int levelId;
    // One template per kind name, shared by the peers: each copy takes its own peer's kind of that name.
    readonly Dictionary<string, Prefab> templates = new();

    public EnemyScheduleRig(int clients, int vents, Action<SelectableLevel> level, int seed = 7)
    {
        game = GameHarness.WithDirector(clients);
        vent = new Prefab($"TestVent-{Guid.NewGuid():N}", go => InteriorMarkers.Attach(go, new TileMarker { kind = InteriorMarkers.Vent }));
        game.RegisterPrefabs(vent);
        levelId = game.AddLevel(() =>
        {
            var made = new SelectableLevel { moonTitle = "ScheduleTest", insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 2f), insideSpawnSpread = 0f };
            level(made);
            foreach (var entry in KindsOf(made)) entry.enemyTemplate = TemplateOf(entry.creatureName);
            return made;
        });
        game.RegisterPrefabs([.. templates.Values]);
        game.Everywhere(_ => RoundManager.Instance!.activeLevel = StartOfRound.Instance!.levels[levelId]);
        game.Run(0, () =>
        {
            for (int i = 0; i < vents; i++)
                EngineObject.Instantiate(vent, new Vector3(3f * i, -200f, 0f), Quaternion.Identity).GetComponent<NetworkObject>()!.Spawn();
            RoundManager.Instance!.SeedRandomStreams(seed);
        });
        Assert.True(game.StepUntil(() => game.Peers.All(p => game.Run(p, () => EngineObject.FindObjectsOfType<EnemyVent>().Length) == vents)));
        game.Everywhere(_ => RoundManager.Instance!.CollectVents());
        SetClock(0f);
    }

    static IEnumerable<EnemyType> KindsOf(SelectableLevel level) => level.enemies.Concat(level.outdoorEnemyTable).Concat(level.dayEnemyTable).Select(e => e.enemyType);

    Prefab TemplateOf(string kindName)
    {
        if (templates.TryGetValue(kindName, out var template)) return template;
        return templates[kindName] = new Prefab($"TestCreature-{kindName}-{Guid.NewGuid():N}", go =>
        {
            go.AddComponent<NetworkObject>();
            go.AddComponent<ScheduleTestCreature>().enemyType = RoundManager.Instance?.activeLevel is { } level
                ? KindsOf(level).FirstOrDefault(k => k.creatureName == kindName) : null;
        });
    }

    /// <summary>A level's indoor, outdoor or daytime table entry of a new kind.</summary>
    public static WeightedEnemy Entry(KindSpec spec) => new(new EnemyType
    {
        creatureName = spec.Name,
        powerLevel = spec.Power,
        maxCount = spec.MaxCount,
        outdoorKind = spec.Outdoor || spec.ByDay,
        roamsByDay = spec.ByDay,
        normalizedTimeToLeave = spec.LeaveAt,
        spawnChanceCurve = AnimationCurve.Constant(0f, 1f, 1f),
        ventSoundLeadTime = 15f,
    }, spec.Rarity);

    public RoundManager Director(int peer) => game.Director(peer);

    /// <summary>Every peer's clock at this day time, its hour and fraction to match.</summary>
    public void SetClock(float dayTime, int daysLeft = 3) => game.Everywhere(_ =>
    {
        var clock = DayClock.Instance!;
        clock.dayTime = dayTime;
        clock.hour = (int)(dayTime / clock.hourLength);
        clock.dayFraction = dayTime / clock.totalTime;
        clock.daysLeft = daysLeft;
    });

    /// <summary>The host's level is ready, so its spawning driver runs.</summary>
    public void Ready() => Director(0).floorReadyForAllPlayers = true;

    /// <summary>This peer's booked vents, by place: the vent's x, the time, the table index and the kind's name.</summary>
    public (float x, int time, int index, string kind)[] Bookings(int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<EnemyVent>()
        .Where(v => v.occupied)
        .Select(v => (v.transform.position.X, (int)v.spawnTime, v.enemyTypeIndex, v.enemyType!.creatureName))
        .OrderBy(b => b.X).ToArray());

    public EnemyVent[] Vents(int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<EnemyVent>().OrderBy(v => v.transform.position.X).ToArray());

    public ScheduleTestCreature[] Creatures(int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<ScheduleTestCreature>());

    /// <summary>Vents booked today, whether still booked or already opened, by place.</summary>
    public (float x, int time, int index, string kind)[] Booked(int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<EnemyVent>()
        .Where(v => v.enemyType is not null)
        .Select(v => (v.transform.position.X, (int)v.spawnTime, v.enemyTypeIndex, v.enemyType!.creatureName))
        .OrderBy(b => b.X).ToArray());

    /// <summary>The host spawns a creature of a kind of its level by hand, owned by a client or itself.</summary>
    public ScheduleTestCreature SpawnByHand(EnemyType kind, Vector3 position, ulong owner = NetworkManager.ServerClientId) => game.Run(0, () =>
    {
        var enemy = EngineObject.Instantiate(kind.enemyTemplate!, position, Quaternion.Identity).GetComponent<ScheduleTestCreature>()!;
        enemy.NetworkObject!.Spawn(owner);
        return enemy;
    });

    public void Dispose() => game.Dispose();
}
