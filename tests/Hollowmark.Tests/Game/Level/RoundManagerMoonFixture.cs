using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Moons;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Level;

/// <summary>
/// A small moon for the landing tests: flat ground, a ring of outside nodes, the outdoor navigation
/// surface, the props container, a synced prop marker and, below the ground, the interior generator.
/// </summary>
public static class RoundManagerMoonFixture
{
    public const string SceneName = "TestMoon";
    public const float NodeRingRadius = 20f;
    public const int NodeCount = 8;

    /// <summary>
    /// Registers the moon with every peer. Without a layout the moon has no interior generator, as
    /// the company's has none.
    /// </summary>
    public static void RegisterMoon(this SessionPeers peers, InteriorLayout? layout, Action<GameObject, TileMarker> markers, Prefab? syncedProp = null)
    {
        for (int peer = 0; peer < peers.PeerCount; peer++)
            peers.World(peer).Scenes.Registry.Register(SceneName, _ => Build(layout, markers, syncedProp));
    }

    public static void Build(InteriorLayout? layout, Action<GameObject, TileMarker> markers, Prefab? syncedProp)
    {
        new GameObject("MapPropsContainer") { tag = RoundManager.MapPropsContainerTag };
        Ground();
        OutsideNodes();
        if (syncedProp is not null)
        {
            var marker = new GameObject("SyncedPropMarker");
            marker.transform.position = new Vector3(3f, 0f, 12f);
            marker.AddComponent<SyncedPropSpawnPoint>().propTemplate = syncedProp;
        }
        if (layout is not null) RoundManagerInteriorFixture.Generator(layout, markers);
        // Last, so every collider of the scene is there when it bakes.
        OutsideSurface(bakeAtStart: true);
    }

    /// <summary>Flat gravel ground at y = 0, 120 across.</summary>
    public static GameObject Ground()
    {
        var ground = new GameObject("Ground") { layer = Layers.LevelGeometry, tag = "Gravel" };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(120f, 1f, 120f);
        ground.AddComponent<BoxCollider>();
        return ground;
    }

    /// <summary>Outside nodes on a ring around the origin, in scene order.</summary>
    public static GameObject[] OutsideNodes(float radius = NodeRingRadius, int count = NodeCount)
    {
        var nodes = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            nodes[i] = new GameObject($"OutsideNode{i}") { tag = RoundManager.OutsideNodeTag };
            nodes[i].transform.position = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
        }
        return nodes;
    }

    public static NavMeshSurface OutsideSurface(bool bakeAtStart)
    {
        var go = new GameObject("OutsideNavMesh") { tag = RoundManager.OutsideLevelNavMeshTag };
        var surface = go.AddComponent<NavMeshSurface>();
        surface.size = new Vector3(110f, 8f, 110f);
        surface.layerMask = Layers.LevelGeometryMask;
        surface.cellSize = 1f;
        if (bakeAtStart) go.AddComponent<OutsideNavMeshBake>();
        return surface;
    }

    /// <summary>Appends the level to every peer's level list under the same id; returns the id.</summary>
    public static int AddLevel(this SessionPeers peers, Func<SelectableLevel> level)
    {
        int id = -1;
        for (int peer = 0; peer < peers.PeerCount; peer++)
            peers.Run(peer, () =>
            {
                var round = StartOfRound.Instance!;
                var added = level();
                id = added.levelID = round.levels.Length;
                round.levels = [.. round.levels, added];
            });
        return id;
    }

    /// <summary>The host loads the moon on every peer and steps until every peer has reported it.</summary>
    public static void LoadMoon(this SessionPeers peers)
    {
        peers.Run(0, () => StartOfRound.Instance!.ResetLoadedPlayersClientRpc(true));
        Assert.True(peers.StepUntil(() => Enumerable.Range(0, peers.PeerCount).All(p => peers.Round(p)!.loadedPlayers.Count == 0)));
        Assert.True(peers.Run(0, () => NetworkManager.Singleton!.SceneManager.LoadScene(SceneName, LoadSceneMode.Additive)));
        Assert.True(peers.StepUntil(() => peers.Round(0)!.EveryPeerReported
            && Enumerable.Range(0, peers.PeerCount).All(p => peers.World(p).Scenes.IsLoaded(SceneName))));
    }

    /// <summary>The host hands the landing of a level to its director, as the round start does.</summary>
    public static void BeginLanding(this SessionPeers peers, int seed, int levelId)
        => peers.Run(0, () => RoundManager.Instance!.BeginLevelLoad(seed, StartOfRound.Instance!.levels[levelId]));
}
