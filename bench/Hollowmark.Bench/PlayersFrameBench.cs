using BenchmarkDotNet.Attributes;

namespace Hollowmark.Bench;

/// <summary>
/// A full crew in the ship (<see cref="BenchCrew"/>), all four players walking circles through their
/// own input. One operation is one 60 Hz frame of every peer, the host first. The host's own share of
/// it is timed apart and printed, with the bytes the host sends each client per second of play.
/// </summary>
[MemoryDiagnoser]
public class PlayersFrameBench
{
    const string Name = "Players frame";
    const int TrafficFrames = 600;

    BenchCrew crew = null!;

    [GlobalSetup]
    public void Setup()
    {
        crew = new BenchCrew(Name);
        crew.WalkCircles(Name);
        crew.ReportTraffic(Name, TrafficFrames);
    }

    [Benchmark]
    public void Frame() => crew.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        crew.Finish(Name);
        crew.Dispose();
    }
}
