using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Data;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Bench;

/// <summary>
/// Navigation on the largest Factory interior (length multiplier 2, one seed): the bake of its surface
/// alone, and 200 path queries between seeded pairs of its navigation nodes, through the navigation
/// layer and through the plain grid A* the layer is held to.
/// </summary>
[MemoryDiagnoser]
public class FactoryNavigationBench
{
    const int Queries = 200;

    World world = null!;
    InteriorGenerator generator = null!;
    readonly PathQueries queries = new(Queries);

    [GlobalSetup]
    public void Setup()
    {
        world = new World("factory navigation bench");
        var catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
        var layout = catalog.interiorLayoutAssets.First(l => l.name == "Factory");
        using (world.Enter())
        {
            world.Services.Set(catalog);
            var go = new GameObject("InteriorGenerator");
            go.transform.position = new Vector3(0f, -200f, 0f);
            generator = go.AddComponent<InteriorGenerator>();
            generator.layout = layout;
            generator.randomizeSeed = false;
            generator.lengthMultiplier = 2f;
            generator.markerBuilt = InteriorMarkers.Attach;
            generator.seed = 11;
            generator.Generate();

            var nodes = generator.root.GetComponentsInChildren<Transform>().Where(t => t.CompareTag(InteriorMarkers.AINode)).Select(t => t.position).ToArray();
            var random = new SeededRandom(3);
            for (int i = 0; i < Queries; i++)
            {
                queries.from[i] = nodes[random.Next(nodes.Length)];
                queries.to[i] = nodes[random.Next(nodes.Length)];
            }
            queries.Report("Factory");
            // Both searches make their buffers before the measured runs.
            queries.Run();
            queries.RunPlainGrid();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Bake()
    {
        using (world.Enter()) generator.navMeshSurface!.BuildNavMesh();
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Paths()
    {
        using var scope = world.Enter();
        return queries.Run();
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int PlainGridPaths()
    {
        using var scope = world.Enter();
        return queries.RunPlainGrid();
    }
}
