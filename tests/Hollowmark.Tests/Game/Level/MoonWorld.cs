using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>A World with the game installed and one moon scene loaded on its own; enter it to look.</summary>
public sealed class MoonWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public MoonWorld(string sceneName, Action? beforeLoad = null)
    {
        this.sceneName = sceneName;
        world = new World("Moon", Path.Combine(Path.GetTempPath(), "hollowmark-moons", Guid.NewGuid().ToString("N")));
        using (world.Enter())
        {
            HollowmarkGame.Install(world, new MemoryTransport(new MemoryNetwork(), "moon"));
            // What the content says of templates other engineers still owe is not the moon's to answer.
            Log = new GameLog(world);
            beforeLoad?.Invoke();
            load = world.Scenes.LoadScene(sceneName, LoadSceneMode.Additive);
        }
        Step(3);
    }

    public string sceneName { get; }

    public World world { get; }

    public SceneOperation load { get; }

    /// <summary>What was logged from the load on.</summary>
    public GameLog Log { get; }

    public World.Scope Enter() => world.Enter();

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(FrameSeconds);
    }

    /// <summary>The level geometry straight below a point, if any (call inside <see cref="Enter"/>).</summary>
    public static RaycastHit? GroundBelow(Vector3 point, float above = 60f)
        => Physics.Raycast(point + new Vector3(0f, above, 0f), -Vector3.UnitY, out var hit, above + 60f, LayerMask.GetMask(8), QueryTriggerInteraction.Ignore) ? hit : null;

    public void Dispose()
    {
        string path = world.DataPath;
        world.Dispose();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}

/// <summary>Every moon scene loaded once, each in its own World, shared by the tests that only look.</summary>
public sealed class LoadedMoons : IDisposable
{
    readonly Dictionary<string, MoonWorld> worlds = new();

    public MoonWorld this[string sceneName]
    {
        get
        {
            lock (worlds)
            {
                if (!worlds.TryGetValue(sceneName, out var moon)) worlds[sceneName] = moon = new MoonWorld(sceneName);
                return moon;
            }
        }
    }

    public void Dispose()
    {
        foreach (var moon in worlds.Values) moon.Dispose();
    }
}
