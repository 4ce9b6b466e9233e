namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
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
}
