using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Core;

/// <summary>
/// One running copy of the application: its services, scenes, clock, routines, log and storage
/// folder. <see cref="Current"/> is the World being stepped on this thread, so the static
/// <c>Instance</c> singletons of game code resolve per World and several peers share a process.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    readonly List<Action>[] stageHandlers = new List<Action>[Enum.GetValues<FrameStage>().Length];
    bool disposed;

    public World(string name = "World", string? dataPath = null)
    {
        this.name = name;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "Hollowmark", name);
        Logger = new Logger(name == "World" ? "" : name + " ");
        for (int i = 0; i < stageHandlers.Length; i++) stageHandlers[i] = new List<Action>();
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        updaters = new BehaviourList(static b => ref b.updateSlot);
        lateUpdaters = new BehaviourList(static b => ref b.lateSlot);
        fixedUpdaters = new BehaviourList(static b => ref b.fixedSlot);
    }

    public string name { get; }

    /// <summary>The World being stepped (or entered) on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No World is current on this thread: step it or enter it first.");

    public static World? CurrentOrNull => current;

    /// <summary>Folder of this peer's save files and preferences.</summary>
    public string DataPath { get; }

    public WorldClock Time { get; } = new();
    public Logger Logger { get; }
    public ServiceRegistry Services { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }

    /// <summary>Raised once when the World is disposed, while it is still current.</summary>
    public event Action? ShuttingDown;

    /// <summary>Makes this World current until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        readonly World? previous;
        internal Scope(World? previous) => this.previous = previous;
        public void Dispose() => current = previous;
    }

    /// <summary>Adds a platform system's handler to a stage of every frame, after those added before it.</summary>
    public void AddFrameHandler(FrameStage stage, Action handler) => stageHandlers[(int)stage].Add(handler);

    public void RemoveFrameHandler(FrameStage stage, Action handler) => stageHandlers[(int)stage].Remove(handler);

    void RunStage(FrameStage stage)
    {
        var handlers = stageHandlers[(int)stage];
        for (int i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](); }
            catch (Exception ex) { Log.Exception(ex, $"{stage} stage"); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        using var scope = Enter();
        try { ShuttingDown?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "World shutdown"); }
        Scenes.DestroyEverything();
    }
}
