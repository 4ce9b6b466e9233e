/*
 * Finishes the copying of a prototype by giving the copied components references to the copied
 * objects. RemapReferences takes a map from each prototype object to its copy, walks the reference
 * fields of each copied component and passes the values through Remap, which returns either the
 * same object or a replacement to store. FieldsOf supplies the fields by reflection and caches
 * them per type. The copies' fields must already hold the prototype's values when this runs, and
 * the map must be complete, since an object missing from it keeps its old reference.
 */
using System.Collections;
using System.Reflection;

namespace Hollowmark.Platform.Core;

/// <summary>
/// Redirects the fields of copied components from the prototype's objects to the copy's.
/// Delegates are shared as they are: a callback that captured the prototype still points at it.
/// An observable value is never shared: the copy's starts with the prototype's value and no bindings.
/// </summary>
internal static class PrototypeCloner
{
    /// <summary>
    /// Shared by all callers and guarded by its own lock in FieldsOf; the arrays are handed out
    /// uncopied, so callers must not change them.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static void RemapReferences(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (source, copy) in map)
        {
            // The map also holds objects that are not components, which have no fields to redirect
            // here. Transforms are skipped, so their parent and child links stay as they are.
            if (source is not Component || copy is Transform) continue;
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                if (value is null) continue;
                var remapped = Remap(value, map);
                if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
            }
        }
    }

    static object Remap(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject obj:
                // An object outside the map does not belong to the copied set, so prototype and
                // copy go on sharing it.
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case IObservableValue observed:
                return observed.CopyUnbound();
            case Array { Rank: 1 } arr:
            {
                // Cloned even when no element is remapped, so that writing to the copy's array
                // cannot change the prototype's. Elements of a value type, as in int[], cannot be
                // engine objects, and the clone alone is enough.
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                return copy;
            }
            // Only List<T> itself matches; a class derived from it falls to the default case and
            // stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Climbs the base types one by one with DeclaredOnly because reflection on a derived type does
    /// not return private fields of its bases. The climb stops at Component or Behaviour, leaving
    /// their own fields alone. Value types and strings are left out, so references held inside a
    /// struct field are not remapped.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) fields.Add(f);
            cached = fields.ToArray();
            fieldCache[type] = cached;
            return cached;
        }
    }
}
