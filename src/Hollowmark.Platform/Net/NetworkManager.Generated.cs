using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Makes networked objects built after their scene loaded (a generated interior) spawned scene
    /// objects of <paramref name="sceneName"/>, owned by the host. Every peer that builds the same
    /// objects in the same order gives them the same ids, <see cref="SceneObjectId"/>(<paramref name="sceneName"/>
    /// + "/" + <paramref name="group"/>, ordinal); destroying one unregisters it. Their spawn hooks run
    /// once all of them are registered, so one can find the others.
    /// </summary>
    public void RegisterGeneratedObjects(string sceneName, string group, IReadOnlyList<NetworkObject> objects)
    {
        if (!IsListening)
        {
            Log.Error("Generated objects of '{0}/{1}' cannot be registered: the network is not running.", sceneName, group);
            return;
        }
        string key = sceneName + "/" + group;
        var registered = new List<NetworkObject>(objects.Count);
        for (int ordinal = 0; ordinal < objects.Count; ordinal++)
        {
            var obj = objects[ordinal];
            if (!EngineObject.IsAlive(obj) || obj.IsSpawned)
            {
                Log.Error("Generated object {0} of '{1}' is gone or already spawned; left out.", ordinal, key);
                continue;
            }
            ulong id = SceneObjectId(key, ordinal);
            if (sceneObjects.ContainsKey(id) || spawned.ContainsKey(id))
            {
                Log.Error("Generated objects of '{0}' are registered twice; '{1}' is left out.", key, obj.name);
                continue;
            }
            obj.IsSceneObject = true;
            obj.sceneName = sceneName;
            obj.OwnerClientId = ServerClientId;
            sceneObjects[id] = obj;
            Register(obj, id);
            registered.Add(obj);
        }
        foreach (var obj in registered) RunSpawnHooks(obj);
    }
}
