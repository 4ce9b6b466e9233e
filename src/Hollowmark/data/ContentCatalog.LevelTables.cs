/*
 * Judges single entries of a level's tables by what they refer to, reporting at the entry's own
 * field. The constructor registers each check for its entry type, and interiors, items and enemies
 * must already be loaded.
 */
namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    static void CheckWeatherOption(ContentObject entry, WeatherOption option)
    {
        if (option.weatherKind == WeatherType.None)
            entry.Error("weatherKind", "None is not a weather a level can be given");
    }

    void CheckInteriorFlow(ContentObject entry, WeightedIndex flow)
    {
        // Two layouts allow ids 0 and 1. An empty layout list is skipped, since its own error
        // already fails the load.
        if ((flow.id < 0 || flow.id >= interiorLayouts.Count) && interiorLayouts.Count > 0)
            entry.Error("id", $"no interior layout {flow.id}; the layouts are {string.Join(", ", interiorLayouts.Select((name, i) => $"{i} {name}"))}");
    }

    static void CheckScrapEntry(ContentObject entry, WeightedItem scrap)
    {
        if (!scrap.spawnableItem.countsAsScrap)
            entry.Error("spawnableItem", $"'{scrap.spawnableItem.itemName}' is not scrap (countsAsScrap is false)");
    }

    /// <summary>Each of a level's enemy tables spends its own power budget and spawns at its own kind of node.</summary>
    static void CheckEnemyEntry(ContentObject entry, WeightedEnemy weighted)
    {
        var kind = weighted.enemyType;
        // A kind with both flags fits only the day table, one with outdoorKind alone only the
        // outdoor table, one with neither only the indoor table.
        string? misfit = entry.listKey switch
        {
            nameof(SelectableLevel.enemies) when kind.outdoorKind || kind.roamsByDay => "is an outdoor kind, not for the indoor table",
            nameof(SelectableLevel.outdoorEnemyTable) when !kind.outdoorKind || kind.roamsByDay => "is not a night-time outdoor kind",
            nameof(SelectableLevel.dayEnemyTable) when !kind.roamsByDay => "does not roam by day",
            _ => null,
        };
        if (misfit is not null) entry.Error("enemyType", $"'{kind.creatureName}' {misfit}");
    }
}
