namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    enum EnemyTable { Inside, Outdoor, Daytime }

    static WeatherOption ReadWeatherOption(ContentObject entry)
    {
        var option = new WeatherOption();
        option.weatherKind = entry.Enum("weatherKind", WeatherType.None, required: true);
        option.weatherParamA = entry.Int("weatherParamA", option.weatherParamA);
        option.weatherParamB = entry.Int("weatherParamB", option.weatherParamB);
        if (entry.Has("weatherKind") && option.weatherKind == WeatherType.None)
            entry.Error("weatherKind", "None is not a weather a level can be given");
        return option;
    }

    WeightedIndex ReadInteriorFlow(ContentObject entry)
    {
        var flow = new WeightedIndex();
        flow.id = entry.Int("id", flow.id, required: true);
        flow.rarity = ReadRarity(entry);
        if ((flow.id < 0 || flow.id >= interiorLayouts.Count) && interiorLayouts.Count > 0)
            entry.Error("id", $"no interior layout {flow.id}; the layouts are {string.Join(", ", interiorLayouts.Select((name, i) => $"{i} {name}"))}");
        return flow;
    }

    static MapObjectSpawn ReadMapObjectSpawn(ContentObject entry)
    {
        var spawn = new MapObjectSpawn();
        spawn.objectToSpawnName = entry.String("objectToSpawn", required: true);
        spawn.faceAwayFromWall = entry.Bool("faceAwayFromWall", spawn.faceAwayFromWall);
        spawn.numberToSpawn = entry.Curve("numberToSpawn", required: true);
        return spawn;
    }

    OutsideObjectSpawn? ReadOutsideObjectSpawn(ContentObject entry)
    {
        string name = entry.String("objectKind", required: true);
        var curve = entry.Curve("randomAmount", required: true);
        var kind = name.Length == 0 ? null : Lookup(outsideObjectTypesByName, name, entry, "objectKind", "outside object type", OutsideObjectsFile);
        return kind is null || curve is null ? null : new OutsideObjectSpawn(kind, curve);
    }

    WeightedItem? ReadWeightedItem(ContentObject entry)
    {
        string name = entry.String("spawnableItem", required: true);
        int rarity = ReadRarity(entry);
        var item = name.Length == 0 ? null : Lookup(itemsByName, name, entry, "spawnableItem", "item", ItemsFile);
        if (item is null) return null;
        if (!item.countsAsScrap) entry.Error("spawnableItem", $"'{name}' is not scrap (countsAsScrap is false)");
        return new WeightedItem(item, rarity);
    }

    WeightedEnemy? ReadWeightedEnemy(ContentObject entry, EnemyTable table)
    {
        string name = entry.String("enemyType", required: true);
        int rarity = ReadRarity(entry);
        var kind = name.Length == 0 ? null : Lookup(enemiesByName, name, entry, "enemyType", "enemy type", EnemiesFile);
        if (kind is null) return null;
        // Each table spends its own power budget and spawns at its own kind of node.
        string? misfit = table switch
        {
            EnemyTable.Inside when kind.outdoorKind || kind.roamsByDay => "is an outdoor kind, not for the indoor table",
            EnemyTable.Outdoor when !kind.outdoorKind || kind.roamsByDay => "is not a night-time outdoor kind",
            EnemyTable.Daytime when !kind.roamsByDay => "does not roam by day",
            _ => null,
        };
        if (misfit is not null) entry.Error("enemyType", $"'{name}' {misfit}");
        return new WeightedEnemy(kind, rarity);
    }

    static int ReadRarity(ContentObject entry)
    {
        int rarity = entry.Int("rarity", 0, required: true);
        RequireAtLeast(entry, "rarity", rarity, 0);
        return rarity;
    }
}
