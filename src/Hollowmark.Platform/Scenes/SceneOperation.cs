namespace Hollowmark.Platform.Scenes;

/// <summary>A scene load or unload in progress; it completes over later frames.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, LoadSceneMode mode, bool isUnload)
    {
        this.sceneName = sceneName;
        this.mode = mode;
        this.isUnload = isUnload;
    }

    public string sceneName { get; }
    public LoadSceneMode mode { get; }
    public bool isUnload { get; }

    /// <summary>0 when queued, 0.9 when prepared, 1 when done.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>Set when the operation failed (unknown scene, scene not loaded); the operation is then done.</summary>
    public string? error { get; internal set; }

    /// <summary>The loaded scene, once a load is done.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>Raised once when the operation is done, also when it failed.</summary>
    public event Action<SceneOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
