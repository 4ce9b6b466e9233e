namespace Hollowmark.Platform.Core;

/// <summary>
/// Base of everything that lives in a World: game objects and their components.
/// A destroyed object compares equal to null and converts to false, so game code can keep
/// engine-style checks (<c>if (target == null)</c>, <c>if (item)</c>). The <c>?.</c> and
/// <c>is null</c> operators bypass that: use <see cref="IsDestroyed"/> or == where it matters.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public virtual string name { get; set; } = "";

    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = !IsAlive(a), bGone = !IsAlive(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => destroyed ? "(destroyed)" : $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object with its children, or one component, now or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        var world = obj switch
        {
            GameObject go => go.world,
            Component c => c.gameObject.world,
            _ => null,
        };
        world?.Destroy(obj!, delay);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectsOfType<T>(includeInactive);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => World.Current.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => World.Current.Instantiate(original, parent);

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Current.Instantiate(prefab, position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null)
        => World.Current.Instantiate(prefab, parent);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) go.world.Scenes.MoveToPersistent(go);
    }
}
