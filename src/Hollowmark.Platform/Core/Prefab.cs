namespace Hollowmark.Platform.Core;

/// <summary>
/// A template made by a builder function: instantiating it makes a fresh root object named after
/// the prefab and lets the builder add components and children. Awake runs only after the builder
/// returns, so components can find each other there.
/// </summary>
public sealed class Prefab
{
    readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => $"Prefab {name}";
}
