namespace Hollowmark.Platform.Scenes;

/// <summary>Scene builders by scene name. A builder makes the scene's objects; they wake after it returns.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public void Register(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;

    public bool Contains(string sceneName) => builders.ContainsKey(sceneName);

    public IEnumerable<string> Names => builders.Keys;

    internal bool TryGet(string sceneName, out Action<Scene> builder) => builders.TryGetValue(sceneName, out builder!);
}
