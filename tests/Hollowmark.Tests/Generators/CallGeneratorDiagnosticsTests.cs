/*
 * Feeds the call generator declarations it has to refuse and checks the error that comes back.
 * Each row of Refused is one small class source; the theory puts the shared usings before it, runs
 * it through GeneratorRun.Of and compares the single reported diagnostic with the row. The last
 * test looks at the compilation as well, where a refused call must not cause further compiler
 * errors.
 */
using Microsoft.CodeAnalysis;

namespace Hollowmark.Tests.Generators;

/// <summary>A declaration the generator cannot serve fails the build with its reason, at the declaration.</summary>
public class CallGeneratorDiagnosticsTests
{
    /// <summary>
    /// Stands before each declaration so that List and the network types resolve. It is part of the
    /// compiled text, so diagnostic positions count from its start, not from the declaration's.
    /// </summary>
    const string Usings = "using System.Collections.Generic;\nusing Hollowmark.Platform.Net;\n";

    /// <summary>
    /// Each row holds the declaration, the expected id, the exact source text the error must point
    /// at, and a fragment of its message. Errors about an argument (HM0001, HM0007) point at the
    /// parameter's name; the others point at the name of the method. The first row, for example,
    /// expects HM0001 on the word 'target'.
    /// </summary>
    public static TheoryData<string, string, string, string> Refused() => new()
    {
        // An argument type with no wire form.
        { "partial class Lamp : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc(int slot, object target) { } }",
            "HM0001", "target", "Argument 'target' of AimServerRpc has the type 'object', which a call cannot carry" },
        // A struct with a member that does not travel names that member.
        { "partial class Lamp : NetworkBehaviour { public record struct Load(int count, List<int> items); [ClientRpc] partial void OnLoadClientRpc(Load load) { } }",
            "HM0001", "load", "its member 'items' of type 'List<int>' does not travel" },
        // A struct that keeps state its constructor does not take could not be read back whole.
        { "partial class Lamp : NetworkBehaviour { public struct Load { public int count; public int spare; public Load(int count) { this.count = count; spare = 0; } } [ClientRpc] partial void OnLoadClientRpc(Load load) { } }",
            "HM0001", "load", "needs a constructor that takes each of its fields" },
        { "class Lamp : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc(int slot) { } }",
            "HM0002", "OnAimServerRpc", "'Lamp' declares the call AimServerRpc and must be partial" },
        // The containing type of a nested behaviour must be partial too.
        { "class Outer { public partial class Lamp : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc(int slot) { } } }",
            "HM0002", "OnAimServerRpc", "'Outer' declares the call AimServerRpc and must be partial" },
        { "partial class Lamp : NetworkBehaviour { [ServerRpc] void OnAimServerRpc(int slot) { } }",
            "HM0003", "OnAimServerRpc", "The body of AimServerRpc must be declared 'partial void OnAimServerRpc(...)'" },
        { "partial class Lamp { [ServerRpc] partial void OnAimServerRpc(int slot) { } }",
            "HM0004", "OnAimServerRpc", "'Lamp' declares the call AimServerRpc but is not a NetworkBehaviour" },
        { "partial class Lamp : NetworkBehaviour { [ClientRpc] partial void OnAimServerRpc(int slot) { } }",
            "HM0005", "OnAimServerRpc", "'OnAimServerRpc' is marked [ClientRpc]: its name must be On followed by the call's name, which ends in ClientRpc" },
        { "partial class Lamp : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc(ref int slot) { } }",
            "HM0006", "OnAimServerRpc", "The body OnAimServerRpc must be an instance method returning void" },
        { "partial class Lamp : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc([MaxLength(4)] int slot) { } }",
            "HM0007", "slot", "[MaxLength] does not fit argument 'slot' of type 'int': it applies to texts and arrays" },
        { "partial class Lamp : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc([InRange(0, 70000)] short angle) { } }",
            "HM0007", "angle", "[InRange] does not fit argument 'angle' of type 'short': the range 0 to 70000 does not fit the type" },
        { "partial class Lamp<T> : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc(int slot) { } }",
            "HM0008", "OnAimServerRpc", "'Lamp' declares the call AimServerRpc but is generic" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARefusedDeclarationReportsOneErrorAtItsCause(string declaration, string id, string at, string message)
    {
        // Kept in a variable because the span checked below indexes into this whole string, usings
        // included.
        string source = Usings + declaration;
        var run = GeneratorRun.Of(source);

        // Single also fails on a second report, so one cause must not be reported twice or set off
        // another rule.
        var diagnostic = Assert.Single(run.Reported);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        // The rows quote only part of a message, so text around that part can change without
        // breaking the test.
        Assert.Contains(message, diagnostic.GetMessage());
        var span = diagnostic.Location.SourceSpan;
        // Cuts the reported span out of the source, which checks both where the error starts and
        // how long it is.
        Assert.Equal(at, source.Substring(span.Start, span.Length));
    }

    /// <summary>
    /// A partial method with a body but no declaring part is itself a compiler error. Errors stays
    /// empty only if the generator still declares the body of the call it refuses, leaving HM0001
    /// as the one thing to correct.
    /// </summary>
    [Fact]
    public void ARefusedArgumentLeavesTheBodyDeclaredSoOnlyTheReasonIsAnError()
    {
        var run = GeneratorRun.Of(Usings + "partial class Lamp : NetworkBehaviour { [ServerRpc] partial void OnAimServerRpc(object target) { } }");

        Assert.Equal("HM0001", Assert.Single(run.Reported).Id);
        Assert.Empty(run.Errors);
    }
}
