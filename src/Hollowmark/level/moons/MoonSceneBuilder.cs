using System.Numerics;
using Hollowmark.Level.Interior;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Moons;

/// <summary>
/// Builds a moon's scene from its profile: the ground with the ship's landing disc, the facility's
/// main building and fire exits, the moon's dressing, the markers the level director reads, the
/// interior generator far below, the sky, and last the outdoor navigation surface.
/// </summary>
public static class MoonSceneBuilder
{
    public const string OutsideNavMeshTag = "OutsideLevelNavMesh";
    /// <summary>The interior is generated this far under the landing spot.</summary>
    public static readonly Vector3 InteriorOrigin = new(0f, -200f, 0f);
    const float MainPadBlend = 10f, ExitPadRadius = 6f, ExitPadBlend = 8f;
    const float EntranceFrontDistance = 3f;
    const float WallThickness = 1f;
    static readonly Color BareRock = new(0.42f, 0.41f, 0.4f);
    // The surface covers the ground inside the rim, which nothing can climb anyway; with these
    // columns a moon bakes in well under half a second.
    const float NavReach = MoonTerrain.RimStart + 4f;
    const float NavCellSize = 1.25f;

    /// <summary>
    /// Where the moon's surface can be seen from: anywhere above halfway down to the interior. The
    /// interior's own zone covers the other end, so each is drawn only from its side of the ground.
    /// </summary>
    public static readonly Bounds SurfaceRegion = Bounds.FromMinMax(new Vector3(-SurfaceReach, InteriorOrigin.Y / 2f, -SurfaceReach), new Vector3(SurfaceReach));
    const float SurfaceReach = 5000f;

    public static void Build(MoonProfile moon)
    {
        var root = new GameObject(moon.sceneName).transform;
        root.gameObject.AddComponent<RenderZone>().region = SurfaceRegion;
        var terrain = new MoonTerrain(moon.relief, moon.rimHeight, Pads(moon));
        var (ground, steep) = GroundMaterials(moon);
        terrain.Build(root, moon.surfaceTag, ground, steep);
        BoundaryWalls(root, terrain);

        var mainCentre = terrain.PointAt(moon.mainEntrance.X, moon.mainEntrance.Y);
        float mainYaw = FacingShip(moon.mainEntrance);
        var main = FacilityBuilding.MainEntrance(root, mainCentre, mainYaw, moon.facility);
        var fronts = new List<Vector3> { InFront(main.transform, EntranceFrontDistance) };
        var decor = new MoonDecor(root, terrain, new SeededRandom(moon.seed)) { entranceFront = MoonDecor.Flat(fronts[0]) };
        decor.Take(moon.mainEntrance, FacilityBuilding.Footprint);
        for (int i = 0; i < moon.fireExits.Length; i++)
        {
            var at = moon.fireExits[i];
            var exit = FacilityBuilding.FireExit(root, terrain.PointAt(at.X, at.Y), FacingShip(at), i + 1, moon.facility);
            fronts.Add(InFront(exit.transform, EntranceFrontDistance));
            decor.Take(at, FacilityBuilding.BunkerFootprint);
        }

        if (moon.standingWater is { } level)
        {
            GameScenes.Shape("StandingWater", PrimitiveType.Plane, new Vector3(0f, level, 0f), new Vector3(2f * MoonTerrain.HalfSize / 10f, 1f, 2f * MoonTerrain.HalfSize / 10f), moon.water, root);
            SinkingSandZone.StandingWater(root, level, MoonTerrain.HalfSize);
        }
        moon.dress?.Invoke(decor);

        var markers = new GameObject("Markers").transform;
        markers.SetParent(root, false);
        int nodes = MoonMarkers.PlaceOutsideNodes(markers, decor, moon.standingWater);
        if (nodes < 20) Log.Warning("Moon '{0}' has room for only {1} outside nodes.", moon.sceneName, nodes);
        var landingNode = MoonMarkers.PlaceShipAndEntranceMarkers(markers, fronts);
        MoonMarkers.PlaceShipPath(markers, terrain, MoonDecor.Flat(fronts[0]));
        MoonMarkers.MapPropsContainer();
        // The drop ship comes down on its node with its doors toward the ship's door.
        ItemDropShip.Build(root, landingNode.position, MoonDecor.Yaw(MoonDecor.ShipDoor - MoonDecor.Flat(landingNode.position)));

        var interior = new GameObject("InteriorGenerator");
        interior.transform.position = InteriorOrigin;
        var generator = interior.AddComponent<InteriorGenerator>();
        generator.randomizeSeed = false;
        generator.markerBuilt = InteriorMarkers.Attach;
        generator.materialFor = new InteriorMaterials().For;
        generator.lightBuilt = PoweredLamp.Attach;

        SkyRig.Build(root, moon.sky);
        var (low, high) = terrain.HeightRange(NavReach);
        OutsideNavMesh(new Vector3(0f, (low + high) / 2f + 1.5f, 0f), new Vector3(2f * NavReach, high - low + 5f, 2f * NavReach));
    }

    /// <summary>The object tagged "OutsideLevelNavMesh" with its surface over the given box; it bakes as the scene wakes.</summary>
    public static NavMeshSurface OutsideNavMesh(Vector3 centre, Vector3 size)
    {
        var navigation = new GameObject("OutsideLevelNavMesh") { tag = OutsideNavMeshTag };
        var surface = navigation.AddComponent<NavMeshSurface>();
        surface.center = centre;
        surface.size = size;
        surface.layerMask = Layers.LevelGeometryMask;
        surface.cellSize = NavCellSize;
        navigation.AddComponent<OutsideNavMeshBake>();
        return surface;
    }

    /// <summary>
    /// The ground's material by the moon's surface tag, tinted its ground colour, and the bare rock of
    /// its steep slopes (none when the ground is rock already).
    /// </summary>
    public static (Material ground, Material? steep) GroundMaterials(MoonProfile moon)
    {
        var kind = SurfaceLooks.ForTag(moon.surfaceTag) ?? SurfaceKind.Dirt;
        var ground = SurfaceMaterials.Create(kind, moon.ground, "MoonGround");
        if (kind == SurfaceKind.Rock) return (ground, null);
        return (ground, SurfaceMaterials.Create(SurfaceKind.Rock, Color.Lerp(moon.ground, BareRock, 0.6f), "MoonRock"));
    }

    /// <summary>Level ground for the main building and each fire exit, at the relief's own height there.</summary>
    static List<FlatPad> Pads(MoonProfile moon)
    {
        var pads = new List<FlatPad> { new(moon.mainEntrance, FacilityBuilding.Footprint - 1f, MainPadBlend, moon.relief(moon.mainEntrance.X, moon.mainEntrance.Y)) };
        foreach (var exit in moon.fireExits) pads.Add(new FlatPad(exit, ExitPadRadius, ExitPadBlend, moon.relief(exit.X, exit.Y)));
        return pads;
    }

    /// <summary>Invisible walls just past the ground's edge, in case anything climbs the rim.</summary>
    static void BoundaryWalls(Transform root, MoonTerrain terrain)
    {
        float reach = MoonTerrain.HalfSize + WallThickness * 1.5f;
        float bottom = terrain.minHeight - 10f, top = terrain.maxHeight + 40f;
        var size = new Vector3(WallThickness, top - bottom, 2f * reach + WallThickness);
        for (int side = 0; side < 4; side++)
        {
            var wall = new GameObject("BoundaryWall") { tag = "Rock", layer = Layers.LevelGeometry };
            wall.transform.SetParent(root, false);
            wall.transform.localPosition = new Vector3(side < 2 ? (side == 0 ? reach : -reach) : 0f, (top + bottom) / 2f, side >= 2 ? (side == 2 ? reach : -reach) : 0f);
            wall.transform.localRotation = QuaternionMath.Euler(0f, side < 2 ? 0f : 90f, 0f);
            wall.AddComponent<BoxCollider>().size = size;
        }
    }

    /// <summary>The yaw that turns a building at <paramref name="at"/> to face the ship at the origin.</summary>
    static float FacingShip(Vector2 at) => MoonDecor.Yaw(-at);

    static Vector3 InFront(Transform door, float distance) => door.position + door.forward * distance;

}
