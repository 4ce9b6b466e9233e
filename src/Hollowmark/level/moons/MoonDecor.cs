using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Moons;

/// <summary>
/// Sets primitives on a moon's ground: solid pieces go on the level-geometry layer with a box
/// collider and a surface tag, see-through dressing without. It remembers the ground each solid
/// piece takes, so later pieces, the outside nodes and the routes keep clear of it. Draws come from
/// the moon's own seeded stream, so every peer dresses the moon alike.
/// </summary>
public sealed partial class MoonDecor
{
    /// <summary>Half the width of the way kept open from the ship's door to the main entrance.</summary>
    public const float WalkWidth = 3.5f;
    /// <summary>The ground in front of the ship's door, where the walk to the entrance begins.</summary>
    public static readonly Vector2 ShipDoor = Flat(MoonMarkers.ShipDoorFront);

    readonly List<(Vector2 centre, float radius)> taken = new();

    public MoonDecor(Transform root, MoonTerrain terrain, SeededRandom random)
    {
        this.root = root;
        this.terrain = terrain;
        this.random = random;
    }

    public Transform root { get; }

    public MoonTerrain terrain { get; }

    public SeededRandom random { get; }

    /// <summary>The ground in front of the main entrance's door, where the walk from the ship ends.</summary>
    public Vector2 entranceFront { get; init; }

    /// <summary>Marks ground as taken without placing anything (buildings, routes).</summary>
    public void Take(Vector2 centre, float radius) => taken.Add((centre, radius));

    /// <summary>Whether dressing of the given radius may stand here: off the landing disc, off the walk to the entrance, and clear.</summary>
    public bool IsFree(Vector2 centre, float radius)
        => centre.Length() >= MoonTerrain.LandingRadius + radius
           && DistanceToWalk(centre) >= WalkWidth + radius
           && IsClear(centre, radius);

    /// <summary>Whether a disc of ground is inside the rim and clear of everything taken.</summary>
    public bool IsClear(Vector2 centre, float radius)
    {
        if (MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Y)) > MoonTerrain.RimStart - radius) return false;
        foreach (var (c, r) in taken)
            if (Vector2.Distance(c, centre) < r + radius) return false;
        return true;
    }

    float DistanceToWalk(Vector2 point)
    {
        var along = entranceFront - ShipDoor;
        float t = along.LengthSquared() == 0f ? 0f : Mathx.Clamp01(Vector2.Dot(point - ShipDoor, along) / along.LengthSquared());
        return Vector2.Distance(point, ShipDoor + along * t);
    }

    /// <summary>A random free spot for a piece of the given radius, or none after a fixed number of tries.</summary>
    public Vector2? FreeSpot(float radius, float within = MoonTerrain.RimStart)
    {
        for (int attempt = 0; attempt < 24; attempt++)
        {
            var spot = new Vector2(Range(-within, within), Range(-within, within));
            if (IsFree(spot, radius)) return spot;
        }
        return null;
    }

    public float Range(float min, float max) => min + (max - min) * random.NextFloat();

    /// <summary>
    /// A solid piece standing on the ground at <paramref name="at"/>, its base sunk a little so it
    /// never floats on a slope, and looking like what it sounds like underfoot: metal structures
    /// (which ring like a catwalk) painted metal, rock rock, wood wood.
    /// </summary>
    public GameObject Solid(string name, PrimitiveType type, Vector2 at, Vector3 size, float yaw, Color color, string surfaceTag, float sink = 0.3f)
    {
        var piece = Piece(name, type, at, size, yaw, color, sink);
        piece.layer = Layers.LevelGeometry;
        piece.tag = surfaceTag;
        if (surfaceTag == "Catwalk") SurfaceLooks.Apply(piece, SurfaceKind.PaintedMetal);
        else if (SurfaceLooks.ForTag(surfaceTag) is { } look) SurfaceLooks.Apply(piece, look);
        var collider = piece.AddComponent<BoxCollider>();
        // The cylinder primitive is 2 tall; its box must match the drawn height.
        if (type == PrimitiveType.Cylinder) collider.size = new Vector3(1f, 2f, 1f);
        Take(at, MathF.Max(size.X, size.Z) * 0.5f);
        return piece;
    }

    /// <summary>Dressing without a collider (reeds, glow, small debris).</summary>
    public GameObject Piece(string name, PrimitiveType type, Vector2 at, Vector3 size, float yaw, Color color, float sink = 0.1f)
    {
        float height = type == PrimitiveType.Cylinder || type == PrimitiveType.Capsule ? size.Y * 2f : size.Y;
        var position = terrain.PointAt(at.X, at.Y) + new Vector3(0f, height * 0.5f - sink, 0f);
        var piece = GameScenes.Shape(name, type, Vector3.Zero, size, color, root);
        piece.transform.position = position;
        piece.transform.rotation = QuaternionMath.Euler(0f, yaw, 0f);
        return piece;
    }

    /// <summary>An angular boulder: a box tipped at random.</summary>
    public void Rock(Vector2 at, float size, Color color)
    {
        var rock = Solid("Rock", PrimitiveType.Box, at, new Vector3(size, size * Range(0.5f, 0.9f), size * Range(0.7f, 1.1f)), Range(0f, 360f), color, "Rock", size * 0.25f);
        rock.transform.rotation = QuaternionMath.Euler(Range(-18f, 18f), Range(0f, 360f), Range(-18f, 18f));
    }

    /// <summary><paramref name="count"/> boulders of random size on free ground.</summary>
    public void Rocks(int count, float minSize, float maxSize, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            float size = Range(minSize, maxSize);
            if (FreeSpot(size * 0.6f) is { } spot) Rock(spot, size, color);
        }
    }

    /// <summary>A power pylon: a mast with a cross arm and two insulators.</summary>
    public void Pylon(Vector2 at, float yaw, Color color)
    {
        var mast = Solid("PylonMast", PrimitiveType.Box, at, new Vector3(0.5f, 11f, 0.5f), yaw, color, "Catwalk", 0.5f);
        var top = mast.transform.position + new Vector3(0f, 4.8f, 0f);
        var rotation = QuaternionMath.Euler(0f, yaw, 0f);
        var arm = GameScenes.Shape("PylonArm", PrimitiveType.Box, Vector3.Zero, new Vector3(5f, 0.3f, 0.3f), color, root);
        arm.transform.SetPositionAndRotation(top, rotation);
        foreach (float side in new[] { -2.2f, 2.2f })
        {
            var insulator = GameScenes.Shape("PylonInsulator", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.25f, 0.3f, 0.25f), new Color(0.55f, 0.6f, 0.55f), root);
            insulator.transform.SetPositionAndRotation(top + Vector3.Transform(new Vector3(side, -0.45f, 0f), rotation), rotation);
        }
    }

    /// <summary>Pylons from one point to another, evenly spaced.</summary>
    public void PylonLine(Vector2 from, Vector2 to, int count, Color color)
    {
        var along = to - from;
        // The mast faces along the line, so its cross arm stands across it.
        float yaw = Yaw(along);
        for (int i = 0; i < count; i++)
        {
            var at = Vector2.Lerp(from, to, count == 1 ? 0f : i / (count - 1f));
            if (IsFree(at, 1f)) Pylon(at, yaw, color);
        }
    }

    /// <summary>A fence of posts about three metres apart with two rails between each pair, following the ground.</summary>
    public void Fence(Vector2 from, Vector2 to, Color color)
    {
        int posts = Math.Max(2, (int)(Vector2.Distance(from, to) / 3f) + 1);
        Vector3? previous = null;
        for (int i = 0; i < posts; i++)
        {
            var at = Vector2.Lerp(from, to, i / (posts - 1f));
            if (!IsFree(at, 0.3f))
            {
                previous = null;
                continue;
            }
            var post = Solid("FencePost", PrimitiveType.Box, at, new Vector3(0.18f, 1.5f, 0.18f), 0f, color, "Wood", 0.2f);
            var top = post.transform.position;
            if (previous is { } last) Rails(last, top, color);
            previous = top;
        }
    }

    void Rails(Vector3 a, Vector3 b, Color color)
    {
        var rotation = QuaternionMath.LookRotation(b - a);
        float length = Vector3.Distance(a, b);
        foreach (float height in new[] { 0.15f, 0.5f })
        {
            var rail = GameScenes.Shape("FenceRail", PrimitiveType.Box, Vector3.Zero, new Vector3(0.08f, 0.12f, length), color, root);
            rail.transform.SetPositionAndRotation((a + b) * 0.5f + new Vector3(0f, height, 0f), rotation);
        }
    }

    /// <summary>A fallen relay antenna: a mast lying across the ground toward <paramref name="yaw"/>, its dish torn off beside it, and scattered panels.</summary>
    public void CrashedAntenna(Vector2 at, float yaw, Color metal)
    {
        var rotation = QuaternionMath.Euler(0f, yaw, 0f);
        var mast = Solid("AntennaMast", PrimitiveType.Box, at, new Vector3(0.8f, 0.8f, 16f), yaw, metal, "Catwalk", 0.2f);
        mast.transform.rotation = rotation * QuaternionMath.Euler(-7f, 0f, 12f);
        var tip = at + Flat(Vector3.Transform(new Vector3(2.5f, 0f, 9.5f), rotation));
        var dish = Solid("AntennaDish", PrimitiveType.Sphere, tip, new Vector3(4.5f, 1.2f, 4.5f), yaw, new Color(0.75f, 0.76f, 0.74f), "Catwalk", 0.4f);
        dish.transform.rotation = rotation * QuaternionMath.Euler(55f, 0f, 20f);
        var stub = Solid("AntennaStub", PrimitiveType.Box, at - Flat(Vector3.Transform(new Vector3(0f, 0f, 9f), rotation)), new Vector3(1.2f, 3.5f, 1.2f), yaw, metal, "Catwalk", 0.2f);
        stub.transform.rotation = rotation * QuaternionMath.Euler(-14f, 0f, 0f);
        for (int i = 0; i < 5; i++)
        {
            var scrap = at + new Vector2(Range(-7f, 7f), Range(-7f, 7f));
            var panel = Piece("AntennaPanel", PrimitiveType.Box, scrap, new Vector3(Range(0.6f, 1.6f), 0.08f, Range(0.5f, 1.2f)), Range(0f, 360f), metal, 0f);
            panel.transform.rotation = QuaternionMath.Euler(Range(-12f, 12f), Range(0f, 360f), Range(-12f, 12f));
        }
    }

    /// <summary>A conifer: a trunk under two stacked, narrowing crowns.</summary>
    public void Conifer(Vector2 at, float height, Color crown)
    {
        var trunk = Solid("ConiferTrunk", PrimitiveType.Cylinder, at, new Vector3(0.45f, height * 0.3f, 0.45f), 0f, new Color(0.3f, 0.22f, 0.15f), "Wood", 0.2f);
        var foot = trunk.transform.position - new Vector3(0f, height * 0.3f, 0f);
        for (int tier = 0; tier < 3; tier++)
        {
            float width = height * (0.42f - tier * 0.11f);
            var part = GameScenes.Shape("ConiferCrown", PrimitiveType.Sphere, Vector3.Zero, new Vector3(width, height * 0.34f, width), crown, root);
            part.transform.position = foot + new Vector3(0f, height * (0.38f + tier * 0.2f), 0f);
        }
    }

    /// <summary>The yaw in degrees that turns an object's forward (+z) along a ground direction.</summary>
    public static float Yaw(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * Mathx.Rad2Deg;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
