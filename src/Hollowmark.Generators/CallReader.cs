/*
 * Checks a marked method and its owner, then turns them into a CallResult holding the generated
 * member text and the diagnostics found on the way. Read runs the owner, partial, shape and name
 * checks without stopping at the first failure, so one pass can report several problems. What
 * failed decides how much is generated: nothing, the body's declaration alone, or the full set
 * from CallEmitter.Members. The remaining methods supply Read with single facts taken from the
 * symbols, such as argument wires, access, delivery and overload suffix.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Hollowmark.Generators;

/// <summary>Reads one [ServerRpc] or [ClientRpc] body into the members the generator adds around it.</summary>
static class CallReader
{
    /// <summary>
    /// The attribute must sit on a method declaration, as both casts rely on it.
    /// </summary>
    public static CallResult Read(GeneratorAttributeSyntaxContext context, bool server, CancellationToken cancellation)
    {
        var method = (IMethodSymbol)context.TargetSymbol;
        var syntax = (MethodDeclarationSyntax)context.TargetNode;
        var owner = method.ContainingType;
        string attribute = server ? "ServerRpc" : "ClientRpc";
        // OnPingServerRpc becomes PingServerRpc. A name without the prefix stays whole, so the
        // messages below still have something to show.
        string name = method.Name.StartsWith("On", StringComparison.Ordinal) ? method.Name.Substring(2) : method.Name;
        var diagnostics = ImmutableArray.CreateBuilder<Diagnostic>();
        var at = syntax.Identifier.GetLocation();
        var chain = ImmutableArray.CreateBuilder<string>();
        // Inserting at the front puts the outermost type first, the order in which nested
        // declarations must be opened.
        for (var type = owner; type is not null; type = type.ContainingType)
            chain.Insert(0, $"partial {Keyword(type)} {type.Name}");
        string ns = owner.ContainingNamespace is { IsGlobalNamespace: false } n ? n.ToDisplayString() : "";
        // Renaming the owner, the call or an argument's type changes this text and with it the
        // call's id; renaming a parameter does not.
        string fullName = FullName(owner, name, method);
        // Calls follow their declarations, file by file.
        string order = $"{syntax.SyntaxTree.FilePath}:{syntax.SpanStart:D9}";
        // Copies the diagnostics as they stand when it is called, so everything must be reported
        // before a return uses it.
        CallResult Result(string members)
            => new(Names.Metadata(owner), ns, new(chain.ToImmutable()), fullName, order, members, new(diagnostics.ToImmutable()));

        bool ownerUsable = OwnerTakesCalls(owner, name, at, diagnostics, cancellation);
        bool bodyPartial = syntax.Modifiers.Any(SyntaxKind.PartialKeyword);
        if (!bodyPartial) diagnostics.Add(Diagnostic.Create(Diagnostics.BodyNotPartial, at, name, method.Name));
        // The "or" belongs to the pattern: a parameter must be by value or "in", and in both cases
        // not params.
        bool shaped = method.ReturnsVoid && !method.IsStatic && method.TypeParameters.Length == 0
            && method.Parameters.All(p => p.RefKind is RefKind.None or RefKind.In && !p.IsParams);
        if (!shaped) diagnostics.Add(Diagnostic.Create(Diagnostics.BadBodyShape, at, method.Name));
        // The length test demands something between prefix and suffix: OnServerRpc has 11
        // characters, not more than 2 + 9, and is refused, while OnPingServerRpc has 15 and
        // passes.
        bool named = method.Name.Length > 2 + attribute.Length && method.Name.StartsWith("On", StringComparison.Ordinal)
            && name.EndsWith(attribute, StringComparison.Ordinal);
        if (!named) diagnostics.Add(Diagnostic.Create(Diagnostics.BadBodyName, at, method.Name, attribute));
        // Without a partial owner and a partial body of the right shape, a generated declaration
        // would have nothing to pair with.
        if (!ownerUsable || !bodyPartial || !shaped) return Result("");

        // The body's declaration is written even for a refused call, so the only error is the reason.
        var body = new CodeWriter();
        CallEmitter.BodyDeclaration(body, method, syntax);
        // Runs before the name is judged, so a badly named call still gets its argument errors
        // reported.
        var arguments = Arguments(method, name, at, diagnostics, cancellation);
        if (!named || arguments is null) return Result(body.ToString());

        var call = new CallModel(
            server, name, method.Name, owner.ToDisplayString(Names.Code), fullName, Overloaded(method) ? Suffix(method) : "",
            Access(method.Parameters.Select(p => p.Type)), arguments, RequireOwnership(context), Delivery(context));
        var code = new CodeWriter();
        CallEmitter.Members(code, call, body.ToString());
        return Result(code.ToString());
    }

    /// <summary>
    /// Reports only the first obstacle met, walking outwards from the owner. Only the owner itself
    /// must derive from the network base, but each enclosing type must be partial too, since the
    /// generated code reopens the whole chain.
    /// </summary>
    static bool OwnerTakesCalls(INamedTypeSymbol owner, string name, Location at, ImmutableArray<Diagnostic>.Builder diagnostics, CancellationToken cancellation)
    {
        if (!DerivesFrom(owner, Names.NetworkBehaviour))
        {
            diagnostics.Add(Diagnostic.Create(Diagnostics.OwnerNotNetworked, at, owner.Name, name));
            return false;
        }
        for (var type = owner; type is not null; type = type.ContainingType)
        {
            if (type.IsGenericType)
            {
                diagnostics.Add(Diagnostic.Create(Diagnostics.GenericOwner, at, type.Name, name));
                return false;
            }
            if (!IsPartial(type, cancellation))
            {
                diagnostics.Add(Diagnostic.Create(Diagnostics.OwnerNotPartial, at, type.Name, name));
                return false;
            }
        }
        return true;
    }

    /// <summary>How each argument travels, or null when one cannot (each refusal reported at its argument).</summary>
    static CallArgument[]? Arguments(IMethodSymbol method, string name, Location at, ImmutableArray<Diagnostic>.Builder diagnostics, CancellationToken cancellation)
    {
        var arguments = new List<CallArgument>();
        foreach (var parameter in method.Parameters)
        {
            cancellation.ThrowIfCancellationRequested();
            string type = parameter.Type.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat);
            // Caught per parameter, so one refusal does not hide those after it.
            try
            {
                var wire = WireBuilder.Build(parameter.Type, Limits.Of(parameter.GetAttributes()));
                arguments.Add(new CallArgument(Names.Identifier(parameter.Name), parameter.Name, parameter.Type.ToDisplayString(Names.Code),
                    parameter.RefKind == RefKind.In, wire));
            }
            catch (Refusal refusal)
            {
                var where = parameter.Locations.FirstOrDefault() ?? at;
                diagnostics.Add(refusal.Limit is { } limit
                    ? Diagnostic.Create(Diagnostics.MisplacedLimit, where, limit, parameter.Name, type, refusal.Message)
                    : Diagnostic.Create(Diagnostics.UnsupportedArgument, where, parameter.Name, name, type, refusal.Message));
            }
        }
        // A refused parameter adds nothing to the list, so a shorter list means failure. A call
        // without parameters compares 0 with 0 and gives an empty array, not null.
        return arguments.Count == method.Parameters.Length ? arguments.ToArray() : null;
    }

    /// <summary>Tells overloads' members apart by their argument types: "_Int32", "_RichPayload", "_Empty".</summary>
    static string Suffix(IMethodSymbol method)
        => "_" + (method.Parameters.Length == 0 ? "Empty" : string.Join("_", method.Parameters.Select(p => Names.Short(p.Type))));

    /// <summary>"Ns.Owner.NameServerRpc(System.Int32, System.Boolean)": what the call's id is the hash of.</summary>
    static string FullName(INamedTypeSymbol owner, string name, IMethodSymbol method)
        => $"{Names.Metadata(owner)}.{name}({string.Join(", ", method.Parameters.Select(p => Names.Metadata(p.Type)))})";

    /// <summary>
    /// Counts the method itself, hence more than one. Overloads without a call attribute don't
    /// count. Marking a second overload renames the first one's generated definition, say from
    /// PingServerRpcCall to PingServerRpcCall_Int32, but leaves its id alone.
    /// </summary>
    static bool Overloaded(IMethodSymbol method)
        => method.ContainingType.GetMembers(method.Name).OfType<IMethodSymbol>().Count(m => m.GetAttributes().Any(IsCallAttribute)) > 1;

    static bool IsCallAttribute(AttributeData attribute)
        => attribute.AttributeClass is { } type && Names.Metadata(type) is Names.ServerRpcAttribute or Names.ClientRpcAttribute;

    /// <summary>
    /// An attribute that doesn't set the property means true.
    /// </summary>
    static bool RequireOwnership(GeneratorAttributeSyntaxContext context)
    {
        foreach (var named in context.Attributes[0].NamedArguments)
            if (named.Key == "RequireOwnership" && named.Value.Value is bool value) return value;
        return true;
    }

    /// <summary>
    /// An enum in an attribute arrives as its bare number, so the member with an equal constant is
    /// looked up to write its name. If two members share the value, the first one listed wins; if
    /// none has it, the default below applies.
    /// </summary>
    static string Delivery(GeneratorAttributeSyntaxContext context)
    {
        foreach (var named in context.Attributes[0].NamedArguments)
            if (named.Key == "Delivery" && named.Value.Type is INamedTypeSymbol type)
                foreach (var member in type.GetMembers().OfType<IFieldSymbol>())
                    if (member.HasConstantValue && Equals(member.ConstantValue, named.Value.Value))
                        return type.ToDisplayString(Names.Code) + "." + member.Name;
        return "global::Hollowmark.Platform.Net.Transports.DeliveryMode.ReliableOrdered";
    }

    /// <summary>The call is as visible as its arguments' types allow: public unless one of them is internal or private.</summary>
    static string Access(IEnumerable<ITypeSymbol> types)
    {
        // Access only ever narrows. Internal is remembered while the walk goes on, because a later
        // type may still force private. Containing types count as well: a public struct nested in
        // an internal class makes the call internal. A wider method would not compile, as C#
        // refuses a signature less accessible than its method.
        string access = "public";
        foreach (var type in types)
            for (ITypeSymbol? t = type is IArrayTypeSymbol array ? array.ElementType : type; t is not null; t = t.ContainingType)
            {
                if (t.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal
                    or Accessibility.ProtectedOrInternal) return "private";
                if (t.DeclaredAccessibility == Accessibility.Internal) access = "internal";
            }
        return access;
    }

    static bool DerivesFrom(INamedTypeSymbol type, string metadataName)
    {
        // Starts at the base, so the network base class does not count as derived from itself.
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (Names.Metadata(t) == metadataName) return true;
        return false;
    }

    /// <summary>
    /// One partial part is proof enough, since C# requires the modifier on all parts of a split
    /// type.
    /// </summary>
    static bool IsPartial(INamedTypeSymbol type, CancellationToken cancellation)
        => type.DeclaringSyntaxReferences.Any(r => r.GetSyntax(cancellation) is TypeDeclarationSyntax d && d.Modifiers.Any(SyntaxKind.PartialKeyword));

    /// <summary>
    /// The generated part must repeat the type's own kind, or C# rejects the pair. Records are
    /// matched first, because a record struct is also of kind Struct.
    /// </summary>
    static string Keyword(INamedTypeSymbol type) => (type.IsRecord, type.TypeKind) switch
    {
        (true, TypeKind.Struct) => "record struct",
        (true, _) => "record",
        (_, TypeKind.Struct) => "struct",
        (_, TypeKind.Interface) => "interface",
        _ => "class",
    };
}
