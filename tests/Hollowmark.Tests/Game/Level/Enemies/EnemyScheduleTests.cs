/*
 * Checks how the host books indoor creatures onto vents in batches, each covering two hours, and
 * lets them out when their times come. A test sets the level's curve, budget and kinds, then
 * either marks the level ready, sets the clock and steps so that the director's driver runs, or
 * calls the booking or the hour's advance directly. A booking adds to insidePower and fills
 * ventSpawnTimes, and the kinds' spawn counts carry over between batches until a rebuilt list
 * resets them. The clock must be set before a batch is booked, since its times depend on the hour.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Level.Enemies;

public class EnemyScheduleTests
{
    /// <summary>
    /// Powers of 1 and 2 let a batch's cost be summed from the kind names alone, as the checks on
    /// insidePower do.
    /// </summary>
    static readonly KindSpec Bug = new("Bug", Power: 1, Rarity: 60), Spider = new("Spider", Power: 2, Rarity: 40);

    [Fact]
    public void TheFirstBatchIsBookedOnceTheDayPassesItsStartAndEveryPeerHearsTheSameVents()
    {
        using var rig = new EnemyScheduleRig(clients: 1, vents: 6, level =>
        {
            // The curve is flat at 4 and the rig sets the spread to 0, so the batch is four. Four
            // Spiders would cost 8, well within the budget of 20, and six vents leave room.
            level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 4f);
            level.insidePowerCap = 20;
            level.enemies.AddRange([EnemyScheduleRig.Entry(Bug), EnemyScheduleRig.Entry(Spider)]);
        });
        rig.Ready();
        // 84 is still too early and 85.5 below is late enough, so the start of the day's spawning
        // lies between them.
        rig.SetClock(84f);
        rig.game.Step(3);
        Assert.False(rig.Director(0).spawningStarted);

        rig.SetClock(85.5f);
        rig.game.Step(3);
        var host = rig.Director(0);
        Assert.True(host.spawningStarted && host.spawningActive);
        // Times already past are let out at once; a vent keeps what it was booked with.
        var booked = rig.Booked(0);
        Assert.Equal(4, booked.Length);
        Assert.Equal(booked, rig.Booked(1));
        Assert.All(booked, b => Assert.InRange(b.time, 10, 199));
        // The host's list keeps the batch's times in rising order, so it equals the sorted times
        // of the vents.
        Assert.Equal(booked.Select(b => b.time).Order(), host.ventSpawnTimes);
        Assert.Equal(booked.Sum(b => b.kind == "Bug" ? 1 : 2), host.insidePower);
        // The client hears the vents, but the power is charged on the host alone.
        Assert.Equal(0, rig.Director(1).insidePower);
    }

    [Fact]
    public void HourByHourTheCreaturesClimbOutOfTheBookedVentsOnEveryPeerAndTheNextBatchesFollow()
    {
        using var rig = new EnemyScheduleRig(clients: 1, vents: 6, level =>
        {
            level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 3f);
            level.insidePowerCap = 20;
            level.enemies.AddRange([EnemyScheduleRig.Entry(Bug), EnemyScheduleRig.Entry(Spider)]);
            // Thirty are drawn outdoors, but Hawk has the default power of 1 and the budget is 2,
            // so it allows two Hawks.
            level.outsideSpawnCurve = AnimationCurve.Constant(0f, 1f, 30f);
            level.outsidePowerCap = 2;
            level.outdoorEnemyTable.Add(EnemyScheduleRig.Entry(new KindSpec("Hawk", Outdoor: true)));
        });
        rig.game.Run(0, () => new GameObject("OutsideNode") { tag = RoundManager.OutsideNodeTag }.transform.position = new Vector3(40f, 0f, 0f));
        rig.Ready();
        rig.SetClock(86f);
        rig.game.Step(2);
        var first = rig.Booked(0);
        Assert.Equal(3, first.Length);
        Assert.Equal(first, rig.Booked(1));

        // The clock passes every time of the batch and reaches hour 2.
        rig.SetClock(201f);
        // Three indoor creatures and two Hawks make five; waiting on the client's count means the
        // spawns have crossed the network.
        Assert.True(rig.game.StepUntil(() => rig.Creatures(1).Length == first.Length + 2));
        var director = rig.Director(0);
        Assert.Equal(2, director.currentHour);
        for (int peer = 0; peer <= 1; peer++)
        {
            var vents = rig.Vents(peer);
            var inside = rig.Creatures(peer).Where(c => c.enemyType!.creatureName != "Hawk").ToArray();
            Assert.Equal(first.Select(b => b.kind).Order(), inside.Select(c => c.enemyType!.creatureName).Order());
            foreach (var booking in first)
            {
                // The rig sets vents 3 apart along x, so x picks out one vent and is the same on
                // both peers.
                var vent = vents.Single(v => v.transform.position.X == booking.x);
                Assert.True(vent.ventIsOpen);
                Assert.Single(inside, c => Vector3.Distance(c.transform.position, vent.spawnPoint!.position) < 0.05f && c.enemyType!.creatureName == booking.kind);
            }
            Assert.Equal(2, rig.Creatures(peer).Count(c => c.enemyType!.creatureName == "Hawk"));
        }

        // The second batch: hours 2 and 3, on the vents still shut or open alike, heard on every peer.
        var second = rig.Bookings(0);
        Assert.NotEmpty(second);
        Assert.Equal(second, rig.Bookings(1));
        // The first batch's range of 10 to 199, moved on by 200 of clock time.
        Assert.All(second, b => Assert.InRange(b.time, 210, 399));
        Assert.Equal(first.Concat(second).Sum(b => b.kind == "Bug" ? 1 : 2), director.insidePower);
    }

    [Fact]
    public void ABookedCreatureThatCannotBeMadeStillOpensItsVentAndGivesItsPowerBack()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 1, level =>
        {
            level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 1f);
            level.insidePowerCap = 5;
            level.enemies.Add(EnemyScheduleRig.Entry(Spider));
        });
        // A template without a creature on it.
        rig.Director(0).activeLevel!.enemies[0].enemyType.enemyTemplate = rig.vent;
        rig.Ready();
        rig.SetClock(90f);
        rig.game.Step(2);
        // The power is taken at booking, before the vent opens: one Spider costs 2.
        Assert.Equal(2, rig.Director(0).insidePower);
        // Past 199, the latest time expected of a first batch, so the booking is due whatever time
        // was drawn.
        rig.SetClock(199.5f);
        // Still in the first hour, so no later batch books the vent again.
        rig.game.Run(0, () => DayClock.Instance!.hour = 0);
        Assert.True(rig.game.StepUntil(() => rig.Vents(0)[0].ventIsOpen));
        Assert.Equal(0, rig.Director(0).insidePower);
        Assert.False(rig.Vents(0)[0].occupied);
        Assert.True(rig.game.Log(0).Mentions(LogType.Error, "could not be spawned; its power is given back"));
    }

    [Fact]
    public void TheSameSeedBooksTheSameCreaturesOnTheSameVentsAtTheSameTimes()
    {
        var runs = new (float, int, int, string)[2][];
        for (int run = 0; run < 2; run++)
        {
            using var rig = new EnemyScheduleRig(clients: 0, vents: 8, level =>
            {
                level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 5f);
                level.insidePowerCap = 20;
                level.enemies.AddRange([EnemyScheduleRig.Entry(Bug), EnemyScheduleRig.Entry(Spider)]);
            }, seed: 99);
            rig.Ready();
            rig.SetClock(90f);
            rig.game.Step(2);
            // Booked also takes in vents already opened, which matters at clock 90, since a time
            // drawn below that may have come due.
            runs[run] = rig.Booked(0);
        }
        // The count comes first so that two empty runs cannot pass as equal.
        Assert.Equal(5, runs[0].Length);
        Assert.Equal(runs[0], runs[1]);
    }

    /// <summary>
    /// The spread is 0 in every row, so the counts are exact. Three days left adds nothing to the
    /// curve, while a nearer or farther deadline raises it: at 0 days, 1 + 1.875 = 2.875 books 2,
    /// the fraction dropped. In the Spider row one creature takes 2 of the 3, and the 1 left cannot
    /// pay for another, yet the indoor stop stays off because the budget is not used up.
    /// </summary>
    public static TheoryData<int, float, float, int, int, int, KindSpec, int, bool> Batches => new()
    {
        // vents, curve, spread, days left, minimum, budget, kind => booked, indoor stop
        { 4, 7f, 0f, 3, 0, 20, Bug, 4, false },                            // more drawn than vents: one each
        { 4, 0f, 0f, 3, 1, 20, Bug, 1, false },                            // the minimum books one
        { 4, 1f, 0f, 3, 0, 20, Bug, 1, false },
        { 4, 1f, 0f, 0, 0, 20, Bug, 2, false },                            // the deadline term adds 1.875 to the lower bound
        { 4, 3f, 0f, 3, 0, 1, Bug, 1, true },                              // the budget is spent and every kind blocked
        { 4, 3f, 0f, 3, 0, 20, Bug with { MaxCount = 1 }, 1, false },      // at its maximum, the rest of the batch is dropped
        { 4, 3f, 0f, 3, 0, 3, Spider, 1, false },                          // 1 left of the budget: too dear, yet not spent
        { 6, 2f, 0f, 8, 0, 20, Bug, 5, false },                            // far deadline: the bounds cross and the lower one is the count
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void ABatchBooksItsCountWithinTheVentsTheBudgetAndEachKindsMaximum(int vents, float curve, float spread, int daysLeft, int minimum, int budget, KindSpec kind, int booked, bool stop)
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents, level =>
        {
            level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, curve);
            level.insideSpawnSpread = spread;
            level.insidePowerCap = budget;
            level.enemies.Add(EnemyScheduleRig.Entry(kind));
        });
        rig.SetClock(90f, daysLeft);
        var director = rig.Director(0);
        director.minimumInsideSpawns = minimum;
        // Called directly with no step after it, so the driver can neither add a batch nor open a
        // vent before the bookings are read.
        rig.game.Run(0, director.ScheduleVentEnemies);

        var bookings = rig.Bookings(0);
        Assert.Equal(booked, bookings.Length);
        // Vents differ in x, so as many distinct values as bookings means that no vent was taken
        // twice.
        Assert.Equal(bookings.Length, bookings.Select(b => b.x).Distinct().Count());
        Assert.Equal(booked, director.ventSpawnTimes.Count);
        Assert.Equal(booked * kind.Power, director.insidePower);
        Assert.True(director.insidePower <= budget);
        Assert.Equal(stop, director.cannotSpawnMoreInsideEnemies);
    }

    [Fact]
    public void ABatchOfHourTwoFallsWithinItsTwoHoursAndASpentBudgetStopsTheDaysIndoorBatches()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 12, level =>
        {
            level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 12f);
            // Twelve Bugs at power 1 spend the budget of 12 exactly, and the maximum of 20 keeps
            // the kind's own limit out of it.
            level.insidePowerCap = 12;
            level.enemies.Add(EnemyScheduleRig.Entry(Bug with { MaxCount = 20 }));
        });
        var director = rig.Director(0);
        rig.SetClock(205f);
        director.currentHour = 2;
        rig.game.Run(0, director.ScheduleVentEnemies);
        Assert.Equal(12, director.ventSpawnTimes.Count);
        Assert.All(director.ventSpawnTimes, t => Assert.InRange(t, 210, 399));
        Assert.Equal(director.ventSpawnTimes.Order(), director.ventSpawnTimes);

        // Every vent free again, the budget spent: the next batch books nothing and stops the rest of the day's.
        foreach (var vent in rig.Vents(0)) vent.occupied = false;
        director.currentHour = 4;
        rig.game.Run(0, director.ScheduleVentEnemies);
        Assert.Empty(director.ventSpawnTimes);
        Assert.True(director.cannotSpawnMoreInsideEnemies);
        var log = rig.game.Log(0);
        // Lines logged so far are skipped below, so the message must come from this AdvanceHour.
        int lines = log.Count;
        rig.game.Run(0, director.AdvanceHour);
        Assert.Contains(log.Skip(lines), e => e.message == "Could not spawn more enemies; vents #: 12. CannotSpawnMoreInsideEnemies: True");
    }

    [Fact]
    public void ALevelWithoutVentsNeverStartsItsBatchesInsideOrOut()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 0, level =>
        {
            level.insidePowerCap = 10;
            level.enemies.Add(EnemyScheduleRig.Entry(Bug));
            level.outdoorEnemyTable.Add(EnemyScheduleRig.Entry(new KindSpec("Hawk", Outdoor: true)));
            level.outsideSpawnCurve = AnimationCurve.Constant(0f, 1f, 5f);
        });
        rig.Ready();
        rig.SetClock(90f);
        rig.game.Step(2);
        rig.SetClock(450f);
        rig.game.Step(5);
        var director = rig.Director(0);
        // The start is marked as made even though it was turned down. Spawning stays inactive, so
        // the hour counter is still 0 although the clock has gone on to 450.
        Assert.True(director.spawningStarted);
        Assert.False(director.spawningActive);
        Assert.Equal(0, director.currentHour);
        Assert.Empty(rig.Creatures(0));
        Assert.True(rig.game.Log(0).Has(LogType.Info, "Not able to spawn enemies on map; no vents were detected or maxEnemyPowerCount is 0."));
    }

    [Fact]
    public void NearTheDeadlineWithTheQuotaMetEveryLaterBatchBooksAtLeastOne()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 3, level =>
        {
            // A flat 0 draws nothing, so the booking below rests on the minimum.
            level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 0f);
            level.insidePowerCap = 10;
            level.enemies.Add(EnemyScheduleRig.Entry(Bug));
        });
        var director = rig.Director(0);
        rig.SetClock(250f, daysLeft: 2);
        // The 150 of scrap found covers the quota of 100 with 2 days left. A single AdvanceHour
        // call raises the minimum to 1 and books a batch that already honours it.
        rig.game.Run(0, () =>
        {
            DayClock.Instance!.profitQuota = 100;
            director.foundScrapValue = 150;
            director.totalScrapValue = 1000f;
            director.AdvanceHour();
        });
        Assert.Equal(1, director.minimumInsideSpawns);
        Assert.Single(rig.Bookings(0));
    }

    [Fact]
    public void TheFirstBookingAfterTheListIsRebuiltStartsTheKindsCountsOver()
    {
        using var rig = new EnemyScheduleRig(clients: 0, vents: 2, level =>
        {
            level.insideSpawnCurve = AnimationCurve.Constant(0f, 1f, 1f);
            level.insidePowerCap = 10;
            level.enemies.Add(EnemyScheduleRig.Entry(Bug with { MaxCount = 1 }));
        });
        var director = rig.Director(0);
        var kind = director.activeLevel!.enemies[0].enemyType;
        // Already at the kind's maximum of 1, so the first call finds nothing it may book.
        kind.numberSpawned = 1;
        rig.SetClock(90f);
        rig.game.Run(0, director.ScheduleVentEnemies);
        Assert.Empty(rig.Bookings(0));

        rig.game.Run(0, director.RebuildEnemyList);
        // The rebuild asks for a reset. This booking starts the count from 0, adds its own
        // creature to make 1 and clears the flag, so that the next batch counts on from there.
        rig.game.Run(0, director.ScheduleVentEnemies);
        Assert.Single(rig.Bookings(0));
        Assert.Equal(1, kind.numberSpawned);
        Assert.False(director.resetInsideCounts);
    }
}
