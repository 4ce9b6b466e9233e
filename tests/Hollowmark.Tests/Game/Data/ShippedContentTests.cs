/*
 * Loads the real game content and checks facts that other code or the game's balance depends on:
 * fixed positions, fixed ids, shared references and tables that can yield something. The Catalog
 * field holds the loaded result, Moons narrows its levels to the playable ones, and the tests only
 * read from both. Several expectations are exact numbers or positions, so editing the content
 * files can mean updating a test here on purpose.
 */
using Hollowmark.Data;

namespace Hollowmark.Tests.Game.Data;

/// <summary>The content files the game ships, loaded from where the build puts them.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the content is loaded
    /// afresh every time and no test can disturb another's catalog.
    /// </summary>
    readonly ContentCatalog Catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);

    /// <summary>
    /// The Company level has populateLevel off and so drops out. The query is lazy and filters the
    /// list again on each use.
    /// </summary>
    IEnumerable<SelectableLevel> Moons => Catalog.levels.Where(level => level.populateLevel);

    [Fact]
    public void TheShippedContentLoadsWithoutProblems()
    {
        // Shows the problem list itself when a shipped file breaks.
        var error = Record.Exception(() => ContentCatalog.Load(ContentCatalog.DefaultFolder));
        Assert.Null(error);
    }

    /// <summary>
    /// Both lists are sorted, so only membership counts: a stray JSON file in the folder fails just
    /// as a missing one does.
    /// </summary>
    [Fact]
    public void EveryShippedFileIsOneTheCatalogReadsAndValidates()
    {
        var shipped = Directory.GetFiles(ContentCatalog.DefaultFolder, "*.json").Select(Path.GetFileName).Order();
        Assert.Equal(ContentCatalog.FileNames.Order(), shipped);
    }

    /// <summary>
    /// A level's ID must equal its position in the list, so that an ID can be used directly as an
    /// index; removing a level from the middle would break this for all that follow. Scene names
    /// must also be unique, since the distinct count has to equal the level count.
    /// </summary>
    [Fact]
    public void LevelsAreInLevelIDOrderWithTheCompanyAtThree()
    {
        Assert.Equal(Enumerable.Range(0, Catalog.levels.Count), Catalog.levels.Select(level => level.levelID));
        var company = Catalog.levels[3];
        Assert.Same(company, Catalog.CompanyLevel);
        Assert.False(company.populateLevel);
        Assert.False(company.hasDayCycle);
        Assert.Equal("?", company.ShownDangerRating);
        Assert.True(Moons.Count() >= 6, "at least six moons besides the company");
        Assert.Equal(Catalog.levels.Count, Catalog.levels.Select(level => level.sceneName).Distinct().Count());
    }

    /// <summary>
    /// References have to lead to objects held in the catalog's own lists, because run state and
    /// identity checks rely on there being one object per kind. Interior flows refer by number
    /// instead, so with two layouts only ids 0 and 1 are in range. Optional tables count as empty
    /// when absent.
    /// </summary>
    [Fact]
    public void EveryReferenceOfALevelIsTheCatalogsOwnInstance()
    {
        var items = Catalog.itemCatalog.itemsList.ToHashSet();
        var kinds = Catalog.enemyTypes.ToHashSet();
        foreach (var level in Catalog.levels)
        {
            Assert.All(level.scrapTable, entry => Assert.Contains(entry.spawnableItem, items));
            Assert.All(level.enemies.Concat(level.outdoorEnemyTable).Concat(level.dayEnemyTable), entry => Assert.Contains(entry.enemyType, kinds));
            Assert.All(level.outsideObjectTable ?? [], entry => Assert.Contains(entry.objectKind, Catalog.outsideObjectTypes));
            Assert.All(level.interiorFlows ?? [], flow => Assert.InRange(flow.id, 0, Catalog.interiorLayouts.Count - 1));
            if (level.ambienceSet is not null) Assert.Contains(level.ambienceSet, Catalog.ambienceLibraries);
        }
        Assert.All(items.SelectMany(item => item.allowedSpawnKinds), kind => Assert.Contains(kind, Catalog.spawnPositionTypes));
    }

    /// <summary>
    /// A rarity sum above zero means at least one entry can be drawn; a table whose entries are all
    /// of rarity 0 would be filled yet useless. The scrap bounds must differ, so equal minimum and
    /// maximum fail too. The moon's title is passed along to name the culprit.
    /// </summary>
    [Fact]
    public void EveryMoonCanBeGeneratedFilledAndSpawned()
    {
        foreach (var moon in Moons)
        {
            Assert.True(moon.interiorFlows!.Sum(flow => flow.rarity) > 0, moon.moonTitle);
            Assert.True(moon.scrapTable.Sum(entry => entry.rarity) > 0, moon.moonTitle);
            Assert.True(moon.minScrap < moon.maxScrap, moon.moonTitle);
            Assert.NotEmpty(moon.enemies);
            Assert.NotEmpty(moon.outdoorEnemyTable);
            Assert.NotEmpty(moon.dayEnemyTable);
            Assert.NotNull(moon.insideSpawnCurve);
            Assert.NotNull(moon.outsideSpawnCurve);
            Assert.NotNull(moon.daytimeSpawnCurve);
            Assert.NotEmpty(moon.weatherOptions!);
        }
        // Both interior layouts are in use somewhere.
        Assert.Equal(["Factory", "Mansion"], Catalog.interiorLayouts);
        // Walks the layout ids, here 0 and 1, and looks for a moon that offers each with a rarity
        // above 0.
        Assert.All(Enumerable.Range(0, Catalog.interiorLayouts.Count),
            id => Assert.Contains(Moons, moon => moon.interiorFlows!.Any(flow => flow.id == id && flow.rarity > 0)));
    }

    /// <summary>
    /// Entries of rarity 0 are dropped before collecting, so a creature listed only with rarity 0
    /// counts as unable to spawn. The fixed count of 21 has to be raised or lowered together with
    /// the enemy list.
    /// </summary>
    [Fact]
    public void EveryCreatureCanSpawnOnSomeMoon()
    {
        var inTables = Catalog.levels.SelectMany(level => level.enemies.Concat(level.outdoorEnemyTable).Concat(level.dayEnemyTable))
            .Where(entry => entry.rarity > 0).Select(entry => entry.enemyType).ToHashSet();
        Assert.Equal(21, Catalog.enemyTypes.Count);
        Assert.All(Catalog.enemyTypes, kind => Assert.Contains(kind, inTables));
    }

    /// <summary>
    /// The same item on several moons counts once. Each must also have a real value range, with the
    /// minimum strictly below the maximum.
    /// </summary>
    [Fact]
    public void ThereAreAtLeastTwentyFiveScrapKindsThatMoonsSpawn()
    {
        var spawned = Moons.SelectMany(moon => moon.scrapTable).Select(entry => entry.spawnableItem).Distinct().ToList();
        Assert.True(spawned.Count >= 25, $"{spawned.Count} scrap kinds in scrap tables");
        Assert.All(spawned, item => Assert.True(item.countsAsScrap && item.minValue < item.maxValue, item.itemName));
    }

    /// <summary>
    /// Assert.Single requires exactly one item with the id, so this fails on a duplicate id as well
    /// as on a missing or renamed item.
    /// </summary>
    [Theory]
    [InlineData(14, "Key")]            // opens locked doors
    [InlineData(1531, "Hive")]         // baboons never carry it; bees note who holds one
    [InlineData(152767, "Gift box")]   // never comes out of a gift box
    public void ItemIdsThatBehavioursTestNameTheRightItem(int itemId, string itemName)
        => Assert.Equal(itemName, Assert.Single(Catalog.itemCatalog.itemsList, item => item.itemId == itemId).itemName);

    /// <summary>
    /// Looks each tool up by its exact name and then requires the same item in the store list, with
    /// a price above 0 and not counted as scrap.
    /// </summary>
    [Theory]
    [InlineData("Flashlight")]
    [InlineData("Pro flashlight")]
    [InlineData("Shovel")]
    [InlineData("Walkie-talkie")]
    [InlineData("Zap gun")]
    public void TheStoreSellsTheToolsAtAPrice(string itemName)
    {
        var item = Catalog.FindItem(itemName);
        Assert.NotNull(item);
        Assert.Contains(item, Catalog.storeItems);
        Assert.True(item.buyPrice > 0);
        Assert.False(item.countsAsScrap);
    }

    /// <summary>
    /// These positions in the store list are fixed: adding or removing an item ahead of index 1 or
    /// 6 shifts them and breaks the bundle's contents.
    /// </summary>
    [Fact]
    public void TheCrewBundleOrdersFlashlightsAndWalkieTalkies()
    {
        Assert.Equal("Flashlight", Catalog.storeItems[1].itemName);
        Assert.Equal("Walkie-talkie", Catalog.storeItems[6].itemName);
    }

    /// <summary>
    /// Position matters here: entry 0 has to be the suit, so new unlockables must not be put in
    /// front of it.
    /// </summary>
    [Fact]
    public void TheFirstUnlockableIsASuitEveryRunStartsWith()
    {
        var first = Catalog.unlockableCatalog.unlockables[0];
        Assert.False(first.IsFurniture);
        Assert.True(first.alreadyUnlocked);
    }

    /// <summary>
    /// Five is the upper end of the daily picks, so the rotation can be filled on its largest day.
    /// Entries that never sell out do not count as stock, but the price check below still includes
    /// them.
    /// </summary>
    [Fact]
    public void TheDecorRotationHasEnoughStockForItsFourToFiveDailyPicks()
    {
        var decor = Catalog.unlockableCatalog.unlockables.Where(entry => entry.storePageNode.Length > 0 && !entry.neverSoldOut);
        Assert.True(decor.Count() >= 5);
        Assert.All(Catalog.unlockableCatalog.unlockables.Where(entry => entry.storePageNode.Length > 0), entry => Assert.True(entry.price > 0));
    }

    /// <summary>
    /// Repeats the defaults of a new ProfitQuotaConfig against the loaded one, so the shipped file
    /// and the class have to change together.
    /// </summary>
    [Fact]
    public void TheQuotaIsTheRunDefault()
    {
        var quota = Catalog.quotaConfig;
        Assert.Equal((300, 60, 4, 4f, 200f, 1f),
            (quota.initialQuota, quota.initialCredits, quota.deadlineDays, quota.quotaSteepness, quota.quotaBaseIncrease, quota.quotaRandomFactor));
        // The random factor of an increase spreads both ways around no change.
        Assert.True(quota.quotaRandomCurve.Evaluate(0f) < 0f && quota.quotaRandomCurve.Evaluate(1f) > 0f);
    }
}
