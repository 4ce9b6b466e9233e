using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Net.Transports;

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
    CountingTransport hostTransport = null!;

    [GlobalSetup]
    public void Setup()
    {
        crew = new BenchCrew(Name);
        hostTransport = crew.HostTransport;
        crew.WalkCircles(Name);
        ReportTraffic();
    }

    /// <summary>Bytes per second of play that the host hands its transport for each client, over ten seconds of walking.</summary>
    void ReportTraffic()
    {
        var before = new Dictionary<ulong, long>(hostTransport.BytesByConnection);
        crew.group.Step(TrafficFrames);
        float seconds = TrafficFrames * BenchCrew.FrameSeconds;
        foreach (var (connection, bytes) in hostTransport.BytesByConnection.OrderBy(e => e.Key))
        {
            double perSecond = (bytes - before.GetValueOrDefault(connection)) / seconds;
            Console.WriteLine($"// Host to connection {connection}: {perSecond:F0} bytes/s");
        }
        Console.WriteLine($"// Host total: {(hostTransport.BytesSent - before.Values.Sum()) / seconds:F0} bytes/s");
        // Every byte counted went to some client and reached the memory transport under it.
        BenchCrew.Require(hostTransport.BytesByConnection.Values.Sum() == crew.group.Transports[0].BytesSent, Name, "counting every byte the host sent");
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
