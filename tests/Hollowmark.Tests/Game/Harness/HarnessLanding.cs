using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Level;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Going down to a moon: the ship's lever, a tiny routed level for a whole landing without the
/// moons, the level director, and a test moon loaded and landed on by hand.
/// </summary>
public static class HarnessLanding
{
    /// <summary>The scene of the tiny level: flat ground and nothing to generate.</summary>
    public const string TinyMoonScene = "LandingTestMoon";

    extension(GameHarness)
    {
        /// <summary>
        /// A crew in the ship whose routed level is the tiny one, every spawn animation over, so a
        /// pull of the lever runs the whole landing. <paramref name="beforeHosting"/> runs on the
        /// host's World before it hosts, as a desktop flag would.
        /// </summary>
        public static GameHarness ReadyToLand(int clients = 1, Action<World>? beforeHosting = null, Action<World>? beforeEveryPeer = null)
        {
            var game = GameHarness.InShip(clients, beforeHosting: g =>
            {
                if (beforeEveryPeer is not null)
                    foreach (int peer in g.Peers) beforeEveryPeer(g.World(peer));
                beforeHosting?.Invoke(g.World(0));
            });
            game.RegisterScene(TinyMoonScene, _ => new GameObject("LandingTestGround"));
            game.Everywhere(_ =>
            {
                var level = StartOfRound.Instance!.activeLevel!;
                level.sceneName = TinyMoonScene;
                level.populateLevel = false;
            });
            return game.SettleIn();
        }

        /// <summary>A crew in the ship whose ship scene holds the level director, peers 0 (the host) to <paramref name="clients"/>.</summary>
        public static GameHarness WithDirector(int clients)
            => GameHarness.InShip(clients, beforeHosting: g => g.RegisterScene(GameNetworkManager.ShipSceneName, BuildShipWithDirector));
    }

    /// <summary>The ship scene, with the level director added when the scene does not make one itself.</summary>
    static void BuildShipWithDirector(Scene scene)
    {
        ShipScene.Build(scene);
        if (EngineObject.FindObjectOfType<RoundManager>(includeInactive: true) is null) RoundManager.CreateObject(null);
    }

    /// <summary>Every crew peer takes the match as started, as it is once the crew first left orbit.</summary>
    public static GameHarness MatchStarted(this GameHarness game)
    {
        game.Everywhere(_ => GameNetworkManager.Instance!.matchStarted = true);
        return game;
    }

    public static ShipLever Lever(this GameHarness game, int peer) => game.Round(peer)!.shipLever!;

    /// <summary>The peer's local player uses the lever, as a completed hold does.</summary>
    public static void UseLever(this GameHarness game, int peer)
        => game.Run(peer, () => game.Lever(peer).leverTrigger!.Interact(game.LocalPlayer(peer).transform));

    public static RoundManager Director(this GameHarness game, int peer) => game.Run(peer, () => RoundManager.Instance!);

    /// <summary>
    /// Registers the test moon with every peer. Without a layout the moon has no interior generator, as
    /// the company's has none.
    /// </summary>
    public static void RegisterMoon(this GameHarness game, InteriorLayout? layout, Action<GameObject, TileMarker> markers, Prefab? syncedProp = null)
        => game.RegisterScene(RoundManagerMoonFixture.SceneName, _ => RoundManagerMoonFixture.Build(layout, markers, syncedProp));

    /// <summary>Appends the level to every peer's level list under the same id; returns the id.</summary>
    public static int AddLevel(this GameHarness game, Func<SelectableLevel> level)
    {
        int id = -1;
        foreach (int peer in game.Peers)
            game.Run(peer, () =>
            {
                var round = StartOfRound.Instance!;
                var added = level();
                id = added.levelID = round.levels.Length;
                round.levels = [.. round.levels, added];
            });
        return id;
    }

    /// <summary>The host loads the test moon on every peer and steps until every peer has reported it.</summary>
    public static void LoadMoon(this GameHarness game)
    {
        game.Run(0, () => StartOfRound.Instance!.ResetLoadedPlayersClientRpc(true));
        Assert.True(game.StepUntil(() => game.Peers.All(p => game.Round(p)!.loadedPlayers.Count == 0)));
        Assert.True(game.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(RoundManagerMoonFixture.SceneName, LoadSceneMode.Additive)));
        Assert.True(game.StepUntil(() => game.Round(0)!.EveryPeerReported
            && game.Peers.All(p => game.World(p).Scenes.IsLoaded(RoundManagerMoonFixture.SceneName))));
    }

    /// <summary>The host hands the landing of a level to its director, as the round start does.</summary>
    public static void BeginLanding(this GameHarness game, int seed, int levelId)
        => game.Run(0, () => RoundManager.Instance!.BeginLevelLoad(seed, StartOfRound.Instance!.levels[levelId]));
}
