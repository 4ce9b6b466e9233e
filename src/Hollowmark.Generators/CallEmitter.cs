/*
 * Turns a finished CallModel into C# source text, appended to a CodeWriter, and keeps no state of
 * its own. Members drives the work: it writes the static definition, then the caller-facing method
 * through Call, then the body's declaration, then the argument struct through Payload.
 * BodyDeclaration stands apart, because CallReader runs it first, even for some calls it refuses,
 * and hands the text back to Members.
 */
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Hollowmark.Generators;

/// <summary>
/// Writes a call's members: the definition (id, name, handler, delivery), the method that callers
/// use, which runs the body where the call runs and sends it everywhere else, the client call's
/// overload to chosen clients, and the payload struct that writes and reads the arguments.
/// </summary>
static class CallEmitter
{
    /// <summary>
    /// An overload-free OnPingServerRpc(int x) gives the field PingServerRpcCall, the method
    /// PingServerRpc, the declaration of OnPingServerRpc and the struct PingServerRpcArgs.
    /// </summary>
    public static void Members(CodeWriter code, CallModel call, string bodyDeclaration)
    {
        string kind = Names.Net + (call.Server ? "ServerRpc" : "ClientRpc") + $"<{call.OwnerCode}, {call.Payload}>";
        string handlerArgs = string.Join(", ", call.Arguments.Select(a => "args." + a.Code));
        // Ownership is passed for server calls only. The flag is spelled out because a bool's own
        // text, "True", is not a C# keyword.
        string options = (call.Server ? $"requireOwnership: {(call.RequireOwnership ? "true" : "false")}, " : "") + "delivery: " + call.Delivery;
        code.Line($"static readonly {kind} {call.Definition} = {kind}.Define(");
        code.Line($"    0x{call.Id:X8}U, {Literal(call.FullName)}, {Literal(call.Name)},");
        // The handler enters the caller-facing method, not the body, so an arriving call meets the
        // RunHere guard again and its body runs only if that returns true.
        code.Line($"    static (self, {(call.Arguments.Length == 0 ? "_" : "args")}) => self.{call.Name}({handlerArgs}), {options});");
        code.Line();

        string parameters = string.Join(", ", call.Arguments.Select(a => (a.In ? "in " : "") + a.Type + " " + a.Code));
        string arguments = string.Join(", ", call.Arguments.Select(a => a.Code));
        // Without arguments the payload type is the shared Empty, so default will do and no struct
        // is written below.
        string payload = call.Arguments.Length == 0 ? "default" : $"new {call.Payload}({arguments})";
        Call(code, call, parameters, $"{call.Definition}.RunHere(this, {payload})", arguments);
        if (!call.Server)
        {
            // The chosen client ids reach RunHere only; the body still gets just the declared
            // arguments.
            code.Line();
            string targeted = (parameters.Length > 0 ? parameters + ", " : "") + "global::System.ReadOnlySpan<ulong> targetClientIds";
            Call(code, call, targeted, $"{call.Definition}.RunHere(this, {payload}, targetClientIds)", arguments);
        }
        code.Line();
        code.Lines(bodyDeclaration);
        if (call.Arguments.Length > 0)
        {
            code.Line();
            Payload(code, call);
        }
    }

    /// <summary>
    /// PingServerRpc(int x) becomes: if RunHere returns false, return; otherwise
    /// OnPingServerRpc(x).
    /// </summary>
    static void Call(CodeWriter code, CallModel call, string parameters, string guard, string arguments)
    {
        code.Open($"{call.Access} void {call.Name}({parameters})");
        code.Line($"if (!{guard}) return;");
        code.Line($"{call.Body}({arguments});");
        code.Close();
    }

    static void Payload(CodeWriter code, CallModel call)
    {
        string name = call.Payload;
        code.Open($"readonly struct {name} : {Names.Net}IRpcPayload<{name}>");
        foreach (var a in call.Arguments) code.Line($"public readonly {a.Type} {a.Code};");
        code.Line();
        code.Open($"public {name}({string.Join(", ", call.Arguments.Select(a => a.Type + " " + a.Code))})");
        foreach (var a in call.Arguments) code.Line($"this.{a.Code} = {a.Code};");
        code.Close();
        code.Line();
        code.Open($"public void Write({Names.Net}PayloadWriter writer)");
        foreach (var a in call.Arguments) a.Wire.Write(code, "this." + a.Code, a.Name);
        code.Close();
        code.Line();
        code.Open($"public static {name} Read(ref {Names.Net}PayloadReader reader)");
        // ToList runs the lambda at once, writing one read line per argument in the order Write
        // wrote them. The local's name comes from the unescaped one, as a leading underscore
        // already makes a keyword valid: class becomes _class.
        var locals = call.Arguments.Select(a =>
        {
            string local = "_" + a.Name;
            code.Line($"var {local} = {a.Wire.Read(code, a.Name)};");
            return local;
        }).ToList();
        code.Line($"return new {name}({string.Join(", ", locals)});");
        code.Close();
        code.Line();
        code.Line($"public static {name} Sample => new {name}({string.Join(", ", call.Arguments.Select(a => a.Wire.Sample))});");
        code.Close();
    }

    /// <summary>The defining declaration of the developer's body, matching its modifiers and arguments.</summary>
    public static void BodyDeclaration(CodeWriter code, IMethodSymbol method, MethodDeclarationSyntax syntax)
    {
        // C# wants both halves of a partial method to state the same access, so the keywords are
        // copied as written, and a body with none gets none.
        var access = syntax.Modifiers.Where(m => m.Kind() is SyntaxKind.PublicKeyword or SyntaxKind.PrivateKeyword
            or SyntaxKind.ProtectedKeyword or SyntaxKind.InternalKeyword).Select(m => m.Text + " ");
        string parameters = string.Join(", ", method.Parameters.Select(p => (p.RefKind == RefKind.In ? "in " : "")
            + p.Type.ToDisplayString(Names.Code) + " " + Names.Identifier(p.Name)));
        code.Line($"{string.Concat(access)}partial void {method.Name}({parameters});");
    }

    static string Literal(string text) => SymbolDisplay.FormatLiteral(text, quote: true);
}
