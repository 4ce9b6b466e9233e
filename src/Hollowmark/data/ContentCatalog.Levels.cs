namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadLevels(ContentObject root)
    {
        var sceneNames = new Dictionary<string, SelectableLevel>(StringComparer.Ordinal);
        var read = root.Objects("levels", entry =>
        {
            var level = ReadLevel(entry);
            // levelID travels in remote calls and run files as the list index, so the two must agree.
            if (level.levelID != levels.Count) entry.Error("levelID", $"is {level.levelID} but the level is at index {levels.Count}");
            AddUnique(sceneNames, level.sceneName, level, entry, "sceneName", "scene name");
            levels.Add(level);
            return level;
        }, required: true);
        if (read is null) return;

        if (levels.Count <= SelectableLevel.CompanyLevelID)
            root.Error("levels", $"the company level (levelID {SelectableLevel.CompanyLevelID}) is missing; there are {levels.Count} levels");
        else if (CompanyLevel.populateLevel)
            root.Error($"levels[{SelectableLevel.CompanyLevelID}].populateLevel", "the company level has no interior: must be false");
    }

    SelectableLevel ReadLevel(ContentObject entry)
    {
        var level = new SelectableLevel();
        level.planetModelName = entry.String("planetModel");
        level.sceneName = entry.String("sceneName", required: true);
        level.levelID = entry.Int("levelID", level.levelID, required: true);
        level.populateLevel = entry.Bool("populateLevel", level.populateLevel);
        level.moonTitle = entry.String("moonTitle", required: true);
        level.moonDescription = entry.String("moonDescription");
        level.previewVideo = entry.String("previewVideo");
        level.levelIconSprite = entry.String("levelIconSprite");
        level.dangerRating = entry.String("dangerRating", required: true);
        level.timeToArrive = entry.Float("timeToArrive", level.timeToArrive);
        level.offsetFromGlobalTime = entry.Float("offsetFromGlobalTime", level.offsetFromGlobalTime);
        level.dayLengthFactor = entry.Float("dayLengthFactor", level.dayLengthFactor);
        level.hasDayCycle = entry.Bool("hasDayCycle", level.hasDayCycle);
        level.weatherOptions = entry.Objects("weatherOptions", ReadWeatherOption)?.ToArray();
        level.suppressWeatherEffect = entry.Bool("suppressWeatherEffect", level.suppressWeatherEffect);
        level.overrideWeatherType = entry.Enum("overrideWeatherType", level.overrideWeatherType);
        level.interiorSizeFactor = entry.Float("interiorSizeFactor", level.interiorSizeFactor);
        level.interiorFlows = entry.Objects("interiorFlows", ReadInteriorFlow)?.ToArray();
        level.hazardTable = entry.Objects("hazardTable", ReadMapObjectSpawn)?.ToArray();
        level.outsideObjectTable = entry.Objects("outsideObjectTable", ReadOutsideObjectSpawn)?.ToArray();
        level.scrapTable = entry.Objects("scrapTable", ReadWeightedItem) ?? level.scrapTable;
        level.minScrap = entry.Int("minScrap", level.minScrap);
        level.maxScrap = entry.Int("maxScrap", level.maxScrap);
        level.minTotalScrapValue = entry.Int("minTotalScrapValue", level.minTotalScrapValue);
        string ambience = entry.String("ambienceSet");
        if (ambience.Length > 0) level.ambienceSet = Lookup(ambienceByName, ambience, entry, "ambienceSet", "ambience library", AmbienceFile);
        level.insidePowerCap = entry.Int("insidePowerCap", level.insidePowerCap);
        level.outsidePowerCap = entry.Int("outsidePowerCap", level.outsidePowerCap);
        level.daytimePowerCap = entry.Int("daytimePowerCap", level.daytimePowerCap);
        level.enemies = entry.Objects("enemies", e => ReadWeightedEnemy(e, EnemyTable.Inside)) ?? level.enemies;
        level.outdoorEnemyTable = entry.Objects("outdoorEnemyTable", e => ReadWeightedEnemy(e, EnemyTable.Outdoor)) ?? level.outdoorEnemyTable;
        level.dayEnemyTable = entry.Objects("dayEnemyTable", e => ReadWeightedEnemy(e, EnemyTable.Daytime)) ?? level.dayEnemyTable;
        // The level director evaluates the three curves every hour of a populated level.
        level.insideSpawnCurve = entry.Curve("insideSpawnCurve", required: level.populateLevel);
        level.outsideSpawnCurve = entry.Curve("outsideSpawnCurve", required: level.populateLevel);
        level.daytimeSpawnCurve = entry.Curve("daytimeSpawnCurve", required: level.populateLevel);
        level.insideSpawnSpread = entry.Float("insideSpawnSpread", level.insideSpawnSpread);
        level.daytimeSpawnSpread = entry.Float("daytimeSpawnSpread", level.daytimeSpawnSpread);
        level.hasBloodDecals = entry.Bool("hasBloodDecals", level.hasBloodDecals);
        ValidateLevel(entry, level);
        return level;
    }

    static void ValidateLevel(ContentObject entry, SelectableLevel level)
    {
        RequireAtLeast(entry, "timeToArrive", level.timeToArrive, 0f);
        RequireAbove(entry, "dayLengthFactor", level.dayLengthFactor, 0f);
        RequireAtLeast(entry, "insidePowerCap", level.insidePowerCap, 0);
        RequireAtLeast(entry, "outsidePowerCap", level.outsidePowerCap, 0);
        RequireAtLeast(entry, "daytimePowerCap", level.daytimePowerCap, 0);
        RequireAtLeast(entry, "insideSpawnSpread", level.insideSpawnSpread, 0f);
        RequireAtLeast(entry, "daytimeSpawnSpread", level.daytimeSpawnSpread, 0f);
        RequireAtLeast(entry, "minScrap", level.minScrap, 0);
        if (level.minScrap > level.maxScrap)
            entry.Error("minScrap", $"minScrap {level.minScrap} is above maxScrap {level.maxScrap}");
        if (!level.populateLevel) return;

        // A populated level cannot be generated or filled without these.
        if (level.minScrap == level.maxScrap)
            entry.Error("maxScrap", $"needs maxScrap above minScrap (maxScrap is exclusive), both are {level.minScrap}");
        RequireSomeWeight(entry, "interiorFlows", level.interiorFlows?.Sum(flow => flow.rarity) ?? 0);
        if (!entry.IsUnreadable(ItemsFile)) RequireSomeWeight(entry, "scrapTable", level.scrapTable.Sum(scrap => scrap.rarity));
        RequireAbove(entry, "interiorSizeFactor", level.interiorSizeFactor, 0f);
    }

    static void RequireSomeWeight(ContentObject entry, string key, int totalRarity)
    {
        if (totalRarity <= 0) entry.Error(key, "a populated level needs at least one entry with a rarity above 0");
    }
}
