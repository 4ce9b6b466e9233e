namespace Hollowmark.Tests.Generators;

/// <summary>
/// The generated source of a few declarations, word for word, and that it compiles. A changed
/// expectation is written beside the test output as NAME.actual.txt, to compare and copy over.
/// </summary>
public class CallGeneratorOutputTests
{
    static readonly string golden = Path.Combine(AppContext.BaseDirectory, "Generators", "Golden");

    [Theory]
    [InlineData("ScalarCalls")]   // a server and client pair, an unreliable call without arguments, every single-value kind
    [InlineData("ArrayCalls")]    // the writer's own arrays, arrays item by item, a fixed-length array, ranges, limits
    [InlineData("StructCalls")]   // a struct argument passed 'in', a private argument type, two overloads of one name
    [InlineData("SelfWrittenCalls")] // a struct that is its own payload, alone and in an array
    public void GeneratedSourceIsExactlyTheExpectedOneAndCompiles(string name)
    {
        var run = GeneratorRun.Of(File.ReadAllText(Path.Combine(golden, name + ".input.txt")));

        Assert.Empty(run.Reported);
        Assert.Empty(run.Errors);
        string actual = Assert.Single(run.Sources).ReplaceLineEndings("\n");
        string expected = File.ReadAllText(Path.Combine(golden, name + ".generated.txt")).ReplaceLineEndings("\n");
        if (actual != expected) File.WriteAllText(Path.Combine(golden, name + ".actual.txt"), actual);
        Assert.Equal(expected, actual);
    }
}
