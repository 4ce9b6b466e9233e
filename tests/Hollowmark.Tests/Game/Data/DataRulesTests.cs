/*
 * Checks the small rules built into the data classes and how loaded content ends up in them. The
 * spawn-kind and danger-rating tests work on objects made by hand. The loading tests each create
 * their own ContentFixture, call Load and look up entries in the resulting catalog, so no test
 * sees another's content. The fixture is disposed when its test ends.
 */
using Hollowmark.Data;

namespace Hollowmark.Tests.Game.Data;

public sealed class DataRulesTests
{
    /// <summary>
    /// An empty allowedSpawnKinds list means no restriction, not that nothing is allowed, so even a
    /// point without a kind (null) is accepted.
    /// </summary>
    [Fact]
    public void AnItemWithoutAllowedKindsMaySpawnAtEveryPoint()
    {
        var item = new Item();
        Assert.True(item.AllowsSpawnKind(new SpawnPositionType("Shelf")));
        Assert.True(item.AllowsSpawnKind(null));
    }

    /// <summary>
    /// One entry in the list turns the restriction on, and from then on a point with no kind is
    /// refused as well.
    /// </summary>
    [Fact]
    public void AnItemWithAllowedKindsOnlySpawnsAtPointsOfThoseSameKinds()
    {
        var shelf = new SpawnPositionType("Shelf");
        var item = new Item { allowedSpawnKinds = { shelf } };

        Assert.True(item.AllowsSpawnKind(shelf));
        Assert.False(item.AllowsSpawnKind(new SpawnPositionType("Floor")));
        Assert.False(item.AllowsSpawnKind(null));
        // Identity, not the name, decides.
        Assert.False(item.AllowsSpawnKind(new SpawnPositionType("Shelf")));
    }

    /// <summary>
    /// Because kinds match by identity, this can pass only if loading turns the kind name in an
    /// item into the same object that spawnPositionTypes holds; a separately created "Shelf" would
    /// be refused.
    /// </summary>
    [Fact]
    public void LoadedItemsShareTheCatalogsSpawnKindInstances()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        var shelf = catalog.spawnPositionTypes.Single(kind => kind.name == "Shelf");
        var bell = catalog.FindItem("Bell")!;

        Assert.True(bell.AllowsSpawnKind(shelf));
        Assert.False(bell.AllowsSpawnKind(catalog.spawnPositionTypes.Single(kind => kind.name == "General")));
    }

    /// <summary>
    /// Two exact ratings are masked and other text passes through unchanged, including the empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("Safe", "?")]
    [InlineData("Very Safe", "?")]
    [InlineData("safe", "safe")]  // the test is case-sensitive
    [InlineData("B", "B")]
    [InlineData("", "")]
    public void ALevelRatedSafeShowsAQuestionMark(string dangerRating, string shown)
        => Assert.Equal(shown, new SelectableLevel { dangerRating = dangerRating }.ShownDangerRating);

    /// <summary>
    /// Loading must leave the initialised value in place when a field is absent. A reader that
    /// wrote zero instead would give the lamp a weight of 0 rather than 1.
    /// </summary>
    [Fact]
    public void LoadedFieldsKeepTheirDefaultsWhenTheFileOmitsThem()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        var lamp = catalog.FindItem("Lamp")!;
        var moon = catalog.levels[0];

        Assert.Equal((1f, 80, 15f, true), (lamp.weight, lamp.highestSalePercentage, lamp.batteryDrainTime, lamp.spawnsOnGround));
        Assert.Equal((8, 15, 20, 8f), (moon.insidePowerCap, moon.outsidePowerCap, moon.daytimePowerCap, moon.timeToArrive));
        Assert.Equal(WeatherType.None, moon.currentWeather);
    }

    /// <summary>
    /// Samples one value of each shape: vector, enum list, reference, curve and nested list.
    /// </summary>
    [Fact]
    public void LoadedValuesArriveInTheirFields()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        var moon = catalog.levels[0];

        Assert.Equal(new System.Numerics.Vector3(0f, 90f, 0f), catalog.FindItem("Lamp")!.restingRotation);
        Assert.Equal([WeatherType.Rainy, WeatherType.Stormy], moon.weatherOptions!.Select(option => option.weatherKind));
        Assert.Equal(2, moon.weatherOptions![1].weatherParamA);
        Assert.Equal(["Bell", "Pipe"], moon.scrapTable.Select(entry => entry.spawnableItem.itemName));
        Assert.Same(catalog.FindEnemy("Dog"), moon.outdoorEnemyTable[0].enemyType);
        // A keyframe with tangents: a rising curve passes above its straight line in the middle.
        Assert.True(moon.outsideObjectTable![0].randomAmount.Evaluate(0.5f) > 2f);
        // The 3 is the number of decimals compared, which absorbs float rounding in the curve.
        Assert.Equal(1.5f, moon.insideSpawnCurve!.Evaluate(0.5f), 3);
        Assert.Equal(100, catalog.ambienceLibraries[0].insideInsanityClips![0].weight);
        Assert.Equal("whisper", catalog.ambienceLibraries[0].insideInsanityClips![0].audioClip!.name);
        Assert.Equal(["Lamp"], catalog.storeItems.Select(item => item.itemName));
    }
}
