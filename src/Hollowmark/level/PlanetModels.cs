using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level;

/// <summary>
/// The planets seen from the ship in orbit, one per moon: a globe of diameter 1 around the origin,
/// made of latitude bands of colour that meet edge to edge, some with flat rings, some with a
/// thin haze, tilted on its axis. The orbit view places and scales it; the globe's animator
/// plays the approach, the departure and the travel (<see cref="PlanetAnimators"/>). Visual only:
/// no colliders, not networked.
/// </summary>
public static class PlanetModels
{
    public const float Radius = 0.5f;
    const int Columns = 48;
    // Rows of the globe from pole to pole; each band takes its share, and at least two.
    const int Rows = 36;

    /// <summary>A band from its southern edge (latitude in degrees) to the next band's, or the north pole.</summary>
    readonly record struct Band(float fromLatitude, Color color, Color glow = default);

    /// <summary>A flat ring around the equator, its edges in planet radii.</summary>
    readonly record struct Ring(float inner, float outer, Color color);

    sealed record Look(string name, float tilt, Band[] bands, Ring[] rings, Color haze = default);

    static readonly Look[] looks =
    [
        new("Planet_Hesper", 18f,
        [
            new(-90f, new(0.92f, 0.94f, 0.96f)), new(-70f, new(0.12f, 0.3f, 0.6f)), new(-35f, new(0.25f, 0.5f, 0.25f)),
            new(-15f, new(0.15f, 0.35f, 0.65f)), new(10f, new(0.35f, 0.5f, 0.28f)), new(30f, new(0.14f, 0.33f, 0.62f)),
            new(65f, new(0.92f, 0.94f, 0.96f)),
        ], [], new(0.6f, 0.75f, 1f, 0.18f)),
        new("Planet_Tallow", 8f,
        [
            new(-90f, new(0.55f, 0.4f, 0.25f)), new(-50f, new(0.75f, 0.58f, 0.35f)), new(-20f, new(0.65f, 0.45f, 0.28f)),
            new(5f, new(0.82f, 0.66f, 0.42f)), new(25f, new(0.6f, 0.42f, 0.26f)), new(55f, new(0.72f, 0.55f, 0.33f)),
        ], [new(1.35f, 1.9f, new(0.78f, 0.68f, 0.5f, 0.75f)), new(2f, 2.2f, new(0.7f, 0.6f, 0.45f, 0.5f))]),
        new("Planet_Mire", 25f,
        [
            new(-90f, new(0.25f, 0.3f, 0.2f)), new(-55f, new(0.3f, 0.4f, 0.22f)), new(-25f, new(0.22f, 0.32f, 0.2f)),
            new(-5f, new(0.35f, 0.38f, 0.25f)), new(15f, new(0.2f, 0.3f, 0.22f)), new(45f, new(0.32f, 0.36f, 0.24f)),
            new(75f, new(0.45f, 0.5f, 0.4f)),
        ], [], new(0.6f, 0.7f, 0.55f, 0.25f)),
        new("Planet_Company", 0f,
        [
            new(-90f, new(0.3f, 0.3f, 0.32f)), new(-10f, new(0.8f, 0.45f, 0.12f), new(0.2f, 0.08f, 0f)), new(10f, new(0.3f, 0.3f, 0.32f)),
        ], [new(1.4f, 1.6f, new(0.55f, 0.55f, 0.58f))]),
        new("Planet_Cairn", 12f,
        [
            new(-90f, new(0.95f, 0.96f, 0.98f)), new(-60f, new(0.8f, 0.88f, 0.95f)), new(-25f, new(0.6f, 0.7f, 0.8f)),
            new(20f, new(0.82f, 0.9f, 0.96f)), new(55f, new(0.95f, 0.96f, 0.98f)),
        ], [], new(0.85f, 0.9f, 1f, 0.2f)),
        new("Planet_Brine", 30f,
        [
            new(-90f, new(0.9f, 0.9f, 0.86f)), new(-40f, new(0.3f, 0.55f, 0.6f)), new(-15f, new(0.92f, 0.92f, 0.88f)),
            new(15f, new(0.35f, 0.6f, 0.62f)), new(40f, new(0.9f, 0.9f, 0.86f)),
        ], [new(1.5f, 2.1f, new(0.9f, 0.9f, 0.85f, 0.6f))]),
        // Two seams of molten rock glow through the ash.
        new("Planet_Ashfall", 5f,
        [
            new(-90f, new(0.12f, 0.11f, 0.11f)), new(-30f, new(0.2f, 0.17f, 0.15f)), new(-8f, new(1f, 0.4f, 0.1f), new(0.9f, 0.3f, 0.05f)),
            new(-2f, new(0.15f, 0.13f, 0.12f)), new(20f, new(0.9f, 0.35f, 0.08f), new(0.7f, 0.2f, 0.03f)), new(24f, new(0.2f, 0.17f, 0.15f)),
            new(60f, new(0.1f, 0.1f, 0.1f)),
        ], [], new(0.4f, 0.25f, 0.2f, 0.25f)),
        new("Planet_Vesper", 40f,
        [
            new(-90f, new(0.2f, 0.12f, 0.3f)), new(-45f, new(0.35f, 0.2f, 0.45f)), new(-10f, new(0.5f, 0.3f, 0.5f)),
            new(10f, new(0.3f, 0.18f, 0.4f)), new(45f, new(0.18f, 0.1f, 0.28f)),
        ], [new(1.3f, 1.6f, new(0.6f, 0.45f, 0.7f, 0.7f)), new(1.7f, 2.4f, new(0.45f, 0.35f, 0.6f, 0.5f))], new(0.5f, 0.35f, 0.6f, 0.2f)),
    ];

    static readonly Prefab[] all = looks.Select(look => new Prefab(look.name, root => Build(root, look))).ToArray();

    public static IReadOnlyList<Prefab> All => all;

    static void Build(GameObject root, Look look)
    {
        var globe = Child(root.transform, "Globe");
        globe.localRotation = QuaternionMath.Euler(0f, 0f, look.tilt);
        globe.gameObject.AddComponent<Animator>().runtimeAnimatorController = PlanetAnimators.Orbit;
        for (int i = 0; i < look.bands.Length; i++)
        {
            var band = look.bands[i];
            float to = i + 1 < look.bands.Length ? look.bands[i + 1].fromLatitude : 90f;
            Show(Child(globe, $"Band{i}"), Zone(band.fromLatitude, to), band.color, band.glow);
        }
        for (int i = 0; i < look.rings.Length; i++)
        {
            var ring = look.rings[i];
            Show(Child(globe, $"Ring{i}"), Annulus(ring.inner * Radius, ring.outer * Radius), ring.color, default);
        }
        if (look.haze == default) return;
        var haze = Child(globe, "Haze");
        haze.localScale = new Vector3(2f * Radius * 1.06f);
        Show(haze, Mesh.GetPrimitive(PrimitiveType.Sphere), look.haze, default);
    }

    static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(parent.gameObject.world, name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    static void Show(Transform target, Mesh mesh, Color color, Color glow)
    {
        var renderer = target.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(color, target.name) { emissiveColor = glow == default ? Color.black : glow };
    }

    /// <summary>The part of the globe's surface between two latitudes (degrees, south first), facing outward.</summary>
    internal static Mesh Zone(float fromLatitude, float toLatitude)
    {
        float top = (90f - toLatitude) * Mathx.Deg2Rad, bottom = (90f - fromLatitude) * Mathx.Deg2Rad;
        int rows = Math.Max(2, (int)MathF.Round(Rows * (toLatitude - fromLatitude) / 180f));
        int stride = Columns + 1;
        var vertices = new Vector3[(rows + 1) * stride];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int row = 0; row <= rows; row++)
        {
            float theta = top + (bottom - top) * row / rows;
            for (int j = 0; j <= Columns; j++)
            {
                float phi = 2f * MathF.PI * j / Columns;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int v = row * stride + j;
                vertices[v] = normal * Radius;
                normals[v] = normal;
                uv[v] = new Vector2((float)j / Columns, 1f - theta / MathF.PI);
            }
        }

        var triangles = new List<int>();
        bool northPole = toLatitude >= 90f, southPole = fromLatitude <= -90f;
        for (int row = 0; row < rows; row++)
            for (int j = 0; j < Columns; j++)
            {
                // Seen from outside, columns run to the right and rows downward; a pole's row meets in a point.
                int topLeft = row * stride + j, topRight = topLeft + 1, bottomLeft = topLeft + stride, bottomRight = bottomLeft + 1;
                if (!(northPole && row == 0)) triangles.AddRange([topLeft, topRight, bottomRight]);
                if (!(southPole && row == rows - 1)) triangles.AddRange([topLeft, bottomRight, bottomLeft]);
            }
        return new Mesh(vertices, triangles.ToArray(), normals, uv, $"Zone{fromLatitude}To{toLatitude}");
    }

    /// <summary>A flat ring in the XZ plane between two radii, seen from above and below.</summary>
    internal static Mesh Annulus(float inner, float outer)
    {
        int stride = Columns + 1;
        var vertices = new Vector3[4 * stride];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var triangles = new List<int>();
        for (int side = 0; side < 2; side++)
        {
            var normal = side == 0 ? Vector3.UnitY : -Vector3.UnitY;
            int first = side * 2 * stride;
            for (int j = 0; j <= Columns; j++)
            {
                float phi = 2f * MathF.PI * j / Columns;
                var around = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                vertices[first + j] = around * inner;
                vertices[first + stride + j] = around * outer;
                normals[first + j] = normals[first + stride + j] = normal;
                uv[first + j] = new Vector2((float)j / Columns, 0f);
                uv[first + stride + j] = new Vector2((float)j / Columns, 1f);
            }
            for (int j = 0; j < Columns; j++)
            {
                int i0 = first + j, i1 = i0 + 1, o0 = first + stride + j, o1 = o0 + 1;
                if (side == 0) triangles.AddRange([o0, i0, i1, o0, i1, o1]);
                else triangles.AddRange([o0, i1, i0, o0, o1, i1]);
            }
        }
        return new Mesh(vertices, triangles.ToArray(), normals, uv, $"Ring{inner}To{outer}");
    }
}
