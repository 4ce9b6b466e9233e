using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>
/// The game's prefabs by name. Code that builds a prefab registers it at start-up; content files
/// name templates, and <see cref="ContentCatalog.ResolveTemplates"/> looks those names up here.
/// </summary>
public sealed class PrefabLibrary
{
    readonly Dictionary<string, Prefab> byName = new(StringComparer.Ordinal);

    public int Count => byName.Count;

    /// <summary>Adds a prefab under its name; a second prefab of the same name is refused with an error in the log.</summary>
    public bool Register(Prefab prefab)
    {
        if (byName.TryAdd(prefab.name, prefab)) return true;
        Log.Error("PrefabLibrary: a prefab named '{0}' is already registered; keeping the first.", prefab.name);
        return false;
    }

    public Prefab? Find(string name) => byName.GetValueOrDefault(name);
}
