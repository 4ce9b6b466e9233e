using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>
/// A moon's ground: a square height grid around the origin sampled from the moon's relief, raised
/// into an unclimbable rim at the edges, with level pads pressed in and the ship's landing disc
/// flat at y = 0. <see cref="HeightAt"/> follows the very triangles of the built mesh, so anything
/// set on the ground with it touches what the collider and the renderer show.
/// </summary>
public sealed class MoonTerrain
{
    public const float HalfSize = 100f;
    public const int Cells = 80;
    public const float CellSize = 2f * HalfSize / Cells;
    /// <summary>
    /// The landing disc is flat out to here: the ship needs 14 m, and the extra cell and a half keeps
    /// every triangle that reaches into those 14 m level too.
    /// </summary>
    public const float LandingRadius = 18f;
    /// <summary>Where the rim starts to rise; everything the crew walks on lies inside it.</summary>
    public const float RimStart = 80f;
    const float LandingBlend = 14f;
    /// <summary>Ground steeper than this, in degrees, shows bare rock.</summary>
    public const float SteepSlope = 38f;
    const float DrawnBelow = 0.03f;

    static readonly FlatPad LandingPad = new(Vector2.Zero, LandingRadius, LandingBlend, 0f);

    readonly float[] heights = new float[(Cells + 1) * (Cells + 1)];

    public MoonTerrain(Func<float, float, float> relief, float rimHeight, IReadOnlyList<FlatPad> pads)
    {
        minHeight = float.PositiveInfinity;
        maxHeight = float.NegativeInfinity;
        for (int row = 0; row <= Cells; row++)
            for (int col = 0; col <= Cells; col++)
            {
                float x = GridCoordinate(col), z = GridCoordinate(row);
                float h = relief(x, z) + rimHeight * Relief.SmoothStep(RimStart, HalfSize, MathF.Max(MathF.Abs(x), MathF.Abs(z)));
                foreach (var pad in pads) h = Mathx.LerpUnclamped(h, pad.height, pad.Weight(x, z));
                h = Mathx.LerpUnclamped(h, LandingPad.height, LandingPad.Weight(x, z));
                heights[row * (Cells + 1) + col] = h;
                minHeight = MathF.Min(minHeight, h);
                maxHeight = MathF.Max(maxHeight, h);
            }
    }

    public float minHeight { get; }

    public float maxHeight { get; }

    /// <summary>Lowest and highest ground within <paramref name="reach"/> of the origin along both axes.</summary>
    public (float min, float max) HeightRange(float reach)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int row = 0; row <= Cells; row++)
            for (int col = 0; col <= Cells; col++)
            {
                if (MathF.Abs(GridCoordinate(col)) > reach || MathF.Abs(GridCoordinate(row)) > reach) continue;
                float h = Height(col, row);
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }
        return (min, max);
    }

    /// <summary>The ground's height under a point, on the built triangles; points past the edge take the edge's height.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Mathx.Clamp((x + HalfSize) / CellSize, 0f, Cells), gz = Mathx.Clamp((z + HalfSize) / CellSize, 0f, Cells);
        int col = Math.Min((int)gx, Cells - 1), row = Math.Min((int)gz, Cells - 1);
        float u = gx - col, v = gz - row;
        float h00 = Height(col, row), h10 = Height(col + 1, row), h01 = Height(col, row + 1), h11 = Height(col + 1, row + 1);
        // The quad is split along its diagonal from (0, 0) to (1, 1), as BuildMesh splits it.
        return v >= u
            ? h00 + (h11 - h01) * u + (h01 - h00) * v
            : h00 + (h10 - h00) * u + (h11 - h10) * v;
    }

    /// <summary>The ground's point under (x, z).</summary>
    public Vector3 PointAt(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>Steepest slope around a point in degrees, from the heights a cell to each side.</summary>
    public float SlopeAt(float x, float z)
    {
        float dx = (HeightAt(x + CellSize, z) - HeightAt(x - CellSize, z)) / (2f * CellSize);
        float dz = (HeightAt(x, z + CellSize) - HeightAt(x, z - CellSize)) / (2f * CellSize);
        return MathF.Atan(MathF.Sqrt(dx * dx + dz * dz)) * Mathx.Rad2Deg;
    }

    /// <summary>The steepest of the slopes at a point and at four points <paramref name="radius"/> around it: a crest or a ledge shows as steep.</summary>
    public float SlopeAround(float x, float z, float radius)
    {
        float slope = SlopeAt(x, z);
        slope = MathF.Max(slope, SlopeAt(x + radius, z));
        slope = MathF.Max(slope, SlopeAt(x - radius, z));
        slope = MathF.Max(slope, SlopeAt(x, z + radius));
        return MathF.Max(slope, SlopeAt(x, z - radius));
    }

    /// <summary>
    /// The ground as one object on the level-geometry layer with the mesh as its collider, and the
    /// same triangles drawn by children a few centimetres lower: the ship's floor lies exactly at the
    /// landing disc's height, and the two would flicker through each other if drawn at one depth.
    /// Triangles steeper than <see cref="SteepSlope"/> are drawn with <paramref name="steep"/> when
    /// one is given, the rest with <paramref name="ground"/>. Texture coordinates are metres across.
    /// </summary>
    public GameObject Build(Transform parent, string surfaceTag, Material ground, Material? steep = null)
    {
        var root = new GameObject("Terrain") { tag = surfaceTag, layer = Layers.LevelGeometry };
        root.transform.SetParent(parent, false);
        var mesh = BuildMesh();
        root.AddComponent<MeshCollider>().sharedMesh = mesh;
        if (steep is null)
        {
            Surface("TerrainSurface", mesh, ground, root.transform);
            return root;
        }
        var (gentle, sheer) = SplitBySlope(mesh);
        Surface("TerrainSurface", gentle, ground, root.transform);
        if (sheer.triangleCount > 0) Surface("TerrainSteep", sheer, steep, root.transform);
        return root;
    }

    static void Surface(string name, Mesh mesh, Material material, Transform parent)
    {
        var surface = new GameObject(name);
        surface.transform.SetParent(parent, false);
        surface.transform.localPosition = new Vector3(0f, -DrawnBelow, 0f);
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }

    /// <summary>The whole mesh's vertices and normals twice, once with its gentle triangles and once with its steep ones, so the two meet without a crease.</summary>
    static (Mesh gentle, Mesh steep) SplitBySlope(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var triangles = mesh.triangleData;
        float flatEnough = MathF.Cos(SteepSlope * Mathx.Deg2Rad);
        var gentle = new List<int>(triangles.Length);
        var steep = new List<int>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var normal = Vector3.Normalize(Vector3.Cross(vertices[triangles[t + 1]] - a, vertices[triangles[t + 2]] - a));
            var into = MathF.Abs(normal.Y) >= flatEnough ? gentle : steep;
            into.Add(triangles[t]);
            into.Add(triangles[t + 1]);
            into.Add(triangles[t + 2]);
        }
        return (new Mesh(vertices, gentle.ToArray(), normals, uv, "MoonTerrain"), new Mesh(vertices, steep.ToArray(), normals, uv, "MoonTerrainSteep"));
    }

    Mesh BuildMesh()
    {
        int stride = Cells + 1;
        var vertices = new Vector3[stride * stride];
        var uv = new Vector2[vertices.Length];
        for (int row = 0; row <= Cells; row++)
            for (int col = 0; col <= Cells; col++)
            {
                int i = row * stride + col;
                vertices[i] = new Vector3(GridCoordinate(col), heights[i], GridCoordinate(row));
                uv[i] = new Vector2(vertices[i].X, vertices[i].Z);
            }
        var triangles = new int[Cells * Cells * 6];
        int t = 0;
        for (int row = 0; row < Cells; row++)
            for (int col = 0; col < Cells; col++)
            {
                int v00 = row * stride + col, v10 = v00 + 1, v01 = v00 + stride, v11 = v01 + 1;
                // Corners run clockwise seen from above, so both faces look up.
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (v00, v01, v11);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v00, v11, v10);
                t += 6;
            }
        return new Mesh(vertices, triangles, normals: null, uv, "MoonTerrain");
    }

    float Height(int col, int row) => heights[row * (Cells + 1) + col];

    static float GridCoordinate(int index) => index * CellSize - HalfSize;
}
