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

namespace Hollowmark.Tests.Game.Level;

/// <summary>
/// The scene of a small moon for the landing tests (loaded on peers through the harness's landing helpers): flat ground, a ring of outside nodes, the outdoor navigation
/// surface, the props container, a synced prop marker and, below the ground, the interior generator.
/// </summary>
public static class RoundManagerMoonFixture
{
    public const string SceneName = "TestMoon";
    public const float NodeRingRadius = 20f;
    public const int NodeCount = 8;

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

}
