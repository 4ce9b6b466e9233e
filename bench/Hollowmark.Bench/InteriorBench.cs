using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hollowmark.Data;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Bench;

/// <summary>
/// The shipped layout with the most tiles at the largest length multiplier (2): a whole generation with
/// the game's markers and the navigation bake, the tile plan alone, and batches of path queries between
/// the interior's navigation nodes. Generations cycle through a few seeds, so no single lucky layout sets the figure.
/// </summary>
[MemoryDiagnoser]
public class InteriorBench
{
    const float LengthMultiplier = 2f;
    const int Queries = 100;
    static readonly int[] Seeds = [11, 2024, 31337, 48_151_623, 777, 90_210, 5, 99_999_999];

    World world = null!;
    InteriorLayout layout = null!;
    InteriorGenerator generator = null!;
    int nextSeed;
    readonly PathQueries queries = new(Queries);

    [GlobalSetup]
    public void Setup()
    {
        world = new World("interior bench");
        var catalog = ContentCatalog.Load(ContentCatalog.DefaultFolder);
        layout = catalog.interiorLayoutAssets.MaxBy(l => InteriorPlanner.TargetCount(l, LengthMultiplier))
            ?? throw new InvalidOperationException("The content has no interior layouts.");
        using (world.Enter())
        {
            world.Services.Set(catalog);
            var go = new GameObject("InteriorGenerator");
            go.transform.position = new Vector3(0f, -200f, 0f);
            generator = go.AddComponent<InteriorGenerator>();
            generator.layout = layout;
            generator.randomizeSeed = false;
            generator.lengthMultiplier = LengthMultiplier;
            generator.markerBuilt = InteriorMarkers.Attach;
            generator.seed = Seeds[0];
            generator.Generate();

            var nodes = generator.root.GetComponentsInChildren<Transform>().Where(t => t.CompareTag(InteriorMarkers.AINode)).Select(t => t.position).ToArray();
            var random = new SeededRandom(3);
            for (int i = 0; i < Queries; i++)
            {
                queries.from[i] = nodes[random.Next(nodes.Length)];
                queries.to[i] = nodes[random.Next(nodes.Length)];
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int GenerateAndBake()
    {
        using var scope = world.Enter();
        generator.seed = Seeds[nextSeed++ % Seeds.Length];
        generator.Generate();
        return generator.placedTiles.Count;
    }

    [Benchmark]
    public int PlanOnly() => InteriorPlanner.Plan(layout, Seeds[nextSeed++ % Seeds.Length], LengthMultiplier).tiles.Count;

    [Benchmark(OperationsPerInvoke = Queries)]
    public int PathsBetweenNodes()
    {
        using var scope = world.Enter();
        return queries.Run();
    }
}
