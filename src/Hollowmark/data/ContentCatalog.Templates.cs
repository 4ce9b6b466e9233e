using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

public sealed partial class ContentCatalog
{
    /// <summary>
    /// Sets every template field from its prefab name. A name the library does not know leaves the
    /// field empty and is returned with its file and field (and logged as one warning), since most
    /// prefabs are built by later parts of the game; callers that cannot run without one check it.
    /// May run again after more prefabs were registered.
    /// </summary>
    public IReadOnlyList<string> ResolveTemplates(PrefabLibrary library)
    {
        var missing = new List<string>();
        var missingNames = new List<string>();
        Prefab? Resolve(string name, string file, string path)
        {
            if (name.Length == 0) return null;
            var prefab = library.Find(name);
            if (prefab is null)
            {
                missing.Add($"{file}: {path}: no prefab named '{name}' is registered");
                if (!missingNames.Contains(name)) missingNames.Add(name);
            }
            return prefab;
        }

        var items = itemCatalog.itemsList;
        for (int i = 0; i < items.Count; i++)
            items[i].spawnTemplate = Resolve(items[i].spawnTemplateName, ItemsFile, $"items[{i}].spawnTemplate");
        for (int i = 0; i < enemyTypes.Count; i++)
            enemyTypes[i].enemyTemplate = Resolve(enemyTypes[i].enemyTemplateName, EnemiesFile, $"enemyTypes[{i}].enemyTemplate");
        for (int i = 0; i < outsideObjectTypes.Count; i++)
            outsideObjectTypes[i].objectToSpawn = Resolve(outsideObjectTypes[i].objectToSpawnName, OutsideObjectsFile, $"outsideObjectTypes[{i}].objectToSpawn");
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            level.planetModel = Resolve(level.planetModelName, LevelsFile, $"levels[{i}].planetModel");
            var hazards = level.hazardTable ?? [];
            for (int h = 0; h < hazards.Length; h++)
                hazards[h].objectToSpawn = Resolve(hazards[h].objectToSpawnName, LevelsFile, $"levels[{i}].hazardTable[{h}].objectToSpawn");
        }
        var unlockables = unlockableCatalog.unlockables;
        for (int i = 0; i < unlockables.Count; i++)
            unlockables[i].templateObject = Resolve(unlockables[i].templateObjectName, UnlockablesFile, $"unlockables[{i}].templateObject");

        // One line, since most of these are prefabs that later parts of the game build.
        if (missing.Count > 0)
            Log.Warning("Content: {0} template fields name prefabs that are not registered yet: {1}", missing.Count, string.Join(", ", missingNames));
        return missing;
    }
}
