using Hollowmark.Platform.Core;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Net;

public sealed partial class NetworkSceneManager
{
    /// <summary>Every scene event of this peer, in the order they happen.</summary>
    public event Action<SceneEvent>? OnSceneEvent;

    /// <summary>(client id, scene, mode, the local operation): this peer started loading.</summary>
    public event Action<ulong, string, LoadSceneMode, SceneOperation>? OnLoad;

    /// <summary>(client id, scene, mode): a client finished loading (on the host for each client; on a client for itself).</summary>
    public event Action<ulong, string, LoadSceneMode>? OnLoadComplete;

    /// <summary>(client id, scene, the local operation): this peer started unloading.</summary>
    public event Action<ulong, string, SceneOperation>? OnUnload;

    /// <summary>(client id, scene): a client finished unloading (on the host for each client; on a client for itself).</summary>
    public event Action<ulong, string>? OnUnloadComplete;

    /// <summary>(scene, mode, completed ids, timed-out ids): on every peer, once every client taking part is done or gone.</summary>
    public event Action<string, LoadSceneMode, IReadOnlyList<ulong>, IReadOnlyList<ulong>>? OnLoadEventCompleted;

    public event Action<string, LoadSceneMode, IReadOnlyList<ulong>, IReadOnlyList<ulong>>? OnUnloadEventCompleted;

    void RaiseDone(bool unload, string sceneName, LoadSceneMode mode, ulong[] completed, ulong[] timedOut)
        => Raise(new SceneEvent
        {
            SceneEventType = unload ? SceneEventType.UnloadEventCompleted : SceneEventType.LoadEventCompleted,
            SceneName = sceneName,
            LoadSceneMode = mode,
            ClientsThatCompleted = completed,
            ClientsThatTimedOut = timedOut,
        });

    void Raise(SceneEvent e)
    {
        Guard(() => OnSceneEvent?.Invoke(e), "OnSceneEvent");
        switch (e.SceneEventType)
        {
            case SceneEventType.Load: Guard(() => OnLoad?.Invoke(e.ClientId, e.SceneName, e.LoadSceneMode, e.Operation!), "OnLoad"); break;
            case SceneEventType.LoadComplete: Guard(() => OnLoadComplete?.Invoke(e.ClientId, e.SceneName, e.LoadSceneMode), "OnLoadComplete"); break;
            case SceneEventType.Unload: Guard(() => OnUnload?.Invoke(e.ClientId, e.SceneName, e.Operation!), "OnUnload"); break;
            case SceneEventType.UnloadComplete: Guard(() => OnUnloadComplete?.Invoke(e.ClientId, e.SceneName), "OnUnloadComplete"); break;
            case SceneEventType.LoadEventCompleted: Guard(() => OnLoadEventCompleted?.Invoke(e.SceneName, e.LoadSceneMode, e.ClientsThatCompleted, e.ClientsThatTimedOut), "OnLoadEventCompleted"); break;
            case SceneEventType.UnloadEventCompleted: Guard(() => OnUnloadEventCompleted?.Invoke(e.SceneName, e.LoadSceneMode, e.ClientsThatCompleted, e.ClientsThatTimedOut), "OnUnloadEventCompleted"); break;
        }
    }

    static void Guard(Action raise, string what)
    {
        try { raise(); }
        catch (Exception ex) { Log.Exception(ex, what); }
    }
}
