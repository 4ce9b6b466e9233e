using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

// The outdoor dressing, placed by every peer from its own stream of the day's seed: nothing travels,
// so the same seed, node order and terrain must give the same scene everywhere.
public partial class RoundManager
{
    public const string SpawnDenialPointTag = "SpawnDenialPoint";
    public const string ItemShipLandingNodeTag = "ItemShipLandingNode";
    public const string OutsideLevelNavMeshTag = "OutsideLevelNavMesh";
    public const string ShipPathPointPrefix = "ShipPathPoint";

    const float OutsideSampleRadius = 30f;
    const float EdgeSampleRadius = 10f;
    const float ShipPathClearance = 6f, DenialClearance = 6f, LandingNodeClearance = 4f;
    /// <summary>Kinds this wide or narrower may overlap anything placed.</summary>
    const int NarrowObjectWidth = 4;

    /// <summary>
    /// Every peer, once its interior is done: rain puddles on a rainy day, then the level's outside
    /// objects, each kept clear of the navigation mesh's edge, the ship's path, spawn-denial points,
    /// the drop ship's landing node and (when wide) one another. The outdoor navigation surface is
    /// rebuilt when anything was placed.
    /// </summary>
    public void PlaceOutsideObjects()
    {
        var rng = new SeededRandom(DaySeed + OutsideObjectRandomOffset);
        // A stable sort: nodes at equal distances keep the scene's order.
        var nodes = outsideNodes = GameObject.FindGameObjectsWithTag(OutsideNodeTag).OrderBy(n => n.transform.position.Length()).ToArray();
        spawnDenialPoints = GameObject.FindGameObjectsWithTag(SpawnDenialPointTag);
        shipPathPoints = FindShipPathPoints();
        if (nodes.Length == 0)
        {
            Log.Warning("The level has no outside nodes; no outside objects are placed.");
            return;
        }
        if ((dayClock ??= DayClock.Instance)?.currentWeather == WeatherType.Rainy) PlacePuddles(rng, nodes);
        if (activeLevel?.outsideObjectTable is not { Length: > 0 } table) return;

        var placed = new List<Vector3>();
        var landingNode = GameObject.FindWithTag(ItemShipLandingNodeTag);
        foreach (var entry in table) PlaceOutsideEntry(entry, rng, nodes, placed, landingNode);
        if (placed.Count > 0) GameObject.FindWithTag(OutsideLevelNavMeshTag)?.GetComponent<NavMeshSurface>()?.BuildNavMesh();
    }

    /// <summary>The moon scene's "ShipPathPoint0", "ShipPathPoint1", … up to the first number missing.</summary>
    static Transform[] FindShipPathPoints()
    {
        var points = new List<Transform>();
        for (int n = 0; GameObject.Find(ShipPathPointPrefix + n) is { } point; n++) points.Add(point.transform);
        return points.ToArray();
    }

    void PlacePuddles(SeededRandom rng, GameObject[] nodes)
    {
        int puddles = rng.Next(5, 15);
        if (rng.Next(0, 100) <= 6) puddles = rng.Next(5, 30);
        for (int i = 0; i < puddles; i++)
        {
            var node = nodes[rng.Next(0, nodes.Length)];
            var p = GetRandomNavMeshPositionSeeded(node.transform.position, OutsideSampleRadius, default, rng);
            if (puddleTemplate is not null) Instantiate(puddleTemplate, p + Vector3.UnitY, Quaternion.Identity, mapPropsContainer?.transform);
        }
    }

    void PlaceOutsideEntry(OutsideObjectSpawn entry, SeededRandom rng, GameObject[] nodes, List<Vector3> placed, GameObject? landingNode)
    {
        var kind = entry.objectKind;
        int count = (int)entry.randomAmount.Evaluate((float)rng.NextDouble());
        if (rng.Next(0, 100) < 20) count *= 2;
        for (int i = 0; i < count; i++)
        {
            var node = nodes[rng.Next(0, nodes.Length)];
            var p = GetRandomNavMeshPositionSeeded(node.transform.position, OutsideSampleRadius, default, rng);
            if (!StandsOnAllowedFloor(kind, p) || !KeepClearOfEdge(kind, ref p)) continue;
            bool nearShipPath = AnyWithin(shipPathPoints.Select(t => t.position), p, kind.objectWidth + ShipPathClearance);
            bool nearDenial = AnyWithin(spawnDenialPoints.Select(d => d.transform.position), p, kind.objectWidth + DenialClearance);
            // Too close to where the drop ship lands ends this kind's placement altogether.
            if (landingNode != null && Vector3.Distance(landingNode.transform.position, p) < kind.objectWidth + LandingNodeClearance) return;
            if (nearShipPath || nearDenial) continue;
            if (kind.objectWidth > NarrowObjectWidth && AnyWithin(placed, p, kind.objectWidth)) continue;
            placed.Add(p);
            PlaceOutsideObject(kind, p, rng);
        }
    }

    /// <summary>A kind with floor tags stands only on a collider carrying one of them; an empty list accepts nothing.</summary>
    bool StandsOnAllowedFloor(OutsideObjectType kind, Vector3 p)
    {
        if (kind.scrapFloorTags is not { } tags) return true;
        int mask = Round?.lineOfSightMask ?? Physics.DefaultRaycastLayers;
        return Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var hit, 5f, mask)
            && hit.collider is { } floor && tags.Contains(floor.tag);
    }

    /// <summary>Moves a point that lies within the kind's width of the mesh's edge inward to just beyond it; false when the moved point is off the mesh.</summary>
    static bool KeepClearOfEdge(OutsideObjectType kind, ref Vector3 p)
    {
        if (!NavMesh.FindClosestEdge(p, out var edge, NavMesh.AllAreas)) return true;
        float distance = Vector3.Distance(edge.position, p);
        if (distance >= kind.objectWidth) return true;
        var away = distance <= 0.00001f ? Vector3.Zero : (p - edge.position) / distance;
        if (!NavMesh.SamplePosition(edge.position + away * (kind.objectWidth + 0.5f), out var moved, EdgeSampleRadius, NavMesh.AllAreas)) return false;
        p = moved.position;
        return true;
    }

    static bool AnyWithin(IEnumerable<Vector3> positions, Vector3 p, float distance)
    {
        foreach (var position in positions)
            if (Vector3.Distance(position, p) < distance) return true;
        return false;
    }

    void PlaceOutsideObject(OutsideObjectType kind, Vector3 p, SeededRandom rng)
    {
        if (kind.objectToSpawn is not { } template)
        {
            Log.Error("Outside object '{0}' has no template; nothing is placed.", kind.name);
            return;
        }
        var placedObject = Instantiate(template, p - 0.7f * Vector3.UnitY, Quaternion.Identity, mapPropsContainer?.transform).transform;
        var euler = placedObject.eulerAngles;
        // The wall yaw's spread comes from the spawn stream, which every peer holds in the same state here.
        placedObject.eulerAngles = kind.faceAwayFromWall
            ? new Vector3(0f, GetYawFacingAwayFromWall(p + 0.2f * Vector3.UnitY, 25f, 6), 0f)
            : new Vector3(euler.X, rng.Next(0, 360), euler.Z);
        placedObject.localEulerAngles += kind.rotationOffset;
    }
}
