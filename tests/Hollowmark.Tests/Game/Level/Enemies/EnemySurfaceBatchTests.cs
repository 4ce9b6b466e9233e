/*
 * Runs single outdoor and daytime spawn batches on a host without clients and checks how many
 * creatures come, of which kinds, what power is booked and how close to a denial point they stand.
 * Each test fills in the level through the rig's callback, sets up the director of peer 0, runs
 * one batch there and counts the creatures in that world. Outside nodes have to be placed before
 * the batch, because a batch without them places nothing, as the last test shows.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Enemies;

public class EnemySurfaceBatchTests
{
    /// <summary>
    /// Hawk costs 1 power apiece and Mote costs none, so a budget limits Hawks while Motes can
    /// still come once it is exactly spent.
    /// </summary>
    static readonly KindSpec Hawk = new("Hawk", Power: 1, MaxCount: 30, Outdoor: true), Mote = new("Mote", Power: 0, MaxCount: 30, Outdoor: true);

    /// <summary>Outside nodes on a line far from everything, in scene order.</summary>
    static void Nodes(EnemyScheduleRig rig, params Vector3[] at) => rig.game.Run(0, () =>
    {
        for (int i = 0; i < at.Length; i++)
        {
            var node = new GameObject($"OutsideNode{i}") { tag = RoundManager.OutsideNodeTag };
            node.transform.position = at[i];
        }
    });

    /// <summary>
    /// A kind that spawned nothing gets no key here, so a batch without creatures yields an empty
    /// dictionary.
    /// </summary>
    static Dictionary<string, int> Spawned(EnemyScheduleRig rig)
        => rig.Creatures(0).GroupBy(c => c.enemyType!.creatureName).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>
    /// The curve of 30 asks for more than a batch gives: the Mote row stops at 20, below the kind's
    /// maximum of 30 and without spending power. In the first row three Hawks of power 1 use up the
    /// budget of 3. Rows two and three differ in 3 spent of 3 against 3 spent of 2.
    /// </summary>
    public static TheoryData<float, int, int, int, KindSpec[], string, int> Outdoor => new()
    {
        // curve, budget, power before, minimum, kinds => spawned ("kind×n"), power after
        { 30f, 3, 0, 0, [Hawk], "Hawk×3", 3 },                              // the budget holds
        { 30f, 3, 3, 0, [Hawk, Mote], "Mote×20", 3 },                      // exactly spent: only kinds of power 0 come
        { 30f, 2, 3, 0, [Mote], "", 3 },                                    // overspent: no batch
        { 30f, 20, 0, 0, [Hawk with { MaxCount = 2 }], "Hawk×2", 2 },       // each kind's maximum
        { -10f, 20, 0, 2, [Hawk], "Hawk×2", 2 },                            // none drawn, the minimum comes
        { -10f, 20, 0, 0, [Hawk], "", 0 },
    };

    [Theory]
    [MemberData(nameof(Outdoor))]
    public void AnOutdoorBatchSpawnsWithinItsBudgetAndEachKindsMaximum(float curve, int budget, int before, int minimum, KindSpec[] kinds, string spawned, int after)
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 0, level =>
        {
            level.outsideSpawnCurve = AnimationCurve.Constant(0f, 1f, curve);
            level.outsidePowerCap = budget;
            foreach (var kind in kinds) level.outdoorEnemyTable.Add(EnemyScheduleRig.Entry(kind));
        });
        // Two nodes serve even the batch of 20, since several creatures may share a node.
        Nodes(rig, new Vector3(100f, 0f, 0f), new Vector3(120f, 0f, 0f));
        var director = rig.Director(0);
        // Power booked before the batch counts against the cap and stays in the final figure: the
        // Mote row starts at 3, adds nothing and ends at 3.
        director.outsidePower = before;
        director.minimumOutsideSpawns = minimum;
        rig.SetClock(210f);
        director.currentHour = 2;
        rig.game.Run(0, director.SpawnOutsideBatch);

        // "Hawk×3" becomes the key Hawk with the value 3. Without RemoveEmptyEntries the empty
        // text would yield one part with no count, and p[1] would throw. Entries are split at
        // spaces, so a creature name in a row must not contain one.
        var expected = spawned.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split('×')).ToDictionary(p => p[0], p => int.Parse(p[1]));
        Assert.Equal(expected, Spawned(rig));
        Assert.Equal(after, director.outsidePower);
        Assert.Equal(rig.Creatures(0).Length, director.liveEnemies.Count);
        // Walks the level's table rather than the expectation, so a kind that stayed away is also
        // checked, with a count of 0, like Hawk in the second row.
        foreach (var entry in director.activeLevel!.outdoorEnemyTable)
            Assert.Equal(expected.GetValueOrDefault(entry.enemyType.creatureName), entry.enemyType.numberSpawned);
    }

    /// <summary>
    /// The count is drawn and logged before kinds are refused, which is why the two last columns
    /// can differ: the fourth row logs 5 and spawns none. The draw is held between 0 and 20, so 25
    /// gives 20 and -5 gives 0.
    /// </summary>
    public static TheoryData<float, float, float, int, int> Daytime => new()
    {
        // curve, leave at, time of day => logged count, spawned
        { 25f, 1f, 0.2f, 20, 20 },     // at most 20 a batch
        { 0f, 1f, 0.2f, 0, 0 },
        { -5f, 1f, 0.2f, 0, 0 },
        { 5f, 0.5f, 0.6f, 5, 0 },      // past its leave time, the kind no longer comes, even for an earlier hour
        { 5f, 0.5f, 0.4f, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Daytime))]
    public void ADaytimeBatchDrawsAtMostTwentyAndLeavesOutKindsPastTheirLeaveTime(float curve, float leaveAt, float dayFraction, int logged, int spawned)
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 0, level =>
        {
            level.daytimeSpawnCurve = AnimationCurve.Constant(0f, 1f, curve);
            // With no spread the draw equals the curve's value, which lets the rows name exact
            // counts.
            level.daytimeSpawnSpread = 0f;
            // The cap and the kind's maximum, both 100, lie far above 20, so neither of them
            // limits the batch.
            level.daytimePowerCap = 100;
            level.dayEnemyTable.Add(EnemyScheduleRig.Entry(new KindSpec("Bird", Power: 1, MaxCount: 100, ByDay: true, LeaveAt: leaveAt)));
        });
        Nodes(rig, new Vector3(100f, 0f, 0f));
        var director = rig.Director(0);
        // A full day is 700 on this clock: 0.6 sets 420, past a leave time of 0.5, which falls at
        // 350.
        rig.SetClock(dayFraction * 700f);
        // Hour 0 lies before the leave time, so the refusal in the fourth row must come from the
        // clock and not from the hour.
        director.currentHour = 0;
        rig.game.Run(0, director.SpawnDaytimeBatch);

        Assert.True(rig.game.Log(0).Has(LogType.Info, $"enemies to spawn daytime: {logged}"));
        Assert.Equal(spawned, rig.Creatures(0).Length);
        Assert.Equal(spawned, director.daytimePower);
        // Daytime creatures draw on their own budget and must leave the outdoor one untouched.
        Assert.Equal(0, director.outsidePower);
    }

    [Fact]
    public void AnOutdoorCreatureKeepsSixteenFromASpawnDenialPointAndADaytimeOneOnlyEight()
    {
        // Node 0 lies 12 from the denial point, nodes 1 and 2 far from it.
        var denial = new Vector3(0f, 0f, 0f);
        // A distance of 12 lies between the two limits of 8 and 16, so node 0 is barred to outdoor
        // creatures and open to daytime ones.
        Vector3[] nodes = [new(12f, 0f, 0f), new(60f, 0f, 0f), new(-60f, 0f, 0f)];
        float Nearest(EnemyScheduleRig rig) => rig.Creatures(0).Min(c => Vector3.Distance(c.transform.position, denial));

        using (var outdoor = new EnemyScheduleRig(clients: 0, vents: 0, level =>
        {
            level.outsideSpawnCurve = AnimationCurve.Constant(0f, 1f, 30f);
            level.outsidePowerCap = 100;
            level.outdoorEnemyTable.Add(EnemyScheduleRig.Entry(Hawk));
        }))
        {
            Nodes(outdoor, nodes);
            Deny(outdoor, denial);
            outdoor.game.Run(0, outdoor.Director(0).SpawnOutsideBatch);
            Assert.Equal(20, outdoor.Creatures(0).Length);
            // The allowed nodes lie 60 away, so a nearest creature beyond 40 proves that none came
            // at node 0, with 20 to spare for an offset from the node.
            Assert.True(Nearest(outdoor) > 40f);
        }

        using var daytime = new EnemyScheduleRig(clients: 0, vents: 0, level =>
        {
            level.daytimeSpawnCurve = AnimationCurve.Constant(0f, 1f, 20f);
            level.daytimeSpawnSpread = 0f;
            level.daytimePowerCap = 100;
            level.dayEnemyTable.Add(EnemyScheduleRig.Entry(new KindSpec("Bird", MaxCount: 100, ByDay: true)));
        });
        Nodes(daytime, nodes);
        Deny(daytime, denial);
        daytime.game.Run(0, daytime.Director(0).SpawnDaytimeBatch);
        Assert.Equal(20, daytime.Creatures(0).Length);
        // Only node 0 can bring a creature this near, so the range shows both that the node was
        // used and that the creature kept its 8.
        Assert.InRange(Nearest(daytime), 8f, 16f);
    }

    /// <summary>
    /// Replaces the director's whole array, so this is the only point the batch measures against.
    /// It must run before the batch.
    /// </summary>
    static void Deny(EnemyScheduleRig rig, Vector3 at) => rig.game.Run(0, () =>
    {
        var point = new GameObject("SpawnDenialPoint");
        point.transform.position = at;
        rig.Director(0).spawnDenialPoints = [point];
    });

    /// <summary>
    /// Nodes is not called here. The curve and the cap of 10 would otherwise allow ten Hawks, so
    /// the empty result comes from the missing nodes, and the unspent power shows that booking
    /// depends on a creature being placed.
    /// </summary>
    [Fact]
    public void ALevelWithoutOutsideNodesPlacesNoSurfaceCreatureAndBooksNoPower()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 0, level =>
        {
            level.outsideSpawnCurve = AnimationCurve.Constant(0f, 1f, 30f);
            level.outsidePowerCap = 10;
            level.outdoorEnemyTable.Add(EnemyScheduleRig.Entry(Hawk));
        });
        var director = rig.Director(0);
        rig.game.Run(0, director.SpawnOutsideBatch);
        Assert.Empty(rig.Creatures(0));
        Assert.Equal(0, director.outsidePower);
        Assert.True(rig.game.Log(0).Mentions(LogType.Warning, "no outside nodes"));
    }
}
