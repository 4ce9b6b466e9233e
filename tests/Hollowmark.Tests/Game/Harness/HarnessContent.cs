using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>What a test adds to every peer's game the way the game registers its own: networked templates and scenes.</summary>
public static class HarnessContent
{
    /// <summary>Registers networked templates with every peer.</summary>
    public static void RegisterPrefabs(this GameHarness game, params Prefab[] prefabs)
    {
        foreach (int peer in game.Peers)
            game.Run(peer, () =>
            {
                foreach (var prefab in prefabs) NetworkManager.Singleton!.RegisterPrefab(prefab);
            });
    }

    /// <summary>Registers a scene under a name with every peer, replacing one of that name.</summary>
    public static void RegisterScene(this GameHarness game, string name, Action<Scene> build)
    {
        foreach (int peer in game.Peers) game.World(peer).Scenes.Registry.Register(name, build);
    }
}
