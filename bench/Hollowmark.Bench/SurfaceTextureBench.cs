using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Bench;

/// <summary>The load-time cost of painting every kind of surface texture once at the default size, uncached.</summary>
[MemoryDiagnoser]
public class SurfaceTextureBench
{
    static readonly SurfaceKind[] Kinds = Enum.GetValues<SurfaceKind>();

    [Benchmark]
    public int GenerateAll()
    {
        int bytes = 0;
        foreach (var kind in Kinds) bytes += SurfaceTextures.Generate(kind, 7).albedo.rgba.Length;
        return bytes;
    }
}
