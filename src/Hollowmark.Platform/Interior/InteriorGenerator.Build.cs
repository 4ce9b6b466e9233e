using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

public sealed partial class InteriorGenerator
{
    /// <summary>Layers the navigation surface bakes: level geometry and extra level colliders.</summary>
    public const int NavigationLayers = (1 << GeometryLayer) | (1 << 11);

    /// <summary>Room the baked box leaves around the tiles, so floors at their edges are inside it.</summary>
    const float NavigationPadding = 1f;

    /// <summary>Room around the tiles from which the interior is still drawn, for a view standing in an outer doorway.</summary>
    const float RenderZonePadding = 10f;

    static readonly float HalfRoot2 = MathF.Sqrt(0.5f);

    // Ceiling lamps' shadows are a little lighter than a torch's: the rooms' bounce light fills them.
    const float TileLightShadowStrength = 0.85f;

    /// <summary>The yaw of each quarter turn, written out so no peer's sine rounds differently.</summary>
    static readonly Quaternion[] QuarterTurns =
    [
        Quaternion.Identity,
        new(0f, HalfRoot2, 0f, HalfRoot2),
        new(0f, 1f, 0f, 0f),
        new(0f, HalfRoot2, 0f, -HalfRoot2),
    ];

    void Build(InteriorPlan plan)
    {
        var rootTransform = root;
        var materials = new Dictionary<Color, Material>();
        lightsBuilt = 0;
        var bounds = plan.tiles[0].bounds;
        foreach (var tile in plan.tiles)
        {
            bounds.Encapsulate(tile.bounds);
            tile.gameObject = BuildTile(tile, rootTransform, materials);
        }
        foreach (var join in plan.joins) BuildDoorMarker(plan, join);
        generatedBounds = new Bounds(rootTransform.TransformPoint(bounds.center), bounds.size);
        // Nothing outside can see in, nor anything in here out: drawn only for a view inside.
        var zoneRegion = new Bounds(generatedBounds.center, generatedBounds.size + new Vector3(2f * RenderZonePadding));
        rootTransform.gameObject.AddComponent<RenderZone>().region = zoneRegion;
        BuildRooms(plan, rootTransform, zoneRegion);
        RegisterNetworkObjects();
        BakeNavigation(rootTransform);
    }

    GameObject BuildTile(PlacedTile tile, Transform parent, Dictionary<Color, Material> materials)
    {
        var kind = tile.kind;
        var go = Child(parent, $"Tile{tile.index} {kind.name}", tile.position, QuarterTurns[tile.quarterTurns]);
        if (kind.shell is not null) TileShellBuilder.Build(tile, box => BuildBox(box, go.transform, materials));
        foreach (var box in kind.boxes) BuildBox(box, go.transform, materials);
        // So far the tile holds only its fixed boxes; its lamps and markers (doors, props) come after and stay apart.
        StaticBatch.Merge(go.transform, go.GetComponentsInChildren<MeshRenderer>(includeInactive: true), "Boxes");
        foreach (var light in kind.lights) BuildLight(light, go.transform);
        foreach (var marker in kind.markers) BuildMarker(marker, go.transform);
        return go;
    }

    void BuildBox(TileBox box, Transform parent, Dictionary<Color, Material> materials)
    {
        var go = Child(parent, box.name, box.position, Quaternion.Identity);
        go.transform.localScale = box.size;
        go.layer = box.layer;
        if (box.surface.Length > 0) go.tag = box.surface;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
        renderer.material = materialFor?.Invoke(box) ?? FlatMaterial(box.color, materials);
        go.AddComponent<BoxCollider>();
    }

    static Material FlatMaterial(Color color, Dictionary<Color, Material> materials)
    {
        if (!materials.TryGetValue(color, out var material))
        {
            material = new Material(color, "Interior");
            materials.Add(color, material);
        }
        return material;
    }

    int lightsBuilt;

    void BuildLight(TileLight tileLight, Transform parent)
    {
        var go = Child(parent, "Light", tileLight.position, Quaternion.Identity);
        if (tileLight.tag.Length > 0) go.tag = tileLight.tag;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = tileLight.color;
        light.intensity = tileLight.intensity;
        light.range = tileLight.range;
        light.castsShadows = true;
        light.shadowStrength = TileLightShadowStrength;
        int lightSeed = unchecked(seed * 7919 + lightsBuilt++);
        try { lightBuilt?.Invoke(light, tileLight, lightSeed); }
        catch (Exception ex) { Log.Exception(ex, $"setting up interior light on '{parent.name}'"); }
    }

    void BuildMarker(TileMarker marker, Transform parent)
    {
        var go = Child(parent, marker.kind, marker.position, QuaternionMath.Euler(0f, marker.yaw, 0f));
        try { markerBuilt?.Invoke(go, marker); }
        catch (Exception ex) { Log.Exception(ex, $"setting up interior marker '{marker.kind}'"); }
    }

    /// <summary>Where two doorways meet, the earlier tile's doorway names the marker (the later's when it names none), facing out of the earlier tile.</summary>
    void BuildDoorMarker(InteriorPlan plan, DoorwayJoin join)
    {
        var a = plan.tiles[join.tileA].kind.doorways[join.doorwayA];
        var b = plan.tiles[join.tileB].kind.doorways[join.doorwayB];
        var (tile, doorway) = a.doorMarker.Length > 0 ? (join.tileA, a) : (join.tileB, b);
        if (doorway.doorMarker.Length == 0) return;
        var marker = new TileMarker { kind = doorway.doorMarker, position = doorway.position, yaw = (int)doorway.facing * 90f };
        BuildMarker(marker, plan.tiles[tile].gameObject!.transform);
    }

    void RegisterNetworkObjects()
    {
        var net = gameObject.world.Services.Get<NetworkManager>();
        if (net is not { IsListening: true }) return;
        var objects = root.GetComponentsInChildren<NetworkObject>(includeInactive: true);
        if (objects.Length > 0) net.RegisterGeneratedObjects(gameObject.scene.name, NetworkGroup, objects);
    }

    void BakeNavigation(Transform rootTransform)
    {
        PhysicsScene.Of(gameObject.world).SyncTransforms();
        var holder = Child(rootTransform, "NavMesh", Vector3.Zero, Quaternion.Identity);
        var surface = holder.AddComponent<NavMeshSurface>();
        surface.center = generatedBounds.center - holder.transform.position;
        surface.size = generatedBounds.size + new Vector3(2f * NavigationPadding);
        surface.layerMask = NavigationLayers;
        surface.BuildNavMesh();
        navMeshSurface = surface;
    }

    static GameObject Child(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(parent.gameObject.world, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation;
        return go;
    }
}
