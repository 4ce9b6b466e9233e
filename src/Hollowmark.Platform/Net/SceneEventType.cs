namespace Hollowmark.Platform.Net;

public enum SceneEventType : byte
{
    /// <summary>A peer started loading a scene (the host for itself; a client for itself).</summary>
    Load,
    /// <summary>A peer started unloading a scene.</summary>
    Unload,
    /// <summary>A client finished loading: on the host for every client, on a client for itself.</summary>
    LoadComplete,
    /// <summary>A client finished unloading: on the host for every client, on a client for itself.</summary>
    UnloadComplete,
    /// <summary>Every client taking part has loaded or is gone; on every peer, with both lists.</summary>
    LoadEventCompleted,
    /// <summary>Every client taking part has unloaded or is gone; on every peer, with both lists.</summary>
    UnloadEventCompleted,
    /// <summary>A joining client starts loading the host's scenes.</summary>
    Synchronize,
    /// <summary>A joining client has loaded the host's scenes; its objects follow.</summary>
    SynchronizeComplete,
}
