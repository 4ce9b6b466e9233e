using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>
/// One World with its own data folder and save store, stepped at a fixed rate, with what it logs
/// kept. The folder is removed on dispose.
/// </summary>
public sealed class SaveTestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public SaveTestWorld(string name = "World", string? dataPath = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "hollowmark-session-tests", Guid.NewGuid().ToString("N"));
        World = new World(name, DataPath);
        Store = new SaveStore(new DataFolder(DataPath));
        World.Services.Set(Store);
        Log = new GameLog(World);
    }

    public World World { get; }

    public SaveStore Store { get; }

    public string DataPath { get; }

    public GameLog Log { get; }

    public string PathOf(string file) => Path.Combine(DataPath, file);

    /// <summary>Puts bytes the store did not write (a damaged file) under a stored file's name.</summary>
    public byte[] WriteRaw(string file, string content)
    {
        Directory.CreateDirectory(DataPath);
        System.IO.File.WriteAllText(PathOf(file), content);
        return System.IO.File.ReadAllBytes(PathOf(file));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs code as the World's own (singletons and <c>new GameObject</c> resolve to it).</summary>
    public T Run<T>(Func<T> action)
    {
        using var scope = World.Enter();
        return action();
    }

    public void Run(Action action)
    {
        using var scope = World.Enter();
        action();
    }

    public void Dispose()
    {
        World.Dispose();
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}
