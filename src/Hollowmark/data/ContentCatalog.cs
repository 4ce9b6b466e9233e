using System.Text.Json;

namespace Hollowmark.Data;

/// <summary>
/// The game's authored data, loaded once from the JSON files of the content folder and validated
/// as it loads. The catalog's objects are the one shared instance of each asset: what the rest of
/// the game reads, and where the few run-time fields live.
/// </summary>
public sealed partial class ContentCatalog
{
    public const string InteriorsFile = "interiors.json";
    public const string ItemsFile = "items.json";
    public const string EnemiesFile = "enemies.json";
    public const string OutsideObjectsFile = "outsideObjects.json";
    public const string AmbienceFile = "ambience.json";
    public const string LevelsFile = "levels.json";
    public const string UnlockablesFile = "unlockables.json";
    public const string QuotaFile = "quota.json";
    public const string TerminalFile = "terminal.json";

    /// <summary>Every file the catalog reads, in reading order: a file refers only to names of the files before it.</summary>
    public static readonly IReadOnlyList<string> FileNames =
        [InteriorsFile, ItemsFile, EnemiesFile, OutsideObjectsFile, AmbienceFile, LevelsFile, UnlockablesFile, QuotaFile, TerminalFile, CompanyMoodsFile];

    /// <summary>Where the build puts the shipped content, beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Names of the interior layouts; a <see cref="WeightedIndex.id"/> indexes this list.</summary>
    public readonly List<string> interiorLayouts = new();
    public readonly List<SpawnPositionType> spawnPositionTypes = new();
    /// <summary>Items in saved-id order.</summary>
    public readonly ItemCatalog itemCatalog = new();
    /// <summary>The terminal store's items in store order; a store page's item index points into it.</summary>
    public readonly List<Item> storeItems = new();
    public readonly List<EnemyType> enemyTypes = new();
    public readonly List<OutsideObjectType> outsideObjectTypes = new();
    public readonly List<AmbienceLibrary> ambienceLibraries = new();
    /// <summary>Levels in levelID order.</summary>
    public readonly List<SelectableLevel> levels = new();
    /// <summary>Unlockables in unlockable-id order.</summary>
    public readonly UnlockableCatalog unlockableCatalog = new();
    public ProfitQuotaConfig quotaConfig = new();

    readonly Dictionary<string, Item> itemsByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, EnemyType> enemiesByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpawnPositionType> spawnPositionTypesByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, OutsideObjectType> outsideObjectTypesByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, AmbienceLibrary> ambienceByName = new(StringComparer.Ordinal);

    readonly ContentReader reader = new();

    ContentCatalog()
    {
        reader.AddNames(spawnPositionTypesByName, "spawn position type", InteriorsFile);
        reader.AddNames(itemsByName, "item", ItemsFile);
        reader.AddNames(enemiesByName, "enemy type", EnemiesFile);
        reader.AddNames(outsideObjectTypesByName, "outside object type", OutsideObjectsFile);
        reader.AddNames(ambienceByName, "ambience library", AmbienceFile);
        reader.AddCheck<Item>(CheckItem);
        reader.AddCheck<EnemyType>(CheckEnemyType);
        reader.AddCheck<SelectableLevel>(CheckLevel);
        reader.AddCheck<WeatherOption>(CheckWeatherOption);
        reader.AddCheck<WeightedIndex>(CheckInteriorFlow);
        reader.AddCheck<WeightedItem>(CheckScrapEntry);
        reader.AddCheck<WeightedEnemy>(CheckEnemyEntry);
        reader.AddCheck<ShipUnlockable>(CheckUnlockable);
        reader.AddCheck<TerminalNode>(CheckTerminalPage);
        reader.AddCheck<TerminalWord>(CheckKeyword);
        reader.AddCheck<KeywordResult>(CheckKeywordResult);
        reader.AddCheck<CompanyMonsterMood>(CheckCompanyMood);
    }

    public SelectableLevel CompanyLevel => levels[SelectableLevel.CompanyLevelID];

    public Item? FindItem(string itemName) => itemsByName.GetValueOrDefault(itemName);

    public EnemyType? FindEnemy(string creatureName) => enemiesByName.GetValueOrDefault(creatureName);

    /// <summary>
    /// Reads and validates every content file of <paramref name="contentFolder"/>. Throws a
    /// <see cref="ContentException"/> listing every problem when anything is wrong, so a broken
    /// file never reaches the game half loaded.
    /// </summary>
    public static ContentCatalog Load(string contentFolder)
    {
        var problems = new ContentProblems();
        var catalog = new ContentCatalog();
        ReadFile(contentFolder, InteriorsFile, problems, catalog.ReadInteriors);
        catalog.ReadInteriorLayouts(contentFolder, problems);
        ReadFile(contentFolder, ItemsFile, problems, catalog.ReadItems);
        ReadFile(contentFolder, EnemiesFile, problems, catalog.ReadEnemies);
        ReadFile(contentFolder, OutsideObjectsFile, problems, catalog.ReadOutsideObjects);
        ReadFile(contentFolder, AmbienceFile, problems, catalog.ReadAmbience);
        ReadFile(contentFolder, LevelsFile, problems, catalog.ReadLevels);
        ReadFile(contentFolder, UnlockablesFile, problems, catalog.ReadUnlockables);
        ReadFile(contentFolder, QuotaFile, problems, catalog.ReadQuota);
        ReadFile(contentFolder, TerminalFile, problems, catalog.ReadTerminal);
        ReadFile(contentFolder, CompanyMoodsFile, problems, catalog.ReadCompanyMoods);
        if (problems.errors.Count > 0) throw new ContentException(problems.errors);
        return catalog;
    }

    static void ReadFile(string folder, string file, ContentProblems problems, Action<ContentObject> read)
    {
        string fullPath = Path.Combine(folder, file);
        if (!File.Exists(fullPath))
        {
            problems.unreadableFiles.Add(file);
            problems.Error(file, "", "file not found");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(fullPath), JsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.unreadableFiles.Add(file);
                problems.Error(file, "", "expected a JSON object at the top");
                return;
            }
            var root = new ContentObject(document.RootElement, file, "", problems);
            read(root);
            root.Finish();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.unreadableFiles.Add(file);
            problems.Error(file, "", $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Adds a named entry unless the name is taken; a duplicate is reported at the entry's name field.</summary>
    static bool AddUnique<T>(Dictionary<string, T> byName, string name, T value, ContentObject entry, string key, string what)
    {
        if (name.Length == 0) return false;
        if (byName.TryAdd(name, value)) return true;
        entry.Error(key, $"duplicate {what} '{name}'");
        return false;
    }
}
