/*
 * Writes a complete, valid content folder to a temp directory and lets a test change it on disk
 * before the catalog loads it. The constructor writes the JSON texts held in Files, some of them
 * built by Moon and Terminal, and copies the shipped tile files. A test then calls Set, Write or
 * Delete as often as it needs, and afterwards Load or LoadProblems, which read the folder as it
 * then stands. The entries refer to one another by name, id or position, so a change to one often
 * needs a matching change elsewhere. Dispose removes the folder, so a test holds the fixture in a
 * using.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Hollowmark.Data;

namespace Hollowmark.Tests.Game.Data;

/// <summary>
/// A small valid set of content files in a temp folder of its own, which a test breaks one field at a
/// time: three moons and the company, three items, one enemy kind per table, and the terminal's pages
/// for them.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// The interiors file carries a comment and trailing commas, which the parser refuses by
    /// default, so Set could not edit that file without these options.
    /// </summary>
    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public ContentFixture()
    {
        // The fresh GUID keeps fixtures that are alive at the same time out of each other's files.
        Folder = Path.Combine(Path.GetTempPath(), "hollowmark-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        foreach (var (file, json) in Files) File.WriteAllText(Path.Combine(Folder, file), json);
        // The interior layouts' tile files are the shipped ones: the catalog needs one per layout.
        string tiles = Path.Combine(Folder, ContentCatalog.TilesFolder);
        // File.Copy does not create directories, so the subfolder has to exist before the loop.
        Directory.CreateDirectory(tiles);
        // Only files directly in the shipped folder are copied, under the same names. GetFiles
        // throws when that folder is missing, so the shipped content has to be reachable from the
        // test run.
        foreach (string file in Directory.GetFiles(Path.Combine(ContentCatalog.DefaultFolder, ContentCatalog.TilesFolder)))
            File.Copy(file, Path.Combine(tiles, Path.GetFileName(file)));
    }

    public string Folder { get; }

    public ContentCatalog Load() => ContentCatalog.Load(Folder);

    /// <summary>The problems a load reports; fails when the load succeeds.</summary>
    public IReadOnlyList<string> LoadProblems() => Assert.Throws<ContentException>(Load).problems;

    /// <summary>
    /// Stores the text without parsing it, so a test can leave cut-off JSON or a top-level array,
    /// which Set could not produce.
    /// </summary>
    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Folder, file), text);

    /// <summary>
    /// File.Delete does not complain about an absent file, so a misspelt name leaves the fixture
    /// intact and shows only in the test's own assertion.
    /// </summary>
    public void Delete(string file) => File.Delete(Path.Combine(Folder, file));

    /// <summary>
    /// Sets the field at <paramref name="path"/> (as "levels[2].scrapTable[1].rarity") to the JSON
    /// <paramref name="json"/>, or removes the field when it is null.
    /// </summary>
    public void Set(string file, string path, string? json)
    {
        string fullPath = Path.Combine(Folder, file);
        // Parsing from disk each time makes several Set calls on one file add up.
        var root = JsonNode.Parse(File.ReadAllText(fullPath), documentOptions: ReadOptions)!;
        var (parent, last) = Navigate(root, path);
        // Three cases. An array element is overwritten in place, with null becoming a JSON null,
        // so later indexes do not shift. A field to be removed must be there, or the assertion
        // fails and exposes a mistyped path. Any other field is replaced, or added when the
        // fixture leaves it out, as with "items[0].weight".
        if (last is int index) parent.AsArray()[index] = json is null ? null : JsonNode.Parse(json);
        else if (json is null) Assert.True(parent.AsObject().Remove((string)last), $"{path} is not in the fixture");
        else parent.AsObject()[(string)last] = JsonNode.Parse(json);
        File.WriteAllText(fullPath, root.ToJsonString());
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder; the check lets Dispose run a second time
        // without harm.
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    /// <summary>
    /// Walks to the container of the last step and returns it with that step, a string for a field
    /// or an int for an index. "levels[2].scrapTable[1].rarity" becomes "levels", 2, "scrapTable",
    /// 1, "rarity"; the result is the object at scrapTable[1] and "rarity".
    /// </summary>
    static (JsonNode parent, object last) Navigate(JsonNode root, string path)
    {
        var steps = new List<object>();
        foreach (string part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            steps.Add(bracket < 0 ? part : part[..bracket]);
            // Starts at -1 for a part without an index, so the loop is skipped; otherwise it takes
            // each bracket in turn, so "numberToSpawn[1][0]" yields the name, then 1, then 0.
            for (int i = bracket; i >= 0; i = part.IndexOf('[', i + 1))
                steps.Add(int.Parse(part[(i + 1)..part.IndexOf(']', i)]));
        }
        var node = root;
        // The last step is left out because it may name a field that does not exist yet. A missing
        // field on the way there throws, so Set never creates containers.
        foreach (var step in steps.Take(steps.Count - 1))
            node = (step is int index ? node[index] : node[(string)step]) ?? throw new ArgumentException($"{path} is not in the fixture");
        return (node, steps[^1]);
    }

    /// <summary>
    /// The id has to equal the moon's position in the levels list, which the load checks. Flow ids
    /// 0 and 1 point at the two interior layouts, and the item, enemy, rock and ambience names must
    /// match the other files. Scrap runs from 5 to 9, numbers that the expected messages of the
    /// tests repeat.
    /// </summary>
    static string Moon(int id) => $$"""
        {
          "levelID": {{id}}, "sceneName": "Moon{{id}}", "moonTitle": "Moon {{id}}", "dangerRating": "C", "interiorSizeFactor": 1,
          "weatherOptions": [{ "weatherKind": "Rainy" }, { "weatherKind": "Stormy", "weatherParamA": 2 }],
          "interiorFlows": [{ "id": 0, "rarity": 100 }, { "id": 1, "rarity": 10 }],
          "hazardTable": [{ "objectToSpawn": "Turret", "numberToSpawn": [[0, 0], [1, 2]] }],
          "outsideObjectTable": [{ "objectKind": "Rock", "randomAmount": [[0, 1, 0, 4], [1, 3, 0, 0]] }],
          "scrapTable": [{ "spawnableItem": "Bell", "rarity": 50 }, { "spawnableItem": "Pipe", "rarity": 20 }],
          "minScrap": 5, "maxScrap": 9, "ambienceSet": "Quiet",
          "enemies": [{ "enemyType": "Bug", "rarity": 10 }],
          "outdoorEnemyTable": [{ "enemyType": "Dog", "rarity": 10 }],
          "dayEnemyTable": [{ "enemyType": "Bird", "rarity": 10 }],
          "insideSpawnCurve": [[0, 0], [1, 3]], "outsideSpawnCurve": [[0, -3], [1, 2]], "daytimeSpawnCurve": [[0, 2], [1, 0]]
        }
        """;

    /// <summary>The 24 special pages, a route and its confirm page per level, the lamp's order and the horn's store page.</summary>
    static string Terminal()
    {
        var pages = new List<string>();
        for (int i = 0; i < ContentCatalog.SpecialPageCount; i++) pages.Add($$"""{ "name": "Special{{i}}" }""");
        // Four is the number of levels in the levels file, the company included; a level added
        // there needs its pages here, and the routes and moons below need the same count.
        for (int id = 0; id < 4; id++)
        {
            // Gives 0, 20 and 40 for the moons and 0 for the company.
            int price = id == 3 ? 0 : 20 * id;
            pages.Add($$"""{ "name": "Route{{id}}", "routeToLevel": {{id}}, "price": {{price}}, "confirmationPage": true, "optionsOnly": true, "options": [{ "noun": "confirm", "result": "Travel{{id}}" }, { "noun": "deny", "result": "Cancel" }] }""");
            pages.Add($$"""{ "name": "Travel{{id}}", "routeToLevel": {{id}}, "price": {{price}} }""");
        }
        // The price repeats the lamp's buyPrice of 15 in the items file, so change both together.
        pages.Add("""{ "name": "OrderLamp", "itemToBuy": 0, "price": 15, "confirmationPage": true, "optionsOnly": true, "options": [{ "noun": "confirm", "result": "OrderedLamp" }, { "noun": "deny", "result": "Cancel" }] }""");
        pages.Add("""{ "name": "OrderedLamp", "itemToBuy": 0, "price": 15 }""");
        // Index 1 is the horn in the unlockables file, which names this page as its storePageNode
        // and repeats the price of 100.
        pages.Add("""{ "name": "BuyHorn", "unlockableToBuy": 1, "price": 100, "entryName": "Horn", "confirmationPage": true }""");
        pages.Add("""{ "name": "Log0", "logEntryId": 0, "entryName": "First log" }""");
        pages.Add("""{ "name": "Cancel" }""");
        pages.Add("""{ "name": "Help", "clearsScreen": true }""");
        // These names must be spelt as in the first loop, since the list refers to the pages by
        // name.
        string special = string.Join(", ", Enumerable.Range(0, ContentCatalog.SpecialPageCount).Select(i => $"\"Special{i}\""));
        string routes = string.Join(", ", Enumerable.Range(0, 4).Select(id => $$"""{ "noun": "moon{{id}}", "result": "Route{{id}}" }"""));
        string moons = string.Join(", ", Enumerable.Range(0, 4).Select(id => $$"""{ "word": "moon{{id}}", "impliedVerb": "route" }"""));
        return $$"""
            {
              "specialPages": [{{special}}],
              "pages": [
                {{string.Join(",\n", pages)}}
              ],
              "keywords": [
                { "word": "help", "directPage": "Help" },
                { "word": "buy", "actsAsVerb": true, "nounResults": [{ "noun": "lamp", "result": "OrderLamp" }, { "noun": "horn", "result": "BuyHorn" }] },
                { "word": "route", "actsAsVerb": true, "nounResults": [{{routes}}] },
                { "word": "confirm" }, { "word": "deny" },
                { "word": "lamp", "impliedVerb": "buy" }, { "word": "horn", "impliedVerb": "buy" },
                {{moons}}
              ]
            }
            """;
    }

    /// <summary>
    /// Tests address these entries by position: items[2] is the pipe without a battery, levels[3]
    /// the company, unlockables[0] the suit. Reordering or inserting entries changes what their
    /// paths hit, so append instead.
    /// </summary>
    static readonly (string file, string json)[] Files =
    [
        (ContentCatalog.InteriorsFile, """
            // Comments and trailing commas are allowed in content files.
            { "interiorLayouts": ["Factory", "Mansion"], "spawnPositionTypes": ["General", "Shelf", "Tabletop", "Floor",], }
            """),
        (ContentCatalog.ItemsFile, """
            {
              "items": [
                { "itemId": 1, "itemName": "Lamp", "spawnTemplate": "Lamp", "buyPrice": 15, "restingRotation": [0, 90, 0] },
                { "itemId": 100, "itemName": "Bell", "spawnTemplate": "Bell", "countsAsScrap": true, "minValue": 10, "maxValue": 20, "allowedSpawnKinds": ["Shelf"] },
                { "itemId": 101, "itemName": "Pipe", "spawnTemplate": "Pipe", "countsAsScrap": true, "minValue": 5, "maxValue": 6, "usesBattery": false }
              ],
              "storeItems": ["Lamp"]
            }
            """),
        (ContentCatalog.EnemiesFile, """
            {
              "enemyTypes": [
                { "creatureName": "Bug", "enemyTemplate": "Bug", "powerLevel": 1, "maxCount": 4, "spawnChanceCurve": [[0, 1], [1, 1]] },
                { "creatureName": "Dog", "enemyTemplate": "Dog", "powerLevel": 2, "maxCount": 3, "outdoorKind": true, "spawnChanceCurve": [[0, 0], [1, 1]] },
                { "creatureName": "Bird", "enemyTemplate": "Bird", "powerLevel": 1, "maxCount": 5, "outdoorKind": true, "roamsByDay": true,
                  "normalizedTimeToLeave": 0.6, "spawnChanceCurve": [[0, 1], [1, 0]] }
              ]
            }
            """),
        (ContentCatalog.OutsideObjectsFile, """{ "outsideObjectTypes": [{ "name": "Rock", "objectToSpawn": "Rock", "objectWidth": 2 }] }"""),
        (ContentCatalog.AmbienceFile, """
            { "ambienceLibraries": [{ "name": "Quiet", "insideClips": ["drip"], "insideInsanityClips": [{ "audioClip": "whisper" }] }] }
            """),
        (ContentCatalog.LevelsFile, $$"""
            {
              "levels": [
                {{Moon(0)}}, {{Moon(1)}}, {{Moon(2)}},
                { "levelID": 3, "sceneName": "Company", "moonTitle": "The Company", "dangerRating": "Safe", "populateLevel": false, "hasDayCycle": false }
              ]
            }
            """),
        (ContentCatalog.UnlockablesFile, """
            {
              "unlockables": [
                { "unlockableName": "Orange suit", "entryKind": 0, "suitMaterial": "Orange", "alreadyUnlocked": true, "spawnFromTemplate": false },
                { "unlockableName": "Horn", "entryKind": 1, "isPlaceable": true, "templateObject": "Horn", "storePageNode": "BuyHorn", "price": 100 }
              ]
            }
            """),
        (ContentCatalog.QuotaFile, """
            {
              "initialQuota": 300, "initialCredits": 60, "deadlineDays": 4, "quotaSteepness": 4, "quotaBaseIncrease": 200,
              "quotaRandomCurve": [[0, -0.5], [1, 0.5]], "quotaRandomFactor": 1
            }
            """),
        (ContentCatalog.TerminalFile, Terminal()),
        (ContentCatalog.CompanyMoodsFile, """
            {
              "companyMoods": [
                { "name": "Calm", "warningVoiceClips": ["desk_warning_grumble"], "shownLimbIDs": [0, -1, -1] },
                { "name": "Cross", "impatience": 2, "noiseLowersPatience": true, "monsterKind": "Tongue",
                  "warningVoiceClips": ["desk_warning_snarl", "desk_warning_mutter"], "shownLimbIDs": [-1, -1, 2] }
              ]
            }
            """),
    ];
}
