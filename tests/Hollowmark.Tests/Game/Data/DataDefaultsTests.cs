/*
 * Pins what the data classes hold straight after construction and which numbers three enums
 * convert to. The Defaults table builds fresh objects, reads one field or derived value per row
 * and pairs it with the expected value; a single theory then compares each pair. A separate fact
 * checks that the slots inside RoundStats are distinct objects, which a table of single values
 * cannot show. The enum theories cast sample members to int, so a change in numbering fails here.
 * No content file is read, and the tests share no state.
 */
using System.Numerics;
using Hollowmark.Data;

namespace Hollowmark.Tests.Game.Data;

public sealed class DataDefaultsTests
{
    // What a freshly created instance carries before any authoring.
    public static TheoryData<string, object, object> Defaults => new()
    {
        { "Item.weight", new Item().weight, 1f },
        { "Item.spawnsOnGround", new Item().spawnsOnGround, true },
        { "Item.highestSalePercentage", new Item().highestSalePercentage, 80 },
        { "Item.usesBattery", new Item().usesBattery, true },
        { "Item.batteryDrainTime", new Item().batteryDrainTime, 15f },
        { "Item.syncOnSecondaryUse", new Item().syncOnSecondaryUse, true },
        { "Item.allowDroppingAhead", new Item().allowDroppingAhead, true },
        { "Item.restingRotation", new Item().restingRotation, new Vector3(0f, 0f, 90f) },
        { "Item.inspectable", new Item().inspectable, true },
        { "Item.allowedSpawnKinds is empty", new Item().allowedSpawnKinds.Count, 0 },
        { "Item.itemTips is absent", new Item().itemTips is null, true },
        { "ItemCatalog.itemsList is empty", new ItemCatalog().itemsList.Count, 0 },
        { "SelectableLevel.populateLevel", new SelectableLevel().populateLevel, true },
        { "SelectableLevel.timeToArrive", new SelectableLevel().timeToArrive, 8f },
        { "SelectableLevel.dayLengthFactor", new SelectableLevel().dayLengthFactor, 1f },
        { "SelectableLevel.hasDayCycle", new SelectableLevel().hasDayCycle, true },
        { "SelectableLevel.overrideWeatherType", new SelectableLevel().overrideWeatherType, WeatherType.DustClouds },
        { "SelectableLevel.insidePowerCap", new SelectableLevel().insidePowerCap, 8 },
        { "SelectableLevel.outsidePowerCap", new SelectableLevel().outsidePowerCap, 15 },
        { "SelectableLevel.daytimePowerCap", new SelectableLevel().daytimePowerCap, 20 },
        { "SelectableLevel.insideSpawnSpread", new SelectableLevel().insideSpawnSpread, 3f },
        { "SelectableLevel.daytimeSpawnSpread", new SelectableLevel().daytimeSpawnSpread, 10f },
        { "SelectableLevel.scrapTable is empty", new SelectableLevel().scrapTable.Count, 0 },
        { "SelectableLevel.dayEnemyTable is empty", new SelectableLevel().dayEnemyTable.Count, 0 },
        { "EnemyType.normalizedTimeToLeave", new EnemyType().normalizedTimeToLeave, 1f },
        { "EnemyType.stunDurationFactor", new EnemyType().stunDurationFactor, 2f },
        { "EnemyType.doorOpenFactor", new EnemyType().doorOpenFactor, 1f },
        { "EnemyType.shockDifficulty", new EnemyType().shockDifficulty, 1f },
        { "EnemyType.stunnable", new EnemyType().stunnable, true },
        { "EnemyType.killable", new EnemyType().killable, true },
        { "EnemyType.ventSoundLeadTime", new EnemyType().ventSoundLeadTime, 15f },
        { "ShipUnlockable.canBeStored", new ShipUnlockable().canBeStored, true },
        { "ShipUnlockable.maxNumber", new ShipUnlockable().maxNumber, 1 },
        { "ShipUnlockable.spawnFromTemplate", new ShipUnlockable().spawnFromTemplate, true },
        { "ShipUnlockable.placedRotation", new ShipUnlockable().placedRotation, Vector3.Zero },
        { "UnlockableCatalog.unlockables is empty", new UnlockableCatalog().unlockables.Count, 0 },
        { "ProfitQuotaConfig.initialQuota", new ProfitQuotaConfig().initialQuota, 300 },
        { "ProfitQuotaConfig.initialCredits", new ProfitQuotaConfig().initialCredits, 60 },
        { "ProfitQuotaConfig.deadlineDays", new ProfitQuotaConfig().deadlineDays, 4 },
        { "ProfitQuotaConfig.quotaSteepness", new ProfitQuotaConfig().quotaSteepness, 4f },
        { "ProfitQuotaConfig.quotaBaseIncrease", new ProfitQuotaConfig().quotaBaseIncrease, 200f },
        { "ProfitQuotaConfig.quotaRandomFactor", new ProfitQuotaConfig().quotaRandomFactor, 1f },
        { "WeightedAudioClip.weight", new WeightedAudioClip().weight, 100 },
        { "Battery.charge", new Battery().charge, 1f },
        { "Battery.isEmpty", new Battery().isEmpty, false },
        { "ReverbPreset.dryLevel", new ReverbPreset().dryLevel, 0f },
        { "ReverbPreset.roomHighFreq", new ReverbPreset().roomHighFreq, -270f },
        { "ReverbPreset.roomLowFreq", new ReverbPreset().roomLowFreq, -244f },
        { "ReverbPreset.decayTime", new ReverbPreset().decayTime, 1.4f },
        { "ReverbPreset.roomLevel", new ReverbPreset().roomLevel, -600f },
        { "DialogueLine.speakerText", new DialogueLine().speakerText, "SAFETY COMPUTER" },
        { "DialogueLine.time", new DialogueLine().time, 4f },
        { "AnomalyKind.difficultyCurve at 0.5", new AnomalyKind().difficultyCurve.Evaluate(0.5f), 1f },
        { "OutsideObjectType.scrapFloorTags is absent", new OutsideObjectType().scrapFloorTags is null, true },
        { "WeatherVisuals.sunAnimatorBool", new WeatherVisuals().sunAnimatorBool, "" },
        { "PlayerRoundStats.noteLines is empty", new PlayerRoundStats().noteLines.Count, 0 },
        { "RoundStats.slotStats per slot", new RoundStats().slotStats.Length, 4 },
    };

    /// <summary>
    /// Both values arrive boxed as object, so Equals compares type as well as number: an int field
    /// with default 80 would not match an expected 80f, and changing a field from int to float
    /// means changing the literal in its row too. The field text takes no part in the comparison
    /// and only labels the failure message. A list that starts out empty is tested through its
    /// Count, and an absent reference through an "is null" flag, so those rows compare plain
    /// numbers and booleans.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void AFreshInstanceCarriesItsDefault(string field, object actual, object expected)
        => Assert.True(Equals(expected, actual), $"{field}: expected {expected}, got {actual}");

    /// <summary>
    /// Guards against one stats object being placed in more than one slot, where damage to one
    /// player would show up on another.
    /// </summary>
    [Fact]
    public void EachPlayerSlotHasItsOwnRoundStats()
    {
        var stats = new RoundStats();
        // The write makes sharing visible: if slots 0 and 1 were the same object, the next line
        // would read 10 instead of 0.
        stats.slotStats[0].damageTaken = 10;
        Assert.Equal(0, stats.slotStats[1].damageTaken);
        // Covers the pairs the write does not reach. Two slots holding one object would bring the
        // distinct count down to 3. The count of 4 also depends on slots comparing by identity,
        // since three untouched slots with equal contents would otherwise collapse into one.
        Assert.Equal(4, stats.slotStats.Distinct().Count());
    }

    /// <summary>
    /// The first real weather is 0, so a cast value can serve directly as a zero-based index, while
    /// None is -1 and lies outside any array; code that indexes by weather has to deal with None
    /// first. Sampling 0, 3 and 5 catches a member inserted or moved among the implicitly numbered
    /// ones before them.
    /// </summary>
    [Theory]
    [InlineData(WeatherType.None, -1)]
    [InlineData(WeatherType.DustClouds, 0)]
    [InlineData(WeatherType.Foggy, 3)]
    [InlineData(WeatherType.Eclipsed, 5)]
    public void WeatherValuesIndexTheDayClocksEffects(WeatherType weather, int value) => Assert.Equal(value, (int)weather);

    /// <summary>
    /// Follows the same scheme as the weather: None sits below the range at -1 and the phases count
    /// up from Dawn at 0 to Midnight at 3.
    /// </summary>
    [Theory]
    [InlineData(DayPhase.None, -1)]
    [InlineData(DayPhase.Dawn, 0)]
    [InlineData(DayPhase.Midnight, 3)]
    public void DayPhaseValues(DayPhase phase, int value) => Assert.Equal(value, (int)phase);

    /// <summary>
    /// Unlike the two enums above, the neutral member Unknown is 0 here, which is also what a
    /// default-initialised field holds. The samples reach up to 12, so renumbering an earlier cause
    /// tends to show in a later row; a new cause has to leave these four numbers as they are.
    /// </summary>
    [Theory]
    [InlineData(CauseOfDeath.Unknown, 0)]
    [InlineData(CauseOfDeath.Mauling, 6)]
    [InlineData(CauseOfDeath.Abandoned, 10)]
    [InlineData(CauseOfDeath.Kicking, 12)]
    public void CausesOfDeathTravelAsTheirNumbers(CauseOfDeath cause, int value) => Assert.Equal(value, (int)cause);
}
