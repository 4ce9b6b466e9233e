/*
 * Checks how a World's scene manager loads and unloads: requests return an operation at once, and
 * World.Step carries them out. MakeWorld registers two scenes as builder callbacks and subscribes
 * to the loaded and unloaded events. The events and the Probe components write to one shared log,
 * so the order of lines is the order of events. The tests step the world, then check the log, the
 * operations and the active scene.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Platform.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Handed to AddComponent as a ready instance, so log and id are set before Awake uses them.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public List<string> log = null!;
        public string id = "";
        public override void Awake() => log.Add($"awake {id} sees other={GameObject.Find("other") != null}");
        public override void OnDestroy() => log.Add($"destroy {id}");
    }

    static World MakeWorld(List<string> log)
    {
        var world = new World("scenes");
        world.Scenes.Registry.Register("Menu", _ => new GameObject("menu").AddComponent(new Probe { log = log, id = "menu" }));
        world.Scenes.Registry.Register("Level", _ =>
        {
            // The probe is added before "other" exists, yet the expected log says it sees it.
            // Awake therefore has to wait until the whole scene is built.
            new GameObject("level").AddComponent(new Probe { log = log, id = "level" });
            new GameObject("other");
        });
        world.Scenes.sceneLoaded += (s, m) => log.Add($"loaded {s.name} {m}");
        world.Scenes.sceneUnloaded += s => log.Add($"unloaded {s.name}");
        return world;
    }

    [Fact]
    public void SingleLoadReplacesScenesAndEventsComeInOrder()
    {
        var log = new List<string>();
        using var world = MakeWorld(log);
        GameObject keeper;
        using (world.Enter())
        {
            keeper = new GameObject("service");
            EngineObject.DontDestroyOnLoad(keeper);
        }

        var menu = world.Scenes.LoadScene("Menu", LoadSceneMode.Single);
        menu.completed += op => log.Add($"done {op.sceneName}");
        // A load takes two steps: the first leaves it at 0.9 and not done, the second brings the
        // scene in.
        world.Step(0.1f);
        Assert.False(menu.isDone);
        Assert.Equal(0.9f, menu.progress);
        world.Step(0.1f);
        Assert.True(menu.isDone);

        var level = world.Scenes.LoadScene("Level", LoadSceneMode.Single);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(level.isDone);

        // In a single load the old scene is destroyed and reported unloaded before the new one
        // awakes, and completed comes after sceneLoaded. Only the menu operation has a completed
        // handler, so there is no line for Level.
        Assert.Equal(new[]
        {
            "unloaded Untitled", "awake menu sees other=False", "loaded Menu Single", "done Menu",
            "destroy menu", "unloaded Menu", "awake level sees other=True", "loaded Level Single",
        }, log);
        Assert.Equal("Level", world.Scenes.activeScene.name);
        Assert.False(keeper == null);
        Assert.Equal(0f, world.Time.timeSinceLevelLoad);
    }

    [Fact]
    public void AdditiveLoadAndUnloadKeepTheActiveScene()
    {
        var log = new List<string>();
        using var world = MakeWorld(log);
        world.Scenes.LoadScene("Menu");
        world.Scenes.LoadScene("Level", LoadSceneMode.Additive);
        // Asked for before Level has loaded, or any step has run, so it works only if requests are
        // carried out in the order they were made.
        var unload = world.Scenes.UnloadScene("Level");
        for (int i = 0; i < 6; i++) world.Step(0.1f);

        Assert.True(unload.isDone);
        Assert.Null(unload.error);
        Assert.Equal("Menu", world.Scenes.activeScene.name);
        Assert.Contains("loaded Level Additive", log);
        Assert.Equal("unloaded Level", log[^1]);
        Assert.False(world.Scenes.IsLoaded("Level"));
        using (world.Enter()) Assert.Null(GameObject.Find("level"));
    }

    [Fact]
    public void UnknownSceneFailsCleanly()
    {
        var log = new List<string>();
        using var world = MakeWorld(log);
        var logged = new List<LogEntry>();
        world.Logger.MessageLogged += logged.Add;
        // An unknown name does not throw here. The failure shows in the operation, which still
        // finishes, and in the log, and the scene that was active stays.
        var op = world.Scenes.LoadScene("Nowhere");
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(op.isDone);
        Assert.NotNull(op.error);
        Assert.Contains(logged, e => e.type == LogType.Error && e.message.Contains("Nowhere"));
        Assert.Equal(SceneManager.InitialSceneName, world.Scenes.activeScene.name);
    }
}
