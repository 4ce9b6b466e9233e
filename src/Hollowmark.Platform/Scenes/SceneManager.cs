/*
 * Keeps one World's list of loaded scenes, which of them is active, and a queue of requests to
 * change that list. LoadScene and UnloadScene only enqueue a SceneOperation; Tick later hands it
 * to RunLoad or RunUnload, which change the list through NewScene and Unload. A load looks its
 * builder up in Registry, so the name must be registered by the time the operation runs, not when
 * it is asked for. Failures inside a load or unload are logged and do not leave Tick.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Scenes;

/// <summary>
/// The scenes of one World. Loads and unloads are queued and run one at a time: an operation is
/// prepared in the frame after it was asked for and carried out in the frame after that, raising
/// <see cref="sceneUnloaded"/> for replaced scenes, then <see cref="sceneLoaded"/>, then the
/// operation's own completion. Objects moved to the persistent scene outlive every load.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    public const string InitialSceneName = "Untitled";

    readonly World world;
    /// <summary>
    /// In load order and without the persistent scene, which is why neither a Single load nor an
    /// unload by name reaches that one.
    /// </summary>
    readonly List<Scene> loaded = new();
    readonly Queue<SceneOperation> queue = new();
    readonly Scene persistent;
    Scene? building;
    int nextHandle = 1;

    internal SceneManager(World world)
    {
        this.world = world;
        persistent = new Scene(PersistentSceneName, nextHandle++);
        activeScene = NewScene(InitialSceneName);
    }

    public SceneRegistry Registry { get; } = new();

    public Scene activeScene { get; private set; }

    public Scene persistentScene => persistent;

    public int sceneCount => loaded.Count;

    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Raised when a scene has been built and its objects woke; also for additive loads.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? sceneUnloaded;

    public event Action<Scene, Scene>? activeSceneChanged;

    /// <summary>
    /// While a builder runs this is the scene being built, so an additive load fills its own scene
    /// although another stays active.
    /// </summary>
    internal Scene SceneForNewObjects => building ?? activeScene;

    /// <summary>
    /// When one name is loaded several times the oldest is returned, so UnloadScene takes that one
    /// first.
    /// </summary>
    public Scene? GetSceneByName(string sceneName)
    {
        foreach (var s in loaded)
            if (s.name == sceneName) return s;
        return null;
    }

    public bool IsLoaded(string sceneName) => GetSceneByName(sceneName) is not null;

    public SceneOperation LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(sceneName, mode, isUnload: false);
        queue.Enqueue(op);
        return op;
    }

    public SceneOperation UnloadScene(string sceneName)
    {
        var op = new SceneOperation(sceneName, LoadSceneMode.Additive, isUnload: true);
        queue.Enqueue(op);
        return op;
    }

    /// <summary>Whether a load or unload is still queued or running.</summary>
    public bool busy => queue.Count > 0;

    public void SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || ReferenceEquals(scene, persistent)) return;
        var old = activeScene;
        if (ReferenceEquals(old, scene)) return;
        activeScene = scene;
        activeSceneChanged?.Invoke(old, scene);
    }

    public void MoveToPersistent(GameObject go) => MoveGameObjectToScene(go.transform.root.gameObject, persistent);

    public void MoveGameObjectToScene(GameObject go, Scene target)
    {
        if (go.transform.parent is not null)
        {
            Log.Warning("Only a root object can move to another scene; '{0}' has a parent.", go.name);
            return;
        }
        // Without this check, a move to the same scene would send the object to the end of its
        // root order.
        if (ReferenceEquals(go.scene, target)) return;
        go.scene.RemoveRoot(go);
        target.AddRoot(go);
        go.MoveToScene(target);
    }

    /// <summary>Loaded scenes in load order, then the persistent scene.</summary>
    internal IEnumerable<Scene> ScenesInOrder()
    {
        foreach (var s in loaded) yield return s;
        yield return persistent;
    }

    /// <summary>
    /// Each operation takes two calls: one raises its progress from 0 to 0.9, the next runs it.
    /// Only the head of the queue is touched, so two loads queued together need four calls.
    /// </summary>
    internal void Tick()
    {
        if (queue.Count == 0) return;
        var op = queue.Peek();
        if (op.progress < 0.9f)
        {
            op.progress = 0.9f;
            return;
        }
        // Removed before it runs, so an operation that throws is not tried again on the next call.
        queue.Dequeue();
        try
        {
            if (op.isUnload) RunUnload(op);
            else RunLoad(op);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"scene operation {op.sceneName}");
            op.error ??= ex.Message;
        }
        op.Complete();
    }

    void RunLoad(SceneOperation op)
    {
        // Looked up before anything is unloaded, so an unknown name leaves the current scenes in
        // place.
        if (!Registry.TryGet(op.sceneName, out var builder))
        {
            op.error = $"Scene '{op.sceneName}' is not registered.";
            Log.Error("Scene '{0}' couldn't be loaded because it is not registered.", op.sceneName);
            return;
        }
        if (op.mode == LoadSceneMode.Single)
            foreach (var old in loaded.ToArray()) Unload(old);

        var scene = NewScene(op.sceneName);
        // An additive load also becomes active when the last scene was unloaded earlier and
        // activeScene still refers to it.
        if (op.mode == LoadSceneMode.Single || !activeScene.isLoaded) SetActiveScene(scene);
        var previousBuilding = building;
        building = scene;
        try
        {
            using (world.SuspendActivation())
            {
                // A builder's exception ends here: the objects it made stay, and the load goes on
                // to sceneLoaded with no error set on the operation.
                try { builder(scene); }
                catch (Exception ex) { Log.Exception(ex, $"building scene {op.sceneName}"); }
            }
        }
        finally { building = previousBuilding; }
        if (op.mode == LoadSceneMode.Single) world.Time.MarkLevelLoaded();
        op.scene = scene;
        sceneLoaded?.Invoke(scene, op.mode);
    }

    void RunUnload(SceneOperation op)
    {
        var scene = GetSceneByName(op.sceneName);
        if (scene is null)
        {
            op.error = $"Scene '{op.sceneName}' is not loaded.";
            Log.Warning("Scene '{0}' couldn't be unloaded because it is not loaded.", op.sceneName);
            return;
        }
        Unload(scene);
    }

    void Unload(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) world.Destroy(root, 0f);
        scene.roots.Clear();
        scene.isLoaded = false;
        loaded.Remove(scene);
        // The scene has already left the list, so loaded[0] is the oldest one remaining. With A
        // active and B loaded after it, unloading A activates B; unloading B then leaves
        // activeScene on B, no longer loaded.
        if (ReferenceEquals(activeScene, scene) && loaded.Count > 0) SetActiveScene(loaded[0]);
        sceneUnloaded?.Invoke(scene);
    }

    Scene NewScene(string sceneName)
    {
        var scene = new Scene(sceneName, nextHandle++);
        loaded.Add(scene);
        return scene;
    }

    internal void DestroyEverything()
    {
        // Covers the persistent scene too, but raises no scene events and leaves the list of
        // loaded scenes as it was.
        foreach (var scene in ScenesInOrder().ToArray())
            foreach (var root in scene.roots.ToArray()) world.Destroy(root, 0f);
    }
}
