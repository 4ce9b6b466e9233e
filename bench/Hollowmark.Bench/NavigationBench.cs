using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Bench;

/// <summary>
/// Navigation over a 100 × 100 m building: a 10 × 10 grid of rooms with 0.3 m walls, each wall with a
/// 2 m doorway at a seeded place, 150 crates and a 20 × 20 m mezzanine with its ramp. The bake of the
/// whole area at 0.5 m cells, and batches of 100 path queries (also by the plain grid A*), samples and surface rays between seeded points.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    const int Layer = 8;
    const float Size = 100f, Room = 10f, Wall = 0.3f, WallHeight = 3f, Door = 2f;
    const int Queries = 100;

    World world = null!;
    NavMeshSurface surface = null!;
    readonly PathQueries queries = new(Queries);

    [GlobalSetup]
    public void Setup()
    {
        world = new World("navigation bench");
        var random = new SeededRandom(11);
        float Range(float min, float max) => min + (max - min) * random.NextFloat();
        using (world.Enter())
        {
            Box(new Vector3(0f, -0.5f, 0f), new Vector3(Size, 1f, Size));
            int rooms = (int)(Size / Room);
            for (int line = 1; line < rooms; line++)
            {
                float at = -Size / 2f + line * Room;
                for (int span = 0; span < rooms; span++)
                {
                    float start = -Size / 2f + span * Room;
                    float door = Range(1f, Room - Door - 1f);
                    WallPiece(at, start, door, alongX: false);
                    WallPiece(at, start, door, alongX: true);
                }
            }
            for (int i = 0; i < 150; i++)
            {
                var crate = Box(new Vector3(Range(-48f, 48f), 0.5f, Range(-48f, 48f)), new Vector3(Range(0.5f, 1.5f), 1f, Range(0.5f, 1.5f)));
                crate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(0f, 3f));
            }
            // A mezzanine 4 m up over the rooms of one corner, reached by a 20° ramp.
            Box(new Vector3(35f, 3.85f, 35f), new Vector3(20f, 0.3f, 20f));
            float ramp = 4f / MathF.Sin(20f * MathF.PI / 180f);
            var slope = Box(new Vector3(25f - MathF.Cos(20f * MathF.PI / 180f) * ramp / 2f, 2f, 27f), new Vector3(ramp, 0.2f, 2f));
            slope.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);

            var holder = new GameObject("navigation");
            surface = holder.AddComponent<NavMeshSurface>();
            surface.size = new Vector3(Size, 12f, Size);
            surface.center = new Vector3(0f, 4f, 0f);
            surface.layerMask = 1 << Layer;
            surface.BuildNavMesh();

            for (int i = 0; i < Queries; i++)
            {
                queries.from[i] = new Vector3(Range(-48f, 48f), 0f, Range(-48f, 48f));
                queries.to[i] = new Vector3(Range(-48f, 48f), 0f, Range(-48f, 48f));
            }
        }
        using (world.Enter()) queries.Report("Building");
        // The first query makes the surface's search buffers; the measured ones reuse them.
        Paths();
        PlainGridPaths();
    }

    BoxCollider Box(Vector3 center, Vector3 size)
    {
        var go = new GameObject("level") { layer = Layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>One room's length of wall on the line at <paramref name="at"/>, with its doorway <paramref name="door"/> along it.</summary>
    void WallPiece(float at, float start, float door, bool alongX)
    {
        void Piece(float from, float length)
        {
            float middle = from + length / 2f;
            var center = alongX ? new Vector3(middle, WallHeight / 2f, at) : new Vector3(at, WallHeight / 2f, middle);
            Box(center, alongX ? new Vector3(length, WallHeight, Wall) : new Vector3(Wall, WallHeight, length));
        }
        Piece(start, door);
        Piece(start + door + Door, Room - door - Door);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Bake()
    {
        using (world.Enter()) surface.BuildNavMesh();
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Paths()
    {
        using var scope = world.Enter();
        return queries.Run();
    }

    /// <summary>The same queries by the plain grid A*, the comparison line.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int PlainGridPaths()
    {
        using var scope = world.Enter();
        return queries.RunPlainGrid();
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Samples()
    {
        using var scope = world.Enter();
        int found = 0;
        for (int i = 0; i < Queries; i++)
            if (NavMesh.SamplePosition(queries.to[i] + new Vector3(0.3f, 1.5f, -0.2f), out _, 5f, NavMesh.AllAreas)) found++;
        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int SurfaceRays()
    {
        using var scope = world.Enter();
        int blocked = 0;
        for (int i = 0; i < Queries; i++)
            if (NavMesh.Raycast(queries.from[i], queries.from[i] + (queries.to[i] - queries.from[i]) * 0.2f, out _, NavMesh.AllAreas)) blocked++;
        return blocked;
    }
}
