/*
 * Finds by reflection which per-frame hooks a behaviour type overrides, and caches the answer per
 * type as combinable flags, so Update with LateUpdate gives 3.
 */
using System.Reflection;

namespace Hollowmark.Platform.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, so the frame skips the empty ones.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookMasks
{
    static readonly Dictionary<Type, HookMask> cache = new();

    public static HookMask Of(Type type)
    {
        // Held across lookup and fill, since Dictionary does not support concurrent writes.
        lock (cache)
        {
            if (cache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
            cache[type] = mask;
            return mask;
        }
    }

    /// <summary>
    /// An override inherited from an intermediate base class counts too, because its declaring type
    /// is no longer Behaviour.
    /// </summary>
    static bool Overrides(Type type, string method)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
