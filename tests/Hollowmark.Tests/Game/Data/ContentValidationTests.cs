/*
 * Checks that loading the content catalog rejects broken content and says where the fault lies.
 * Each test makes a ContentFixture, which starts out valid, then changes a field or a whole file
 * on disk and loads the folder. Most tests compare the reported problems, which have the form
 * "file: path: message", or "file: message" when the whole file is at fault. The expected texts
 * repeat names, positions and numbers from the fixture, so the two have to change together.
 */
namespace Hollowmark.Tests.Game.Data;

/// <summary>
/// Each test makes a fixture of its own inside a using, so broken fields never carry over and the
/// temp folder is removed even when an assertion fails.
/// </summary>
public sealed class ContentValidationTests
{
    /// <summary>
    /// The baseline for the rest: the other tests blame a problem on their own change, which holds
    /// only while the untouched fixture loads. Look here first when many of them fail at once.
    /// </summary>
    [Fact]
    public void TheFixtureItselfLoads()
    {
        using var fixture = new ContentFixture();
        var catalog = fixture.Load();
        // Three moons and the company.
        Assert.Equal(4, catalog.levels.Count);
        Assert.Equal(3, catalog.itemCatalog.itemsList.Count);
    }

    // Each row breaks one field of the valid fixture; the load must name the file and the field.
    public static TheoryData<string, string, string?, string> BrokenFields => new()
    {
        // Cross references.
        { "levels.json", "levels[2].scrapTable[1].spawnableItem", "\"Gold bar\"", "levels.json: levels[2].scrapTable[1].spawnableItem: unknown item 'Gold bar'" },
        { "levels.json", "levels[1].enemies[0].enemyType", "\"Yeti\"", "levels.json: levels[1].enemies[0].enemyType: unknown enemy type 'Yeti'" },
        { "levels.json", "levels[0].outsideObjectTable[0].objectKind", "\"Tree\"", "levels.json: levels[0].outsideObjectTable[0].objectKind: unknown outside object type 'Tree'" },
        { "levels.json", "levels[0].ambienceSet", "\"Loud\"", "levels.json: levels[0].ambienceSet: unknown ambience library 'Loud'" },
        { "levels.json", "levels[0].interiorFlows[1].id", "2", "levels.json: levels[0].interiorFlows[1].id: no interior layout 2" },
        { "items.json", "items[1].allowedSpawnKinds", "[\"Shelf\", \"Ceiling\"]", "items.json: items[1].allowedSpawnKinds[1]: unknown spawn position type 'Ceiling'" },
        { "items.json", "storeItems", "[\"Lamp\", \"Torch\"]", "items.json: storeItems[1]: unknown item 'Torch'" },
        // A table entry of the wrong kind.
        { "levels.json", "levels[0].scrapTable[0].spawnableItem", "\"Lamp\"", "levels.json: levels[0].scrapTable[0].spawnableItem: 'Lamp' is not scrap" },
        { "levels.json", "levels[0].outdoorEnemyTable[0].enemyType", "\"Bug\"", "levels.json: levels[0].outdoorEnemyTable[0].enemyType: 'Bug' is not a night-time outdoor kind" },
        { "levels.json", "levels[0].enemies[0].enemyType", "\"Bird\"", "levels.json: levels[0].enemies[0].enemyType: 'Bird' is an outdoor kind" },
        { "levels.json", "levels[0].dayEnemyTable[0].enemyType", "\"Dog\"", "levels.json: levels[0].dayEnemyTable[0].enemyType: 'Dog' does not roam by day" },
        { "items.json", "storeItems", "[\"Lamp\", \"Bell\"]", "items.json: storeItems[1]: 'Bell' has no buyPrice" },
        // Weights and values out of range.
        { "levels.json", "levels[0].scrapTable[0].rarity", "-5", "levels.json: levels[0].scrapTable[0].rarity: must be at least 0, is -5" },
        { "levels.json", "levels[2].scrapTable", "[{ \"spawnableItem\": \"Bell\", \"rarity\": 0 }]", "levels.json: levels[2].scrapTable: a populated level needs at least one entry with a rarity above 0" },
        { "ambience.json", "ambienceLibraries[0].insideInsanityClips[0].weight", "-1", "ambience.json: ambienceLibraries[0].insideInsanityClips[0].weight: must be at least 0, is -1" },
        { "items.json", "items[0].weight", "-1", "items.json: items[0].weight: must be at least 0, is -1" },
        { "enemies.json", "enemyTypes[0].powerLevel", "-1", "enemies.json: enemyTypes[0].powerLevel: must be at least 0, is -1" },
        { "enemies.json", "enemyTypes[0].stunDurationFactor", "0", "enemies.json: enemyTypes[0].stunDurationFactor: must be above 0, is 0" },
        { "enemies.json", "enemyTypes[2].normalizedTimeToLeave", "1.5", "enemies.json: enemyTypes[2].normalizedTimeToLeave: must be 0 to 1, is 1.5" },
        { "quota.json", "quotaSteepness", "0", "quota.json: quotaSteepness: must be above 0, is 0" },
        { "outsideObjects.json", "outsideObjectTypes[0].objectWidth", "-1", "outsideObjects.json: outsideObjectTypes[0].objectWidth: must be at least 0, is -1" },
        { "items.json", "items[0].highestSalePercentage", "101", "items.json: items[0].highestSalePercentage: must be 0 to 100, is 101" },
        { "unlockables.json", "unlockables[0].maxNumber", "0", "unlockables.json: unlockables[0].maxNumber: must be at least 1, is 0" },
        // Rules that hold while another field is true: the lamp uses its battery, the moon is populated.
        { "items.json", "items[0].batteryDrainTime", "0", "items.json: items[0].batteryDrainTime: must be above 0, is 0" },
        { "levels.json", "levels[0].interiorSizeFactor", "0", "levels.json: levels[0].interiorSizeFactor: must be above 0, is 0" },
        // Minimum above maximum (both maxima are exclusive).
        { "levels.json", "levels[0].minScrap", "12", "levels.json: levels[0].minScrap: minScrap 12 is above maxScrap 9" },
        { "levels.json", "levels[1].maxScrap", "5", "levels.json: levels[1].maxScrap: needs maxScrap above minScrap" },
        { "items.json", "items[1].minValue", "30", "items.json: items[1].minValue: minValue 30 is above maxValue 20" },
        { "items.json", "items[1].maxValue", "10", "items.json: items[1].maxValue: scrap needs maxValue above minValue" },
        // Duplicates and ids.
        { "levels.json", "levels[1].levelID", "5", "levels.json: levels[1].levelID: is 5 but the level is at index 1" },
        { "levels.json", "levels[2].sceneName", "\"Moon0\"", "levels.json: levels[2].sceneName: duplicate scene name 'Moon0'" },
        { "items.json", "items[2].itemName", "\"Bell\"", "items.json: items[2].itemName: duplicate item name 'Bell'" },
        { "items.json", "items[2].itemId", "100", "items.json: items[2].itemId: duplicate itemId 100" },
        { "enemies.json", "enemyTypes[1].creatureName", "\"Bug\"", "enemies.json: enemyTypes[1].creatureName: duplicate creature name 'Bug'" },
        { "unlockables.json", "unlockables[1].unlockableName", "\"Orange suit\"", "unlockables.json: unlockables[1].unlockableName: duplicate unlockable name 'Orange suit'" },
        { "interiors.json", "spawnPositionTypes", "[\"General\", \"Shelf\", \"General\"]", "interiors.json: spawnPositionTypes[2]: duplicate spawn position type 'General'" },
        // The company level.
        { "levels.json", "levels[3].populateLevel", "true", "levels.json: levels[3].populateLevel: the company level has no interior: must be false" },
        // Missing required fields.
        { "levels.json", "levels[0].sceneName", null, "levels.json: levels[0].sceneName: missing required field" },
        { "levels.json", "levels[0].insideSpawnCurve", null, "levels.json: levels[0].insideSpawnCurve: missing required field" },
        { "levels.json", "levels[0].hazardTable[0].numberToSpawn", null, "levels.json: levels[0].hazardTable[0].numberToSpawn: missing required field" },
        { "levels.json", "levels[1].moonTitle", "\"\"", "levels.json: levels[1].moonTitle: must not be empty" },
        { "items.json", "items[0].spawnTemplate", null, "items.json: items[0].spawnTemplate: missing required field" },
        { "enemies.json", "enemyTypes[0].useSpawnCountFalloff", "true", "enemies.json: enemyTypes[0].spawnCountFalloff: missing required field" },
        { "unlockables.json", "unlockables[0].suitMaterial", null, "unlockables.json: unlockables[0].suitMaterial: a suit (entryKind other than 1) needs a suit material" },
        { "unlockables.json", "unlockables[1].templateObject", null, "unlockables.json: unlockables[1].templateObject: furniture spawned from a template needs one" },
        { "unlockables.json", "unlockables[1].price", "0", "unlockables.json: unlockables[1].price: an unlockable with a store page needs a price above 0" },
        { "quota.json", "initialQuota", null, "quota.json: initialQuota: missing required field" },
        // Malformed values and misspelt fields.
        { "levels.json", "levels[0].minScrap", "\"five\"", "levels.json: levels[0].minScrap: expected a whole number" },
        { "levels.json", "levels[0].minscrap", "3", "levels.json: levels[0].minscrap: unknown field" },
        { "levels.json", "levels[0].weatherOptions[0].weatherKind", "\"Snowy\"", "levels.json: levels[0].weatherOptions[0].weatherKind: unknown value 'Snowy'" },
        { "levels.json", "levels[0].weatherOptions[0].weatherKind", "\"None\"", "levels.json: levels[0].weatherOptions[0].weatherKind: None is not a weather" },
        { "levels.json", "levels[0].insideSpawnCurve", "[[0, 1], [1]]", "levels.json: levels[0].insideSpawnCurve[1]: expected [time, value] or [time, value, inTangent, outTangent]" },
        { "items.json", "items[0].restingRotation", "[0, 90]", "items.json: items[0].restingRotation: expected [x, y, z]" },
        { "items.json", "items[0].twoHanded", "1", "items.json: items[0].twoHanded: expected true or false" },
        // Run-time state and the fields that keep a template's name are no keys of a file.
        { "levels.json", "levels[0].currentWeather", "\"Rainy\"", "levels.json: levels[0].currentWeather: unknown field" },
        { "enemies.json", "enemyTypes[0].numberSpawned", "2", "enemies.json: enemyTypes[0].numberSpawned: unknown field" },
        { "unlockables.json", "unlockables[1].boughtByCrew", "true", "unlockables.json: unlockables[1].boughtByCrew: unknown field" },
        { "items.json", "items[0].spawnTemplateName", "\"Lamp\"", "items.json: items[0].spawnTemplateName: unknown field" },
    };

    /// <summary>
    /// A null json removes the field; other texts replace or add it. Paths show which side of a
    /// pair is blamed: minScrap 12 against a maximum of 9 is reported at minScrap, while maxScrap 5
    /// against a minimum of 5 is reported at maxScrap, because equal bounds leave an exclusive
    /// range empty. A new row needs a path whose containers exist in the fixture, or Set throws
    /// before anything is loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void ABrokenFieldIsReportedWithItsFileAndPath(string file, string path, string? json, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Set(file, path, json);
        var problems = fixture.LoadProblems();
        // One change may cause further problems, so the expected one only has to be among them.
        // StartsWith lets a row leave out the tail of a message, such as the list of allowed
        // values after an unknown weather. The comparison is ordinal, so case counts.
        Assert.Contains(problems, problem => problem.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart of the rows in BrokenFields that set the same fields to 0 on items[0] and
    /// levels[0] and expect "must be above 0". Here the pipe has usesBattery false and the company
    /// has populateLevel false, so the same 0 is accepted.
    /// </summary>
    [Theory]
    [InlineData("items.json", "items[2].batteryDrainTime")]     // the pipe uses no battery
    [InlineData("levels.json", "levels[3].interiorSizeFactor")] // the company has no interior
    public void ARuleTiedToAnotherFieldDoesNotHoldWhileThatFieldIsFalse(string file, string path)
    {
        using var fixture = new ContentFixture();
        // The fixture gives neither entry this field, so Set adds it.
        fixture.Set(file, path, "0");
        // There is no assertion because Load throws on any problem, and that alone fails the test.
        fixture.Load();
    }

    /// <summary>
    /// Breaks three files in four ways: a range, a reference, a minimum above its maximum and a
    /// count of days. A load that stopped at the first problem, file or entry would return a
    /// shorter list.
    /// </summary>
    [Fact]
    public void EveryProblemIsReportedNotJustTheFirst()
    {
        using var fixture = new ContentFixture();
        fixture.Set("items.json", "items[0].weight", "-1");
        fixture.Set("levels.json", "levels[1].scrapTable[0].spawnableItem", "\"Gold bar\"");
        // The second edit to this file keeps the first, since Set reads the file back from disk.
        // The 20 is above the moon's maxScrap of 9.
        fixture.Set("levels.json", "levels[2].minScrap", "20");
        fixture.Set("quota.json", "deadlineDays", "0");

        var problems = fixture.LoadProblems();

        // Compares the full list, so the count and the order matter as well as the texts: files in
        // the order items, levels, quota, and entries by index within levels. A change to the
        // loading order shows up here.
        Assert.Equal(
            [
                "items.json: items[0].weight: must be at least 0, is -1",
                "levels.json: levels[1].scrapTable[0].spawnableItem: unknown item 'Gold bar'",
                "levels.json: levels[2].minScrap: minScrap 20 is above maxScrap 9",
                "quota.json: deadlineDays: must be at least 1, is 0",
            ],
            problems);
    }

    /// <summary>
    /// The message is what a person sees when a load fails, so it has to carry the count and the
    /// problems themselves, not only the list on the exception.
    /// </summary>
    [Fact]
    public void TheExceptionMessageListsEveryProblem()
    {
        using var fixture = new ContentFixture();
        fixture.Set("items.json", "items[0].weight", "-1");
        fixture.Set("quota.json", "deadlineDays", "0");

        // Goes to Load directly because LoadProblems returns the list alone and drops the
        // exception with its message.
        var error = Assert.Throws<Hollowmark.Data.ContentException>(fixture.Load);

        // Two fields were broken, and each causes exactly one problem.
        Assert.Contains("2 problem(s)", error.Message);
        Assert.Contains("items.json: items[0].weight", error.Message);
        Assert.Contains("quota.json: deadlineDays", error.Message);
    }

    /// <summary>
    /// The levels still name Bell and Pipe, which cannot be known once the items file fails to
    /// parse. Reporting each of those names would bury the real cause, so a load must hold back
    /// reference problems that follow from an unreadable file.
    /// </summary>
    [Fact]
    public void AFileThatIsNotJsonIsReportedOnceWithoutAFloodOfUnknownNames()
    {
        using var fixture = new ContentFixture();
        // The text stops inside the first item, so the parser runs out of input.
        fixture.Write("items.json", "{ \"items\": [ { \"itemId\": 1, ");

        var problems = fixture.LoadProblems();

        // Single is the point of the test: one extra "unknown item" problem would fail it.
        var only = Assert.Single(problems);
        // Only the prefix is compared, as the rest of the message is not fixed by this test.
        Assert.StartsWith("items.json: cannot be read: ", only);
    }

    /// <summary>
    /// A missing file becomes an ordinary problem in the list instead of a file exception that
    /// escapes the load.
    /// </summary>
    [Fact]
    public void AMissingFileIsReported()
    {
        using var fixture = new ContentFixture();
        fixture.Delete("quota.json");

        // The exact list also shows that the absent quota values are not reported one by one as
        // missing required fields.
        Assert.Equal(["quota.json: file not found"], fixture.LoadProblems());
    }

    /// <summary>
    /// An empty array is valid JSON, so parsing succeeds and a separate check of the top-level kind
    /// has to catch it.
    /// </summary>
    [Fact]
    public void AFileWhoseTopIsNotAnObjectIsReported()
    {
        using var fixture = new ContentFixture();
        fixture.Write("outsideObjects.json", "[]");

        // Contains leaves room for other problems: the moons still refer to the outside object
        // "Rock", which this file no longer defines.
        Assert.Contains("outsideObjects.json: expected a JSON object at the top", fixture.LoadProblems());
    }
}
