/*
 * Searches the loaded scenes for objects or components by type, name or tag. The public finders
 * pass a callback to Visit, which walks the trees through VisitTree; a callback that returns false
 * ends the whole walk, so single-result searches stop at their first match. Root and child lists
 * are copied before they are walked, while component lists are read in place.
 */
namespace Hollowmark.Platform.Core;

public sealed partial class World
{
    /// <summary>Visits every object of every loaded scene in a stable order: scenes as loaded, roots in order, depth first.</summary>
    void Visit(Func<GameObject, bool> visitor, bool includeInactive)
    {
        foreach (var scene in Scenes.ScenesInOrder())
            foreach (var root in scene.roots.ToArray())
                if (!VisitTree(root, visitor, includeInactive)) return;
    }

    /// <summary>
    /// False means the search is over and is passed up through every caller; true only means this
    /// subtree is done.
    /// </summary>
    static bool VisitTree(GameObject go, Func<GameObject, bool> visitor, bool includeInactive)
    {
        if (go.destroyed) return true;
        // Nothing below an inactive object is active in the hierarchy, so the whole subtree can be
        // skipped.
        if (!includeInactive && !go.activeInHierarchy) return true;
        if (!visitor(go)) return false;
        foreach (var child in go.transform.children.ToArray())
            if (!VisitTree(child.gameObject, visitor, includeInactive)) return false;
        return true;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        Visit(go =>
        {
            found = FirstOn<T>(go, includeInactive);
            return found is null;
        }, includeInactive);
        return found;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        Visit(go =>
        {
            // One object can add several results, one for each matching component. Without
            // includeInactive a disabled Behaviour is passed over, while components of other kinds
            // have no enabled flag to test.
            foreach (var c in go.components)
                if (!c.destroyed && c is T t && (includeInactive || c is not Behaviour b || b.enabled)) results.Add(t);
            return true;
        }, includeInactive);
        return results.ToArray();
    }

    static T? FirstOn<T>(GameObject go, bool includeInactive) where T : class
    {
        foreach (var c in go.components)
            if (!c.destroyed && c is T t && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        return null;
    }

    public GameObject? FindByName(string objectName)
    {
        GameObject? found = null;
        Visit(go =>
        {
            if (go.name == objectName) found = go;
            return found is null;
        }, includeInactive: false);
        return found;
    }

    public GameObject? FindWithTag(string tag)
    {
        GameObject? found = null;
        Visit(go =>
        {
            if (go.CompareTag(tag)) found = go;
            return found is null;
        }, includeInactive: false);
        return found;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        Visit(go =>
        {
            if (go.CompareTag(tag)) results.Add(go);
            return true;
        }, includeInactive: false);
        return results.ToArray();
    }
}
