using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Prefabs;

/// <summary>One World with the game installed, as the game installs every World, and its log.</summary>
public sealed class PrefabsWorld : IDisposable
{
    /// <summary>The shipped content, for test tables; each World reads its own copy.</summary>
    public static readonly ContentCatalog Shipped = ContentCatalog.Load(ContentCatalog.DefaultFolder);

    public PrefabsWorld()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "hollowmark-prefabs", Guid.NewGuid().ToString("N"));
        World = new World("Prefabs", DataPath);
        Log = new GameLog(World);
        using (World.Enter()) HollowmarkGame.Install(World, new MemoryTransport(new MemoryNetwork(), "prefabs"));
    }

    public World World { get; }

    public string DataPath { get; }

    public GameLog Log { get; }

    public ContentCatalog Content => World.Services.Get<ContentCatalog>()!;

    public GamePrefabs Prefabs => World.Services.Get<GamePrefabs>()!;

    /// <summary>Makes the prefab at the origin, or at a position, and lets its components wake.</summary>
    public GameObject Make(Prefab prefab, Vector3 position = default)
    {
        using (World.Enter()) return World.Instantiate(prefab, position, Quaternion.Identity);
    }

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Dispose()
    {
        World.Dispose();
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}
