using BenchmarkDotNet.Attributes;
using Hollowmark.Level;

namespace Hollowmark.Bench;

/// <summary>
/// A full crew (<see cref="BenchCrew"/>) landed on the routed moon: the host pulls the ship's lever,
/// every peer loads the moon and builds its facility, scrap and outside objects from the day's seed,
/// and then all four players walk circles through their own input. One operation is one 60 Hz frame
/// of every peer, the host first; the host's own share is printed apart.
/// </summary>
[MemoryDiagnoser]
public class MoonFrameBench
{
    const string Name = "Moon frame";

    BenchCrew crew = null!;

    [GlobalSetup]
    public void Setup()
    {
        crew = new BenchCrew(Name);
        var group = crew.group;
        crew.Land(Name);
        BenchCrew.Require(group.Run(0, () => RoundManager.Instance?.dungeonGenerator?.placedTiles.Count > 0), Name, "building the facility");
        // The doors open and the landing's own work settles before the walk.
        group.Step(300);
        crew.WalkCircles(Name);
    }

    [Benchmark]
    public void Frame() => crew.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchCrew.Require(crew.group.Run(0, () => crew.Round(0)!.landed), Name, "staying landed");
        crew.Finish(Name);
        crew.Dispose();
    }
}
