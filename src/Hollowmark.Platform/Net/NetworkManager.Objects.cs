/*
 * Keeps the table of networked objects and carries out spawning, despawning and ownership changes.
 * Scene objects get ids computed from the scene name and their position, so peers agree on them
 * without an exchange; other objects are made from registered prefabs and numbered by the host.
 * Spawn and OnSceneLoaded both go through Register and then RunSpawnHooks, while removal goes
 * through Unregister, which runs the despawn hooks. The host queues the message about a change
 * before it runs its own hooks, so whatever a hook sends comes after it.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Net;

public sealed partial class NetworkManager
{
    /// <summary>Ids of scene objects have this bit set; spawned objects count up from 1 and never reach it.</summary>
    public const ulong SceneObjectIdBit = 1UL << 63;

    /// <summary>
    /// What is spawned now, scene objects included. An entry can outlive its engine object for a
    /// while, so readers also check IsDestroyed.
    /// </summary>
    readonly Dictionary<ulong, NetworkObject> spawned = new();
    // Scene objects by id, spawned or despawned without being destroyed (they can be spawned again).
    readonly Dictionary<ulong, NetworkObject> sceneObjects = new();
    // Host: scene objects despawned in the scenes still loaded, so late joiners despawn theirs too.
    readonly Dictionary<ulong, (string scene, bool destroy)> despawnedSceneObjects = new();
    /// <summary>
    /// Templates by the hash of their name.
    /// </summary>
    readonly Dictionary<uint, Prefab> prefabs = new();
    ulong nextSpawnId = 1;

    /// <summary>Registers a template that <see cref="NetworkObject.Spawn"/> can make on every peer; register the same ones on every peer.</summary>
    public uint RegisterPrefab(Prefab prefab)
    {
        uint id = PrefabIdOf(prefab.name);
        // Registering the same name again replaces the template. Two names with one hash are
        // rejected, because the id alone could not tell them apart.
        if (prefabs.TryGetValue(id, out var existing) && existing.name != prefab.name)
            throw new InvalidOperationException($"Prefabs '{existing.name}' and '{prefab.name}' have the same id {id:X8}.");
        prefabs[id] = prefab;
        return id;
    }

    /// <summary>
    /// Depends on the name alone, so peers that use the same prefab names get the same ids.
    /// </summary>
    public static uint PrefabIdOf(string prefabName) => Fnv1a.Hash32(prefabName);

    /// <summary>The id every peer gives the n-th networked object (depth first, roots in order) of a network-loaded scene.</summary>
    public static ulong SceneObjectId(string sceneName, int ordinal) => Fnv1a.Hash64($"{sceneName}#{ordinal}") | SceneObjectIdBit;

    /// <summary>
    /// An object that is destroyed but still in the table counts as not spawned, and the out value
    /// is then null.
    /// </summary>
    public bool TryGetSpawned(ulong networkObjectId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out NetworkObject? networkObject)
    {
        if (spawned.TryGetValue(networkObjectId, out networkObject) && !networkObject.IsDestroyed) return true;
        networkObject = null;
        return false;
    }

    /// <summary>Every object spawned on this peer, in id order.</summary>
    public IReadOnlyList<NetworkObject> SpawnedObjects => spawned.Values.Where(o => !o.IsDestroyed).OrderBy(o => o.NetworkObjectId).ToArray();

    /// <summary>
    /// Host: registers an object, announces it to the connected clients and runs its hooks. An
    /// owner that is not connected is replaced by the host, and the spawn goes ahead.
    /// </summary>
    internal void Spawn(NetworkObject obj, ulong ownerClientId)
    {
        if (obj.IsSpawned)
        {
            Log.Warning("'{0}' is already spawned.", obj.name);
            return;
        }
        if (ownerClientId != ServerClientId && !IsConnected(ownerClientId))
        {
            Log.Error("'{0}' cannot be owned by client {1}, which is not connected; the host owns it.", obj.name, ownerClientId);
            ownerClientId = ServerClientId;
        }
        ulong id;
        if (obj.IsSceneObject)
        {
            // A scene object keeps the id it got when its scene loaded; Unregister leaves that id
            // in place. It is also struck from the despawned list, so late joiners keep theirs.
            id = obj.NetworkObjectId;
            despawnedSceneObjects.Remove(id);
        }
        else
        {
            // Zero means no prefab id was set, so it is derived from the object's name, which must
            // then match a registered prefab.
            if (obj.PrefabIdHash == 0) obj.PrefabIdHash = PrefabIdOf(obj.gameObject.name);
            if (!prefabs.ContainsKey(obj.PrefabIdHash))
            {
                Log.Error("'{0}' cannot be spawned: its prefab is not registered with the network manager.", obj.name);
                return;
            }
            // Taken after the prefab check, so a failed spawn uses up no id.
            id = nextSpawnId++;
        }
        obj.OwnerClientId = ownerClientId;
        obj.sceneName = obj.gameObject.scene.name;
        Register(obj, id);
        WriteSpawn(obj);
        SendToConnected();
        // Last, so that a call or variable sent from OnNetworkSpawn reaches clients after the
        // spawn itself.
        RunSpawnHooks(obj);
    }

    internal void Despawn(NetworkObject obj, bool destroy)
    {
        if (!obj.IsSpawned)
        {
            Log.Warning("'{0}' is not spawned.", obj.name);
            return;
        }
        // Clients are told before Unregister runs the despawn hooks. Unregister also clears
        // IsSpawned before the object is destroyed, so OnNetworkObjectDestroyed returns early and
        // no second despawn is sent.
        WriteDespawn(obj.NetworkObjectId, destroy);
        SendToConnected();
        if (obj.IsSceneObject) despawnedSceneObjects[obj.NetworkObjectId] = (obj.sceneName, destroy);
        Unregister(obj);
        if (destroy) EngineObject.Destroy(obj.gameObject);
    }

    /// <summary>
    /// Host: gives an object to a connected client or back to the host. Naming the current owner
    /// again sends nothing and runs no hooks.
    /// </summary>
    internal void ChangeOwnership(NetworkObject obj, ulong newOwner)
    {
        if (!obj.IsSpawned)
        {
            Log.Error("'{0}' is not spawned; its owner cannot change.", obj.name);
            return;
        }
        if (!IsConnected(newOwner))
        {
            Log.Error("'{0}' cannot be given to client {1}, which is not connected.", obj.name, newOwner);
            return;
        }
        if (obj.OwnerClientId == newOwner) return;
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.OwnerChange);
        scratch.WriteULong(obj.NetworkObjectId);
        scratch.WriteULong(newOwner);
        SendToConnected();
        ApplyOwner(obj, newOwner);
    }

    /// <summary>
    /// Sends one variable's value, addressed by object id, behaviour index and variable index. The
    /// receiver must have numbered its behaviours the same way, which rests on the order of
    /// CollectBehaviours.
    /// </summary>
    internal void SendVariable(NetworkVariableBase variable)
    {
        var behaviour = variable.behaviour!;
        var obj = behaviour.networkObject;
        if (obj is null || !obj.IsSpawned || connectedPeers.Count == 0) return;
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.Variable);
        scratch.WriteULong(obj.NetworkObjectId);
        scratch.WriteUInt((uint)behaviour.behaviourIndex);
        scratch.WriteUInt((uint)variable.index);
        WriteValue(variable);
        SendToConnected();
    }

    /// <summary>Despawns (or, when it stays, takes back) everything the departed client owned.</summary>
    void ReleaseObjectsOf(ulong clientId)
    {
        // Works on a copy, because Despawn removes entries from the table during the loop.
        foreach (var obj in spawned.Values.ToArray())
        {
            if (obj.OwnerClientId != clientId || obj.IsDestroyed) continue;
            if (obj.DontDestroyWithOwner) ChangeOwnership(obj, ServerClientId);
            else Despawn(obj, destroy: true);
        }
    }

    internal void OnNetworkObjectDestroyed(NetworkObject obj)
    {
        // The table must hold this very object: if its id now belongs to another one, that one
        // stays registered.
        if (!obj.IsSpawned || !ReferenceEquals(spawned.GetValueOrDefault(obj.NetworkObjectId), obj)) return;
        // Scene objects go with their scene on every peer; a spawned one destroyed on the host goes everywhere.
        if (IsServer && !obj.IsSceneObject)
        {
            WriteDespawn(obj.NetworkObjectId, destroy: true);
            SendToConnected();
        }
        Unregister(obj);
        // Frees the id. If it stayed, the next load of the scene would take its object for a
        // duplicate and leave it out.
        if (obj.IsSceneObject) sceneObjects.Remove(obj.NetworkObjectId);
    }

    /// <summary>
    /// Links an object and its behaviours to this manager and enters it in the table. It runs no
    /// spawn hooks; callers do that afterwards, so several objects can be registered first.
    /// </summary>
    void Register(NetworkObject obj, ulong id)
    {
        obj.manager = this;
        obj.NetworkObjectId = id;
        obj.behaviours = CollectBehaviours(obj);
        for (int i = 0; i < obj.behaviours.Length; i++)
        {
            var b = obj.behaviours[i];
            b.networkObject = obj;
            // The index is the position in depth-first order: two behaviours on the object and one
            // on a child get 0, 1 and 2.
            b.behaviourIndex = i;
            b.BindVariables();
            // A failure to define the calls is logged and the object is still registered.
            try { RpcRegistry.EnsureDefined(b.GetType()); }
            catch (Exception ex) { Log.Exception(ex, $"defining the calls of {b.GetType().Name}"); }
        }
        obj.IsSpawned = true;
        spawned[id] = obj;
    }

    void Unregister(NetworkObject obj)
    {
        // The object leaves the table before the hooks run, so OnNetworkDespawn already sees it as
        // not spawned. A scene object stays in sceneObjects and can be spawned again.
        spawned.Remove(obj.NetworkObjectId);
        obj.IsSpawned = false;
        foreach (var b in obj.behaviours)
        {
            try { b.OnNetworkDespawn(); }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.OnNetworkDespawn on '{b.name}'"); }
        }
    }

    static void RunSpawnHooks(NetworkObject obj)
    {
        foreach (var b in obj.behaviours)
        {
            // Checked before each hook, because an earlier one may have despawned the object; the
            // remaining behaviours are then skipped.
            if (!obj.IsSpawned) return;
            try { b.OnNetworkSpawn(); }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.OnNetworkSpawn on '{b.name}'"); }
        }
    }

    /// <summary>
    /// Sets the owner, then runs the hooks. When an object goes from client 2 to the host, client 2
    /// runs OnLostOwnership, the host runs OnGainedOwnership, and both run OnOwnershipChanged. A
    /// throwing hook skips the rest for that behaviour; the next one still gets its turn.
    /// </summary>
    void ApplyOwner(NetworkObject obj, ulong newOwner)
    {
        ulong previous = obj.OwnerClientId;
        if (previous == newOwner) return;
        obj.OwnerClientId = newOwner;
        foreach (var b in obj.behaviours)
        {
            try
            {
                if (previous == LocalClientId) b.OnLostOwnership();
                if (newOwner == LocalClientId) b.OnGainedOwnership();
                b.OnOwnershipChanged(previous, newOwner);
            }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name} ownership hooks on '{b.name}'"); }
        }
    }

    /// <summary>The networked behaviours of an object: on it and below it, down to the next networked object, depth first.</summary>
    static NetworkBehaviour[] CollectBehaviours(NetworkObject obj)
    {
        var found = new List<NetworkBehaviour>();
        Collect(obj.gameObject, isRoot: true);
        return found.ToArray();

        void Collect(GameObject go, bool isRoot)
        {
            // A nested networked object collects its own behaviours, so the walk stops there and
            // skips everything below it.
            if (!isRoot && go.GetComponent<NetworkObject>() is not null) return;
            foreach (var c in go.components)
                if (c is NetworkBehaviour b && !b.IsDestroyed) found.Add(b);
            foreach (var child in go.transform.children) Collect(child.gameObject, isRoot: false);
        }
    }

    /// <summary>
    /// Registers the networked objects of a scene the scene manager was expecting; other loads are
    /// ignored. Old despawn records under the same name are dropped, because a fresh load brings
    /// those objects back.
    /// </summary>
    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!IsListening || !SceneManager.TakeExpectedLoad(scene.name)) return;
        foreach (var id in despawnedSceneObjects.Where(e => e.Value.scene == scene.name).Select(e => e.Key).ToArray())
            despawnedSceneObjects.Remove(id);
        var found = new List<NetworkObject>();
        foreach (var root in scene.roots.ToArray()) CollectSceneObjects(root, found);
        int ordinal = 0;
        var registered = new List<NetworkObject>();
        foreach (var obj in found)
        {
            // The number advances even when the object is then left out, so the ones after it keep
            // the ids other peers compute. The third object found gets number 2, hashed with the
            // scene name, with the top bit set.
            ulong id = SceneObjectId(scene.name, ordinal++);
            if (sceneObjects.ContainsKey(id) || spawned.ContainsKey(id))
            {
                Log.Error("Scene '{0}' is loaded twice; its networked object '{1}' is left out.", scene.name, obj.name);
                continue;
            }
            obj.IsSceneObject = true;
            obj.sceneName = scene.name;
            obj.OwnerClientId = ServerClientId;
            sceneObjects[id] = obj;
            Register(obj, id);
            registered.Add(obj);
        }
        // Hooks run once all are registered, so a scene object can find the others.
        foreach (var obj in registered) RunSpawnHooks(obj);
    }

    /// <summary>
    /// Lists a parent before its children and, unlike CollectBehaviours, goes on into nested
    /// networked objects. This order decides the ids, so changing it on one peer breaks the match
    /// with the others.
    /// </summary>
    static void CollectSceneObjects(GameObject go, List<NetworkObject> into)
    {
        if (go.IsDestroyed) return;
        foreach (var c in go.components)
            if (c is NetworkObject n && !n.IsDestroyed && !n.IsSpawned) into.Add(n);
        foreach (var child in go.transform.children.ToArray()) CollectSceneObjects(child.gameObject, into);
    }

    /// <summary>Objects destroyed without waking never ran OnDestroy; forget them with their scene.</summary>
    void OnSceneUnloaded(Scene scene)
    {
        // Covers any destroyed object still in the table, not just those of this scene. On the
        // host, one that is not a scene object is also announced as despawned.
        foreach (var obj in spawned.Values.Where(o => o.IsDestroyed).ToArray()) OnNetworkObjectDestroyed(obj);
        // Catches scene objects that were despawned earlier and then destroyed; they are no longer
        // in spawned, so the pass above misses them.
        foreach (var (id, obj) in sceneObjects.ToArray())
            if (obj.IsDestroyed) sceneObjects.Remove(id);
        foreach (var id in despawnedSceneObjects.Where(e => e.Value.scene == scene.name).Select(e => e.Key).ToArray())
            despawnedSceneObjects.Remove(id);
    }

    void DespawnEverythingLocally()
    {
        // Highest id first: scene objects, whose top bit is set, then spawned objects from newest
        // to oldest. With spawned objects 1 and 2 and one scene object, the order is scene object,
        // 2, 1.
        foreach (var obj in spawned.Values.OrderByDescending(o => o.NetworkObjectId).ToArray())
        {
            Unregister(obj);
            // Scene objects are unregistered but not destroyed here; they belong to their scene.
            if (!obj.IsSceneObject && !obj.IsDestroyed) EngineObject.Destroy(obj.gameObject);
        }
        spawned.Clear();
        sceneObjects.Clear();
        despawnedSceneObjects.Clear();
    }
}
