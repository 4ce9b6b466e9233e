namespace Hollowmark.Platform.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components hold state that platform
/// systems read (renderers, lights, colliders); <see cref="Behaviour"/> adds the frame hooks.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    internal bool attached => owner is not null;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Copy for instantiating a prototype: the clone is detached and keeps none of the engine's state.</summary>
    internal Component CloneDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.destroyed = false;
        copy.ResetEngineState();
        return copy;
    }

    /// <summary>Clears what the engine tracks per instance (life cycle, registrations) after a shallow copy.</summary>
    internal virtual void ResetEngineState() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
