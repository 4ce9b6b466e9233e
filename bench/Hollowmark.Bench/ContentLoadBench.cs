using BenchmarkDotNet.Attributes;
using Hollowmark.Data;

namespace Hollowmark.Bench;

/// <summary>
/// The start-up load of the shipped content: every file parsed, read into its data types and
/// validated, the interior layouts' tile files included.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBench
{
    [Benchmark]
    public ContentCatalog Load() => ContentCatalog.Load(ContentCatalog.DefaultFolder);
}
