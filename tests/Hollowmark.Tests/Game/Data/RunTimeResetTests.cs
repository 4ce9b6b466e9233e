/*
 * Checks the methods that return long-lived data objects to a starting state between runs, days or
 * rounds. Each test first dirties the object with values that differ from the reset ones, calls a
 * single reset method, then checks both what was cleared and what had to survive. The surviving
 * half matters as much, because these objects mix run state with authored settings. All but one
 * test build their objects in memory; the other loads the shipped catalog.
 */
using System.Numerics;
using Hollowmark.Data;

namespace Hollowmark.Tests.Game.Data;

public sealed class RunTimeResetTests
{
    /// <summary>
    /// Every piece of run state is set to something other than its cleared value, so a field the
    /// reset misses stays visible. Only the kind differs between callers, which lets the furniture
    /// and suit tests trace different results to that one value.
    /// </summary>
    static ShipUnlockable UsedEntry(int entryKind) => new()
    {
        entryKind = entryKind,
        isPlaceable = true,
        boughtByCrew = true,
        hasBeenMoved = true,
        inStorage = true,
        placedPosition = new Vector3(1f, 2f, 3f),
        placedRotation = new Vector3(0f, 90f, 0f),
        alreadyUnlocked = true,
    };

    [Fact]
    public void ClearingUnlockableStatesForgetsOwnershipPlacementAndStorageOfFurniture()
    {
        var catalog = new UnlockableCatalog();
        catalog.unlockables.Add(UsedEntry(ShipUnlockable.FurnitureKind));

        catalog.ClearUnlockableStates();

        var furniture = catalog.unlockables[0];
        Assert.False(furniture.boughtByCrew);
        Assert.False(furniture.hasBeenMoved);
        Assert.False(furniture.inStorage);
        Assert.Equal(Vector3.Zero, furniture.placedPosition);
        Assert.Equal(Vector3.Zero, furniture.placedRotation);
        // Whether an entry is unlocked from the start is not part of what the reset forgets.
        Assert.True(furniture.alreadyUnlocked);
    }

    /// <summary>
    /// Kind 0 is not furniture, so the reset drops ownership and leaves storage and placement
    /// alone, even though the entry is marked placeable.
    /// </summary>
    [Fact]
    public void ClearingUnlockableStatesOnlyForgetsOwnershipOfASuit()
    {
        var catalog = new UnlockableCatalog();
        catalog.unlockables.Add(UsedEntry(0));

        catalog.ClearUnlockableStates();

        var suit = catalog.unlockables[0];
        Assert.False(suit.boughtByCrew);
        Assert.True(suit.inStorage);
        Assert.True(suit.hasBeenMoved);
        Assert.Equal(new Vector3(1f, 2f, 3f), suit.placedPosition);
    }

    /// <summary>
    /// Runs the reset over real entries of both kinds and expects the cleared values in each.
    /// </summary>
    [Fact]
    public void ClearingTheShippedCatalogLeavesEveryEntryAsLoaded()
    {
        var loaded = ContentCatalog.Load(ContentCatalog.DefaultFolder).unlockableCatalog;
        foreach (var entry in loaded.unlockables)
        {
            entry.boughtByCrew = true;
            // Placement is dirtied on furniture only. The reset does not touch it on other kinds,
            // so setting it there would make the final check fail.
            if (entry.IsFurniture) (entry.hasBeenMoved, entry.inStorage, entry.placedPosition) = (true, true, Vector3.One);
        }

        loaded.ClearUnlockableStates();

        Assert.All(loaded.unlockables, entry =>
            Assert.Equal((false, false, false, Vector3.Zero), (entry.boughtByCrew, entry.hasBeenMoved, entry.inStorage, entry.placedPosition)));
    }

    /// <summary>
    /// There are two step counters: each slot's 300 returns to 0, while the total of 900 on
    /// RoundStats itself is kept along with daysSpent.
    /// </summary>
    [Fact]
    public void ResettingRoundStatsStartsDamageStepsAndNotesOverButKeepsProfitAndTurns()
    {
        var stats = new RoundStats { daysSpent = 3, stepsTaken = 900 };
        foreach (var slot in stats.slotStats)
        {
            (slot.profitable, slot.turnAmount, slot.stepsTaken, slot.damageTaken) = (120, 40, 300, 55);
            slot.noteLines.Add("The laziest employee.");
        }

        stats.ResetPlayerRoundStats();

        Assert.All(stats.slotStats, slot =>
        {
            Assert.Equal((120, 40, 0, 0), (slot.profitable, slot.turnAmount, slot.stepsTaken, slot.damageTaken));
            Assert.Empty(slot.noteLines);
        });
        Assert.Equal((3, 900), (stats.daysSpent, stats.stepsTaken));
    }

    /// <summary>
    /// Starting from Rainy, which neither row expects, proves that the reset writes the field in
    /// both cases. In the first row the override of Stormy is ignored because the suppress flag is
    /// off.
    /// </summary>
    [Theory]
    [InlineData(false, WeatherType.Stormy, WeatherType.None)]   // an ordinary level starts the day clear
    [InlineData(true, WeatherType.Foggy, WeatherType.Foggy)]    // a fixed-weather level keeps its weather
    public void ADaysWeatherRollStartsFromNoneOrTheFixedWeather(bool suppress, WeatherType fixedWeather, WeatherType expected)
    {
        var level = new SelectableLevel { suppressWeatherEffect = suppress, overrideWeatherType = fixedWeather, currentWeather = WeatherType.Rainy };

        level.ResetWeatherForDay();

        Assert.Equal(expected, level.currentWeather);
    }

    /// <summary>
    /// Only the running count goes to 0; the limit of 6 is a setting and stays.
    /// </summary>
    [Fact]
    public void ResettingAnEnemyKindsSpawnCountZeroesIt()
    {
        var kind = new EnemyType { numberSpawned = 5, maxCount = 6 };
        kind.ResetSpawnCount();
        Assert.Equal((0, 6), (kind.numberSpawned, kind.maxCount));
    }
}
