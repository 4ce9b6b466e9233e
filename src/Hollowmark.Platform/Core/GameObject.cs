/*
 * Ties a transform, a list of components and a scene together as one node, and tells the World
 * about changes it must react to. Both construction and AddComponent finish their own wiring first
 * and notify the World last. Lookups scan the component list in order, skip destroyed entries, and
 * then either recurse through the transform's children or climb its parents. The static finders
 * ask whichever World is current, not the world of a particular object.
 */
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Core;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// It lives in the World that was current when it was made and in that World's active scene
/// (or the scene being built), until it is parented elsewhere or destroyed.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    Scene sceneValue;
    bool activeSelfValue = true;
    int layerValue;

    public World world { get; }
    public Transform transform { get; }
    public string tag { get; set; } = Untagged;

    /// <summary>Layer 0..31; queries see a change at once.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            // The cast turns a negative into a huge unsigned number (-1 becomes 4294967295), so
            // one comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            layerValue = value;
        }
    }

    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public GameObject(World world, string name = "GameObject")
    {
        this.world = world;
        this.name = name;
        transform = new Transform();
        // The transform is attached and listed by hand because AddComponent refuses a Transform;
        // OnComponentAdded is therefore not raised for it.
        transform.Attach(this);
        components.Add(transform);
        sceneValue = world.Scenes.SceneForNewObjects;
        sceneValue.AddRoot(this);
        world.OnObjectCreated(this);
    }

    public Scene scene => sceneValue;

    public bool activeSelf => activeSelfValue;

    /// <summary>
    /// Nothing is cached: each read climbs the parents until one is inactive or the root is
    /// reached, so the cost grows with depth.
    /// </summary>
    public bool activeInHierarchy => !destroyed && activeSelfValue && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || destroyed) return;
        // Read before and after the flag changes, because only the effective state matters to the
        // World. Under an inactive parent both reads are false, so the flag is stored and no
        // notification goes out.
        bool wasActive = activeInHierarchy;
        activeSelfValue = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) world.OnHierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a freshly made component (one made with <c>new</c> and not yet on any object).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{name}'.");
        if (component.attached) throw new InvalidOperationException($"{component.GetType().Name} is already on an object.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        // Attach must come before the notification, since the component's gameObject property
        // throws while it has no owner.
        component.Attach(this);
        components.Add(component);
        world.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Earlier contents are dropped, so a caller can reuse one list between calls.
        results.Clear();
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as its descendants are inactive
        // too. Otherwise the search is depth first, with the object's own components ahead of its
        // children's.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, because every level of the recursion shares the one list.
    /// </summary>
    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchy)) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and inactive objects are searched as well.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MoveToScene(Scene target)
    {
        // Changes only the scene reference, here and in all descendants, so a subtree stays in one
        // scene; root lists are not touched.
        sceneValue = target;
        foreach (var child in transform.children) child.gameObject.MoveToScene(target);
    }

    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);
}
