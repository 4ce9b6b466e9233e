using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Level;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>What every peer shows while the host loads a level's scene and unloads it again.</summary>
public sealed class LevelSceneEventsTests : IDisposable
{
    const string Scene = "EventsTestMoon";
    const int Peers = 2;

    /// <summary>The HUD's status line and the orbit view at one scene event of one peer.</summary>
    readonly record struct Seen(string text, bool textShown, bool darkened, bool planetShown, string activeScene);

    readonly GameHarness game = new(clients: Peers - 1);
    // Per peer, in order: what it showed as the load began, when its own load ended and when its own unload ended.
    readonly List<(string when, Seen seen)>[] seen = [new(), new()];

    public LevelSceneEventsTests()
    {
        game.Host();
        game.Join(1);
        for (int peer = 0; peer < Peers; peer++)
        {
            game.World(peer).Scenes.Registry.Register(Scene, _ => new GameObject("EventsTestGround"));
            Watch(peer);
        }
        game.AddLevel(() => new SelectableLevel { sceneName = Scene, moonTitle = "Events", hasDayCycle = true });
    }

    public void Dispose() => game.Dispose();

    /// <summary>Listens after the game's own handlers, so each entry is what the player sees once the game has answered.</summary>
    void Watch(int peer) => game.Run(peer, () =>
    {
        var world = World.Current;
        var scenes = NetworkManager.Singleton!.SceneManager;
        ulong self = NetworkManager.Singleton.LocalClientId;
        scenes.OnLoad += (_, name, _, _) => { if (name == Scene) seen[peer].Add(("load", Snapshot(world))); };
        scenes.OnLoadComplete += (id, name, _) => { if (name == Scene && id == self) seen[peer].Add(("loaded", Snapshot(world))); };
        scenes.OnUnloadComplete += (id, name) => { if (name == Scene && id == self) seen[peer].Add(("unloaded", Snapshot(world))); };
    });

    static Seen Snapshot(World world)
    {
        using var _ = world.Enter();
        var hud = HudController.Instance!;
        var round = StartOfRound.Instance!;
        return new(hud.loadingText?.text ?? "", hud.loadingText?.enabled ?? false, hud.loadingDarkenImage?.enabled ?? false,
            round.currentPlanetModel!.activeInHierarchy, world.Scenes.activeScene.name);
    }

    /// <summary>The host loads the level as the round's start does: the loaded list is reset, the planet told to land, the scene loaded.</summary>
    void Load()
    {
        Assert.True(game.Run(0, () =>
        {
            StartOfRound.Instance!.ResetLoadedPlayersClientRpc(landingShip: true);
            return NetworkManager.Singleton!.SceneManager.LoadScene(Scene, LoadSceneMode.Additive);
        }));
        Assert.True(game.StepUntil(() => seen.All(s => s.Any(e => e.when == "loaded"))));
    }

    Seen At(int peer, string when) => seen[peer].Single(e => e.when == when).seen;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // the doors already work: the crew is out, so the view is not darkened
    public void TheLoadSaysLoadingThenWaitsForTheCrew(bool doorsOperable)
    {
        for (int peer = 0; peer < Peers; peer++) game.Run(peer, () => StartOfRound.Instance!.doorsOperable = doorsOperable);
        Load();

        for (int peer = 0; peer < Peers; peer++)
        {
            var loading = At(peer, "load");
            Assert.Equal(("LOADING WORLD...", true, false, false), (loading.text, loading.textShown, loading.darkened, loading.planetShown));
            var loaded = At(peer, "loaded");
            Assert.Equal(("Waiting for crew...", true, !doorsOperable, false, Scene),
                (loaded.text, loaded.textShown, loaded.darkened, loaded.planetShown, loaded.activeScene));
            Assert.Equal(Scene, game.Round(peer)!.activeLevel!.sceneName);
        }
    }

    [Fact]
    public void AfterTheUnloadThePlanetComesBackAndTheShipClimbsAwayFromItOnce()
    {
        Load();
        var animators = Enumerable.Range(0, Peers).Select(peer => game.Round(peer)!.planetOrbitAnimator!).ToArray();
        // The landing the hidden planet never played is not played when it comes back either, not even for a frame.
        bool Descending() => animators.Any(a => a.GetCurrentAnimatorStateInfo(0).IsName("Descending"));
        bool descended = false;
        Assert.True(game.Run(0, () => NetworkManager.Singleton!.SceneManager.UnloadScene(Scene)));
        Assert.True(game.StepUntil(() =>
        {
            descended |= Descending();
            return seen.All(s => s.Any(e => e.when == "unloaded"));
        }));
        game.Step();
        Assert.False(descended || Descending());

        for (int peer = 0; peer < Peers; peer++)
        {
            Assert.True(At(peer, "unloaded").planetShown);
            Assert.True(animators[peer].GetCurrentAnimatorStateInfo(0).IsName("Ascending"));
        }

        // The host hears the client's unload after its own; the climb is not played a second time.
        game.Step((int)(PlanetAnimators.ApproachSeconds * 60f * 1.5f));
        for (int peer = 0; peer < Peers; peer++)
        {
            Assert.True(animators[peer].GetCurrentAnimatorStateInfo(0).IsName("Orbiting"));
            Assert.Equal(1f, animators[peer].transform.localScale.X, 1e-4f);
        }
    }
}
