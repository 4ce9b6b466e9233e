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
        foreach (var template in reader.templates)
        {
            string name = template.prefabName;
            var prefab = name.Length == 0 ? null : library.Find(name);
            if (prefab is null && name.Length > 0)
            {
                missing.Add($"{template.file}: {template.path}: no prefab named '{name}' is registered");
                if (!missingNames.Contains(name)) missingNames.Add(name);
            }
            template.Set(prefab);
        }

        // One line, since most of these are prefabs that later parts of the game build.
        if (missing.Count > 0)
            Log.Warning("Content: {0} template fields name prefabs that are not registered yet: {1}", missing.Count, string.Join(", ", missingNames));
        return missing;
    }
}
