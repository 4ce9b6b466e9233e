/*
 * Creates objects in this World, either by running a prefab's build code or by copying an existing
 * object tree. Both paths build and place the result inside SuspendActivation, so Awake and
 * OnEnable find a complete hierarchy at its final pose. Copying goes through CloneTree, which
 * records each source and its copy in a map, then redirects references with that map.
 */
using System.Numerics;

namespace Hollowmark.Platform.Core;

public sealed partial class World
{
    /// <summary>
    /// The identity pose is applied as a local one, so the new object sits exactly on its parent.
    /// </summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
        => Instantiate(prefab, Vector3.Zero, Quaternion.Identity, parent, keepLocal: true);

    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(prefab, position, rotation, parent, keepLocal: false);

    GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent, bool keepLocal)
    {
        using var scope = Enter();
        GameObject root;
        using (SuspendActivation())
        {
            root = new GameObject(this, prefab.name);
            // A failed build is logged, and the root is still placed and returned with whatever
            // was built before the exception.
            try { prefab.Build(root); }
            catch (Exception ex) { Log.Exception(ex, $"building {prefab}"); }
            Place(root, position, rotation, parent, keepLocal);
        }
        return root;
    }

    /// <summary>
    /// Reuses the source's local pose, so the copy sits under the new parent as the source sits
    /// under its own.
    /// </summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
    {
        var source = SourceObject(original);
        return Instantiate(original, source.transform.localPosition, source.transform.localRotation, parent, keepLocal: true);
    }

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Instantiate(original, position, rotation, parent, keepLocal: false);

    /// <summary>
    /// Copies a prototype object (or the object of a prototype component) with its children.
    /// Components are shallow copies whose references into the prototype are redirected to the copy;
    /// arrays and lists are copied so the two never share one.
    /// </summary>
    T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent, bool keepLocal) where T : EngineObject
    {
        var source = SourceObject(original);
        using var scope = Enter();
        GameObject copy;
        // Keyed by reference, so two distinct objects can never share an entry, whatever their
        // Equals says.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        using (SuspendActivation())
        {
            copy = CloneTree(source, map);
            // Has to wait until the whole tree is cloned, because a component may refer to an
            // object or component that is copied after it.
            PrototypeCloner.RemapReferences(map);
            Place(copy, position, rotation, parent, keepLocal);
        }
        // Returns the counterpart of what was passed in: the new object for an object, the
        // matching clone for a component. A destroyed component is not in the map, so the original
        // must be a live one.
        return (T)map[original];
    }

    static GameObject SourceObject(EngineObject original) => original switch
    {
        GameObject go => go,
        Component c => c.gameObject,
        _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}.", nameof(original)),
    };

    GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(this, source.name) { tag = source.tag, layer = source.layer };
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        foreach (var c in source.components)
        {
            // The new object already has its own Transform, mapped and posed above, so only the
            // other live components are cloned.
            if (c is Transform || c.destroyed) continue;
            var clone = c.CloneDetached();
            copy.AddComponent(clone);
            map[c] = clone;
        }
        foreach (var child in source.transform.children)
        {
            var childCopy = CloneTree(child.gameObject, map);
            // Passing false keeps the local pose that the recursive call has just copied.
            childCopy.transform.SetParent(copy.transform, false);
        }
        if (!source.activeSelf) copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// The parent is set first, since a local pose only has meaning under its final parent. With
    /// keepLocal false the pose is in world space and the parent does not shift it. Scale is left
    /// alone.
    /// </summary>
    static void Place(GameObject root, Vector3 position, Quaternion rotation, Transform? parent, bool keepLocal)
    {
        if (parent is not null) root.transform.SetParent(parent, false);
        if (keepLocal)
        {
            root.transform.localPosition = position;
            root.transform.localRotation = rotation;
        }
        else root.transform.SetPositionAndRotation(position, rotation);
    }
}
