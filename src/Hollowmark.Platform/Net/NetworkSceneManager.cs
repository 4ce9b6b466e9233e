using Hollowmark.Platform.Core;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Scene loading driven by the host: a load or unload asked for on the host runs on every connected
/// client too, and later joiners load the host's scenes before they get the objects. Each peer
/// reports its own start and finish; the host also hears every client's finish and then raises the
/// all-done event on every peer, listing who finished and who left (or timed out) first.
/// Messages: SceneEvent [id][unload][name][mode]; SceneReport [id][success];
/// SceneEventDone [id][unload][name][mode][completed ids][timed-out ids].
/// </summary>
public sealed partial class NetworkSceneManager
{
    const int MaxSceneNameBytes = 256;

    sealed class HostEvent
    {
        public uint id;
        public string sceneName = "";
        public LoadSceneMode mode;
        public bool unload;
        public double startedAt;
        public readonly List<ulong> waiting = new(), completed = new(), timedOut = new();
    }

    readonly NetworkManager manager;
    readonly List<string> loadedScenes = new();
    readonly List<string> expectedLoads = new();
    readonly List<HostEvent> inProgress = new();
    uint nextEventId = 1;
    // Bumped by every reset and resynchronization, so completions of an older session or sync are ignored.
    int generation;

    internal NetworkSceneManager(NetworkManager manager) => this.manager = manager;

    World World => manager.World;

    /// <summary>Seconds the host waits for a client's report before it counts the client as timed out.</summary>
    public float LoadTimeoutSeconds { get; set; } = 60f;

    /// <summary>
    /// How a joining client loads the host's scenes: single replaces what the client has loaded,
    /// additive keeps the client's own scenes beside them. The host's setting counts; it is kept
    /// across sessions, as the transport is.
    /// </summary>
    public LoadSceneMode ClientSynchronizationMode { get; private set; } = LoadSceneMode.Single;

    public void SetClientSynchronizationMode(LoadSceneMode mode) => ClientSynchronizationMode = mode;

    /// <summary>The scenes loaded through the network, in load order.</summary>
    public IReadOnlyList<string> LoadedScenes => loadedScenes;

    internal bool HasEventsInProgress => inProgress.Count > 0;

    /// <summary>Host: loads a scene on every peer. False (with a log line) when this peer is not the host or the scene is unknown.</summary>
    public bool LoadScene(string sceneName, LoadSceneMode mode)
    {
        if (!CanStartEvent(sceneName)) return false;
        if (!World.Scenes.Registry.Contains(sceneName))
        {
            Log.Error("Scene '{0}' is not registered; it cannot be loaded over the network.", sceneName);
            return false;
        }
        var ev = StartEvent(sceneName, mode, unload: false);
        expectedLoads.Add(sceneName);
        var op = World.Scenes.LoadScene(sceneName, mode);
        Raise(new SceneEvent { SceneEventType = SceneEventType.Load, ClientId = NetworkManager.ServerClientId, SceneName = sceneName, LoadSceneMode = mode, Operation = op });
        int session = generation;
        op.completed += _ =>
        {
            if (session != generation) return;
            bool ok = Finished(op, mode);
            if (ok) Raise(new SceneEvent { SceneEventType = SceneEventType.LoadComplete, ClientId = NetworkManager.ServerClientId, SceneName = sceneName, LoadSceneMode = mode });
            Report(ev, NetworkManager.ServerClientId, ok);
        };
        return true;
    }

    /// <summary>Host: unloads a scene on every peer.</summary>
    public bool UnloadScene(string sceneName)
    {
        if (!CanStartEvent(sceneName)) return false;
        if (!World.Scenes.IsLoaded(sceneName))
        {
            Log.Error("Scene '{0}' is not loaded; it cannot be unloaded over the network.", sceneName);
            return false;
        }
        var ev = StartEvent(sceneName, LoadSceneMode.Additive, unload: true);
        var op = World.Scenes.UnloadScene(sceneName);
        Raise(new SceneEvent { SceneEventType = SceneEventType.Unload, ClientId = NetworkManager.ServerClientId, SceneName = sceneName, LoadSceneMode = LoadSceneMode.Additive, Operation = op });
        int session = generation;
        op.completed += _ =>
        {
            if (session != generation) return;
            bool ok = Finished(op, LoadSceneMode.Additive);
            if (ok) Raise(new SceneEvent { SceneEventType = SceneEventType.UnloadComplete, ClientId = NetworkManager.ServerClientId, SceneName = sceneName, LoadSceneMode = LoadSceneMode.Additive });
            Report(ev, NetworkManager.ServerClientId, ok);
        };
        return true;
    }

    bool CanStartEvent(string sceneName)
    {
        if (manager.IsServer && !manager.ShutdownInProgress) return true;
        Log.Error("Only a running host loads or unloads scenes for everyone ('{0}').", sceneName);
        return false;
    }

    HostEvent StartEvent(string sceneName, LoadSceneMode mode, bool unload)
    {
        var ev = new HostEvent { id = nextEventId++, sceneName = sceneName, mode = mode, unload = unload, startedAt = World.Time.realtimeExact };
        ev.waiting.AddRange(manager.ConnectedClientsIds);
        inProgress.Add(ev);
        var w = manager.BeginMessage(MessageType.SceneEvent);
        w.WriteUInt(ev.id);
        w.WriteBool(unload);
        w.WriteString(sceneName, MaxSceneNameBytes);
        w.WriteByte((byte)mode);
        manager.SendScratchToConnected();
        return ev;
    }

    /// <summary>Keeps the list of network scenes in step with a finished operation; false when it failed.</summary>
    bool Finished(SceneOperation op, LoadSceneMode mode)
    {
        if (op.error is not null)
        {
            if (!op.isUnload) expectedLoads.Remove(op.sceneName);
            return false;
        }
        if (op.isUnload) loadedScenes.Remove(op.sceneName);
        else
        {
            if (mode == LoadSceneMode.Single) loadedScenes.Clear();
            loadedScenes.Add(op.sceneName);
        }
        return true;
    }

    internal bool TakeExpectedLoad(string sceneName) => expectedLoads.Remove(sceneName);

    /// <summary>Host: a client's report of a load or unload of the event it was waited for in.</summary>
    internal void OnReport(ulong clientId, ref PayloadReader reader)
    {
        uint id = reader.ReadUInt();
        bool ok = reader.ReadBool();
        reader.EnsureEnd();
        var ev = inProgress.Find(e => e.id == id);
        if (ev is null || !ev.waiting.Contains(clientId)) throw new PayloadException($"Scene report {id} from client {clientId}, which no scene event waits for.");
        if (ok && !ev.unload) manager.SendSceneState(clientId, ev.sceneName);
        if (ok) Raise(new SceneEvent { SceneEventType = ev.unload ? SceneEventType.UnloadComplete : SceneEventType.LoadComplete, ClientId = clientId, SceneName = ev.sceneName, LoadSceneMode = ev.mode });
        Report(ev, clientId, ok);
    }

    void Report(HostEvent ev, ulong clientId, bool ok)
    {
        if (!ev.waiting.Remove(clientId)) return;
        (ok ? ev.completed : ev.timedOut).Add(clientId);
        CompleteIfDone(ev);
    }

    /// <summary>Host: a client that leaves mid-event is counted as timed out and waited for no longer.</summary>
    internal void OnClientLeft(ulong clientId)
    {
        foreach (var ev in inProgress.ToArray()) Report(ev, clientId, ok: false);
    }

    internal void CheckTimeouts(double now)
    {
        foreach (var ev in inProgress.ToArray())
        {
            if (now - ev.startedAt < LoadTimeoutSeconds) continue;
            foreach (var clientId in ev.waiting.ToArray())
            {
                Log.Warning("Client {0} did not finish with scene '{1}' in {2} s.", clientId, ev.sceneName, LoadTimeoutSeconds);
                Report(ev, clientId, ok: false);
            }
        }
    }

    void CompleteIfDone(HostEvent ev)
    {
        if (ev.waiting.Count > 0 || !inProgress.Remove(ev)) return;
        var completed = ev.completed.ToArray();
        var timedOut = ev.timedOut.ToArray();
        var w = manager.BeginMessage(MessageType.SceneEventDone);
        w.WriteUInt(ev.id);
        w.WriteBool(ev.unload);
        w.WriteString(ev.sceneName, MaxSceneNameBytes);
        w.WriteByte((byte)ev.mode);
        w.WriteULongArray(completed);
        w.WriteULongArray(timedOut);
        manager.SendScratchToConnected();
        RaiseDone(ev.unload, ev.sceneName, ev.mode, completed, timedOut);
    }

    internal void Reset()
    {
        generation++;
        loadedScenes.Clear();
        expectedLoads.Clear();
        inProgress.Clear();
        nextEventId = 1;
    }
}
