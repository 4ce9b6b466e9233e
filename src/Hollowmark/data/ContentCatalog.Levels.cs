/*
 * Loads the levels and checks them at two depths: CheckLevel judges one level's own values, and
 * ReadLevels judges what needs the whole list, namely ids, scene names and the company level. List
 * position equals levelID, which CompanyLevel and the terminal's route checks rely on.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    void ReadLevels(ContentObject root)
    {
        var sceneNames = new Dictionary<string, SelectableLevel>(StringComparer.Ordinal);
        var read = reader.ReadList<SelectableLevel>(root, "levels", (entry, level) =>
        {
            // levelID travels in remote calls and run files as the list index, so the two must agree.
            if (level.levelID != levels.Count) entry.Error("levelID", $"is {level.levelID} but the level is at index {levels.Count}");
            // A repeated scene name is reported but the level is still added, so the ids of the
            // levels after it keep matching their index.
            AddUnique(sceneNames, level.sceneName, level, entry, "sceneName", "scene name");
            levels.Add(level);
        }, required: true);
        if (read is null) return;

        // This test comes first because CompanyLevel indexes the list and would throw on a shorter
        // one.
        if (levels.Count <= SelectableLevel.CompanyLevelID)
            root.Error("levels", $"the company level (levelID {SelectableLevel.CompanyLevelID}) is missing; there are {levels.Count} levels");
        else if (CompanyLevel.populateLevel)
            root.Error($"levels[{SelectableLevel.CompanyLevelID}].populateLevel", "the company level has no interior: must be false");
    }

    static void CheckLevel(ContentObject entry, SelectableLevel level)
    {
        if (level.minScrap > level.maxScrap)
            entry.Error("minScrap", $"minScrap {level.minScrap} is above maxScrap {level.maxScrap}");
        if (!level.populateLevel) return;

        // A populated level cannot be generated or filled without these.
        if (level.minScrap == level.maxScrap)
            entry.Error("maxScrap", $"needs maxScrap above minScrap (maxScrap is exclusive), both are {level.minScrap}");
        RequireSomeWeight(entry, "interiorFlows", level.interiorFlows?.Sum(flow => flow.rarity) ?? 0);
        // Scrap entries name items, so without a readable items file this total would mean
        // nothing.
        if (!entry.IsUnreadable(ItemsFile)) RequireSomeWeight(entry, "scrapTable", level.scrapTable.Sum(scrap => scrap.rarity));
    }

    static void RequireSomeWeight(ContentObject entry, string key, int totalRarity)
    {
        if (totalRarity <= 0) entry.Error(key, "a populated level needs at least one entry with a rarity above 0");
    }
}
