using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Scenes;

/// <summary>A loaded scene: its name and its root objects in the order they joined it.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public string name { get; }

    /// <summary>Unique per load within its World, so two loads of one name are told apart.</summary>
    public int handle { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"Scene {name} #{handle}";
}
