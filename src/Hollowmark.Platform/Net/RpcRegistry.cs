using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Every defined call by id, shared by all Worlds of the process. Calls are defined in static
/// fields, so a behaviour type's calls exist once its static fields have been initialized; the
/// manager does that for every type it spawns, and a test does it for whole assemblies.
/// </summary>
public static class RpcRegistry
{
    static readonly ConcurrentDictionary<uint, RpcDefinition> byId = new();
    static readonly ConcurrentDictionary<Type, bool> initializedTypes = new();
    static readonly object addLock = new();

    public static IReadOnlyList<RpcDefinition> All => byId.Values.OrderBy(d => d.FullName, StringComparer.Ordinal).ToArray();

    public static bool TryGet(uint id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RpcDefinition? definition) => byId.TryGetValue(id, out definition);

    internal static void Add(RpcDefinition definition)
    {
        lock (addLock)
        {
            if (byId.TryGetValue(definition.Id, out var existing))
                throw new InvalidOperationException($"The call {definition.FullName} has the id {definition.Id:X8}, already taken by {existing.FullName}.");
            byId[definition.Id] = definition;
        }
    }

    /// <summary>Initializes the static fields of every networked behaviour type in the assembly, defining their calls.</summary>
    public static void DefineAllIn(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            if (typeof(NetworkBehaviour).IsAssignableFrom(type) && !type.ContainsGenericParameters) EnsureDefined(type);
    }

    /// <summary>Initializes the static fields of a behaviour type and its bases, once.</summary>
    internal static void EnsureDefined(Type behaviourType)
    {
        for (var t = behaviourType; t is not null && t != typeof(NetworkBehaviour); t = t.BaseType)
            if (initializedTypes.TryAdd(t, true)) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
    }
}
