/*
 * Compiles one source text in memory, runs the call generator over it and keeps three results:
 * what the generator reported, the sources it wrote, and the errors of the compilation with those
 * sources added. Reported and Errors are separate, because the generator's own diagnostics are not
 * part of the compilation's.
 */
using System.Collections.Immutable;
using Hollowmark.Generators;
using Hollowmark.Platform.Net;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Hollowmark.Tests.Generators;

/// <summary>What the call generator made of one source compiled against the platform.</summary>
sealed record GeneratorRun(ImmutableArray<Diagnostic> Reported, ImmutableArray<string> Sources, ImmutableArray<Diagnostic> Errors)
{
    static readonly MetadataReference[] references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Append(typeof(NetworkBehaviour).Assembly.Location)
        .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
        .ToArray();

    public static GeneratorRun Of(string source)
    {
        // The driver gets these same options, since Roslyn rejects a compilation whose trees
        // differ in language version.
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var tree = CSharpSyntaxTree.ParseText(source, options, path: "Test.cs");
        var compilation = CSharpCompilation.Create("GeneratorTest", [tree], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var driver = CSharpGeneratorDriver.Create([new CallGenerator().AsSourceGenerator()], parseOptions: options).RunGeneratorsAndUpdateCompilation(compilation, out var output, out _);
        var result = driver.GetRunResult().Results.Single();
        // Roslyn catches an exception thrown by a generator and keeps it in the result; rethrowing
        // makes the test fail with the real cause.
        if (result.Exception is not null) throw result.Exception;
        return new GeneratorRun(
            result.Diagnostics,
            [.. result.GeneratedSources.Select(s => s.SourceText.ToString())],
            [.. output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)]);
    }
}
