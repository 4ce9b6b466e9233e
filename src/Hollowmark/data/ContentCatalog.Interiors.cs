using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    /// <summary>Folder of the content holding one tile file per interior layout, named after the layout.</summary>
    public const string TilesFolder = "tiles";

    /// <summary>The interior layouts with their tiles, in the order of <see cref="interiorLayouts"/>.</summary>
    public readonly List<InteriorLayout> interiorLayoutAssets = new();

    public static string TileFileOf(string layoutName) => $"{TilesFolder}/{layoutName}.json";

    public SpawnPositionType? FindSpawnPositionType(string name) => spawnPositionTypesByName.GetValueOrDefault(name);

    /// <summary>The hazard template of that name that some level's hazard table places, once templates are resolved.</summary>
    public Prefab? FindHazardTemplate(string name)
    {
        foreach (var level in levels)
            foreach (var hazard in level.hazardTable ?? [])
                if (hazard.objectToSpawn is not null && hazard.objectToSpawnName == name) return hazard.objectToSpawn;
        return null;
    }

    /// <summary>Names of the hazards the levels' hazard tables place, first appearance first.</summary>
    public string[] HazardTemplateNames()
        => levels.SelectMany(level => level.hazardTable ?? []).Select(hazard => hazard.objectToSpawnName).Where(name => name.Length > 0).Distinct().ToArray();

    void ReadInteriors(ContentObject root)
    {
        var layouts = root.Strings("interiorLayouts", required: true) ?? [];
        var layoutNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < layouts.Length; i++)
        {
            if (!layoutNames.Add(layouts[i])) root.Error($"interiorLayouts[{i}]", $"duplicate interior layout '{layouts[i]}'");
            interiorLayouts.Add(layouts[i]);
        }
        if (root.Has("interiorLayouts") && layouts.Length == 0) root.Error("interiorLayouts", "needs at least one layout");

        var kinds = root.Strings("spawnPositionTypes", required: true) ?? [];
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = new SpawnPositionType(kinds[i]);
            if (spawnPositionTypesByName.TryAdd(kind.name, kind)) spawnPositionTypes.Add(kind);
            else root.Error($"spawnPositionTypes[{i}]", $"duplicate spawn position type '{kind.name}'");
        }
    }

    /// <summary>Reads the tile file of every layout named in the interiors file; runs right after that file.</summary>
    internal void ReadInteriorLayouts(string contentFolder, ContentProblems problems)
    {
        foreach (string name in interiorLayouts)
        {
            var layout = new InteriorLayout { name = name };
            ReadFile(contentFolder, TileFileOf(name), problems, root => InteriorLayoutReader.Read(root, layout, spawnPositionTypesByName.ContainsKey));
            interiorLayoutAssets.Add(layout);
        }
    }
}
