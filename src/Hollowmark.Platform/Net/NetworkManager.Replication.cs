/*
 * Carries networked objects and their variables from the host to the clients. On the host,
 * WriteSpawn, WriteDespawn and WriteObjectState each rebuild the shared scratch buffer, so a
 * message has to be sent before the next one is written; SendSnapshot does this in turn for one
 * peer. On a client, the On handlers read the same fields in the same order and report malformed
 * data with PayloadException. Variables go by position, not by name, so both peers need the same
 * behaviours and variables in the same order.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Object messages, host to client:
/// Spawn [id][prefab id, 4 bytes; 0 for a scene object][owner][parent id or 0][scene name]
/// [position][rotation, local to the parent when there is one][variables];
/// Despawn [id][destroy]; OwnerChange [id][owner]; Variable [id][behaviour][variable][value];
/// ObjectState [id][owner][variables]. Variables: [behaviour count] then per behaviour
/// [variable count] then per variable [byte count][value].
/// </summary>
public sealed partial class NetworkManager
{
    const int MaxSceneNameBytes = 256;

    void WriteSpawn(NetworkObject obj)
    {
        var t = obj.transform;
        // Only the direct parent counts, and only while it is spawned: otherwise there is no id a
        // client could look up, and the object goes out with its world position and rotation.
        var parent = t.parent?.gameObject.GetComponent<NetworkObject>();
        if (parent is { IsSpawned: false }) parent = null;
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.Spawn);
        scratch.WriteULong(obj.NetworkObjectId);
        scratch.WriteUIntFixed(obj.IsSceneObject ? 0 : obj.PrefabIdHash);
        scratch.WriteULong(obj.OwnerClientId);
        scratch.WriteULong(parent?.NetworkObjectId ?? 0);
        scratch.WriteString(obj.gameObject.scene.name, MaxSceneNameBytes);
        scratch.WriteVector3(parent is null ? t.position : t.localPosition);
        scratch.WriteQuaternion(parent is null ? t.rotation : t.localRotation);
        WriteVariables(obj);
    }

    void WriteDespawn(ulong id, bool destroy)
    {
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.Despawn);
        scratch.WriteULong(id);
        scratch.WriteBool(destroy);
    }

    /// <summary>
    /// Sends no prefab, parent or position, since the receiver must already have the object:
    /// OnObjectState throws when the id is not spawned there.
    /// </summary>
    void WriteObjectState(NetworkObject obj)
    {
        scratch.Reset();
        scratch.WriteByte((byte)MessageType.ObjectState);
        scratch.WriteULong(obj.NetworkObjectId);
        scratch.WriteULong(obj.OwnerClientId);
        WriteVariables(obj);
    }

    void WriteVariables(NetworkObject obj)
    {
        scratch.WriteUInt((uint)obj.behaviours.Length);
        foreach (var b in obj.behaviours)
        {
            scratch.WriteUInt((uint)b.variables.Length);
            foreach (var v in b.variables) WriteValue(v);
        }
    }

    /// <summary>
    /// The byte count precedes the value but is known only after it is written, so the value is
    /// built in valueScratch first. A value of 12 bytes becomes the count 12 and those 12 bytes.
    /// </summary>
    void WriteValue(NetworkVariableBase variable)
    {
        valueScratch.Reset();
        variable.WriteValue(valueScratch);
        scratch.WriteUInt((uint)valueScratch.Length);
        scratch.WriteBytes(valueScratch.WrittenSpan);
    }

    /// <summary>
    /// Host: brings one client up to date: the state of the scene objects (of one scene, or all)
    /// and, for a whole snapshot, every spawned object in id order.
    /// </summary>
    internal void SendSnapshot(PeerConnection peer, string? sceneName)
    {
        foreach (var obj in sceneObjects.Values)
        {
            if (!obj.IsSpawned || obj.IsDestroyed || (sceneName is not null && obj.sceneName != sceneName)) continue;
            WriteObjectState(obj);
            Send(peer, Transports.DeliveryMode.ReliableOrdered);
        }
        // Each peer spawns scene objects itself when the scene loads, so a client also has to be
        // told which of them the host has since despawned.
        foreach (var (id, (scene, destroy)) in despawnedSceneObjects)
        {
            if (sceneName is not null && scene != sceneName) continue;
            WriteDespawn(id, destroy);
            Send(peer, Transports.DeliveryMode.ReliableOrdered);
        }
        // Prefab objects go out only in a whole snapshot; sending one to a client that already has
        // it would make OnSpawn throw.
        if (sceneName is not null) return;
        // OnSpawn looks up the parent as it makes the child, so the parent must arrive first. Id
        // order does that for a parent with the lower id: parent 5 goes out before child 9.
        foreach (var obj in spawned.Values.Where(o => !o.IsSceneObject && !o.IsDestroyed).OrderBy(o => o.NetworkObjectId).ToArray())
        {
            WriteSpawn(obj);
            Send(peer, Transports.DeliveryMode.ReliableOrdered);
        }
    }

    internal void SendSceneState(ulong clientId, string sceneName)
    {
        if (peersByClient.TryGetValue(clientId, out var peer)) SendSnapshot(peer, sceneName);
    }

    void OnSpawn(ref PayloadReader reader)
    {
        ulong id = reader.ReadULong();
        uint prefabId = reader.ReadUIntFixed();
        ulong owner = reader.ReadULong();
        ulong parentId = reader.ReadULong();
        string sceneName = reader.ReadString(MaxSceneNameBytes);
        var position = reader.ReadVector3();
        var rotation = reader.ReadQuaternion();
        if (spawned.ContainsKey(id)) throw new PayloadException($"Object {id} is already spawned.");

        NetworkObject? obj;
        bool made = false;
        if (prefabId == 0)
        {
            // A scene object is already present on this peer, so it is looked up by id and keeps
            // the place it has here.
            if (!sceneObjects.TryGetValue(id, out obj) || obj.IsDestroyed) throw new PayloadException($"Scene object {id} is not here.");
        }
        else
        {
            if ((id & SceneObjectIdBit) != 0) throw new PayloadException($"Spawned object id {id} is in the scene range.");
            if (!prefabs.TryGetValue(prefabId, out var prefab)) throw new PayloadException($"Prefab {prefabId:X8} is not registered here.");
            var parent = parentId != 0 && TryGetSpawned(parentId, out var p) ? p.transform : null;
            var go = parent is null ? world.Instantiate(prefab, position, rotation) : world.Instantiate(prefab, parent);
            if (parent is not null)
            {
                go.transform.localPosition = position;
                go.transform.localRotation = rotation;
            }
            else MoveToScene(go, sceneName);
            obj = go.GetComponent<NetworkObject>();
            if (obj is null)
            {
                EngineObject.Destroy(go);
                throw new PayloadException($"Prefab '{prefab.name}' has no NetworkObject on its root.");
            }
            obj.PrefabIdHash = prefabId;
            // Read back from the object after the move, because MoveToScene leaves it where it is
            // when the named scene is not found.
            obj.sceneName = go.scene.name;
            made = true;
        }
        obj.OwnerClientId = owner;
        Register(obj, id);
        try
        {
            // Owner and variables are in place before RunSpawnHooks, so the hooks start from the
            // host's values; no change is raised for them.
            ReadVariables(obj, ref reader, raiseChanged: false);
            reader.EnsureEnd();
        }
        catch (PayloadException)
        {
            // Undoes the registration made above. Only an object instantiated by this call is
            // destroyed; a scene object belongs to its scene and stays.
            Unregister(obj);
            if (made) EngineObject.Destroy(obj.gameObject);
            throw;
        }
        RunSpawnHooks(obj);
    }

    void MoveToScene(GameObject go, string sceneName)
    {
        var scenes = world.Scenes;
        if (sceneName == scenes.persistentScene.name) scenes.MoveToPersistent(go);
        else if (scenes.GetSceneByName(sceneName) is { } scene) scenes.MoveGameObjectToScene(go, scene);
    }

    void OnDespawn(ref PayloadReader reader)
    {
        ulong id = reader.ReadULong();
        bool destroy = reader.ReadBool();
        reader.EnsureEnd();
        // Already gone here (its scene unloaded first) is normal during scene changes.
        if (!TryGetSpawned(id, out var obj)) return;
        Unregister(obj);
        if (destroy) EngineObject.Destroy(obj.gameObject);
    }

    void OnOwnerChange(ref PayloadReader reader)
    {
        ulong id = reader.ReadULong();
        ulong owner = reader.ReadULong();
        reader.EnsureEnd();
        if (!TryGetSpawned(id, out var obj)) throw new PayloadException($"Owner change of object {id}, which is not spawned here.");
        ApplyOwner(obj, owner);
    }

    void OnVariable(ref PayloadReader reader)
    {
        ulong id = reader.ReadULong();
        uint behaviourIndex = reader.ReadUInt();
        uint variableIndex = reader.ReadUInt();
        if (!TryGetSpawned(id, out var obj)) throw new PayloadException($"Variable of object {id}, which is not spawned here.");
        // The index is unsigned, so one comparison is enough: an object with 2 behaviours accepts
        // 0 and 1.
        if (behaviourIndex >= (uint)obj.behaviours.Length) throw new PayloadException($"Object {id} has no behaviour {behaviourIndex}.");
        var variables = obj.behaviours[behaviourIndex].variables;
        if (variableIndex >= (uint)variables.Length) throw new PayloadException($"Behaviour {behaviourIndex} of object {id} has no variable {variableIndex}.");
        ReadValue(variables[variableIndex], ref reader, raiseChanged: true);
        reader.EnsureEnd();
    }

    void OnObjectState(ref PayloadReader reader)
    {
        ulong id = reader.ReadULong();
        ulong owner = reader.ReadULong();
        if (!TryGetSpawned(id, out var obj)) throw new PayloadException($"State of object {id}, which is not spawned here.");
        // Read everything before applying anything, so a malformed message changes nothing.
        var probe = reader;
        // This pass moves only probe forward; reader still stands at the behaviour count when the
        // second pass applies the values.
        ReadVariables(obj, ref probe, raiseChanged: false, apply: false);
        probe.EnsureEnd();
        ApplyOwner(obj, owner);
        ReadVariables(obj, ref reader, raiseChanged: true);
    }

    /// <summary>
    /// Both counts are compared before the values are read, since a value carries no name and a
    /// difference would assign it to the wrong variable. With apply off, values are skipped by
    /// their byte count rather than decoded.
    /// </summary>
    void ReadVariables(NetworkObject obj, ref PayloadReader reader, bool raiseChanged, bool apply = true)
    {
        if (reader.ReadUInt() != (uint)obj.behaviours.Length) throw new PayloadException($"Object {obj.NetworkObjectId} has another number of behaviours here.");
        foreach (var b in obj.behaviours)
        {
            if (reader.ReadUInt() != (uint)b.variables.Length) throw new PayloadException($"{b.GetType().Name} has another number of variables here.");
            foreach (var v in b.variables)
            {
                if (apply) ReadValue(v, ref reader, raiseChanged);
                else reader.ReadBytes((int)Math.Min(reader.ReadUInt(), int.MaxValue));
            }
        }
    }

    /// <summary>
    /// Gives the variable a reader over its own bytes only, so it cannot run into the next value,
    /// and one that takes 2 of 4 bytes fails at EnsureEnd. The count is capped before the cast, as
    /// 3,000,000,000 would otherwise become a negative int.
    /// </summary>
    static void ReadValue(NetworkVariableBase variable, ref PayloadReader reader, bool raiseChanged)
    {
        var value = new PayloadReader(reader.ReadBytes((int)Math.Min(reader.ReadUInt(), int.MaxValue)));
        variable.ReadValue(ref value, raiseChanged);
        value.EnsureEnd();
    }
}
