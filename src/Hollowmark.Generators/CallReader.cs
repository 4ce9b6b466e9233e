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
    public static CallResult Read(GeneratorAttributeSyntaxContext context, bool server, CancellationToken cancellation)
    {
        var method = (IMethodSymbol)context.TargetSymbol;
        var syntax = (MethodDeclarationSyntax)context.TargetNode;
        var owner = method.ContainingType;
        string attribute = server ? "ServerRpc" : "ClientRpc";
        string name = method.Name.StartsWith("On", System.StringComparison.Ordinal) ? method.Name.Substring(2) : method.Name;
        var diagnostics = ImmutableArray.CreateBuilder<Diagnostic>();
        var at = syntax.Identifier.GetLocation();
        string ownerKey = Names.Metadata(owner);
        var chain = ImmutableArray.CreateBuilder<string>();
        for (var type = owner; type is not null; type = type.ContainingType)
            chain.Insert(0, $"partial {Keyword(type)} {type.Name}");
        string ns = owner.ContainingNamespace is { IsGlobalNamespace: false } n ? n.ToDisplayString() : "";

        // Calls follow their declarations, file by file.
        string order = $"{syntax.SyntaxTree.FilePath}:{syntax.SpanStart:D9}";
        CallResult Result(string members)
            => new(ownerKey, ns, new(chain.ToImmutable()), FullName(owner, name, method), order, members, new(diagnostics.ToImmutable()));

        bool ownerUsable = true;
        if (!DerivesFrom(owner, Names.NetworkBehaviour))
        {
            diagnostics.Add(Diagnostic.Create(Diagnostics.OwnerNotNetworked, at, owner.Name, name));
            ownerUsable = false;
        }
        for (var type = owner; type is not null; type = type.ContainingType)
        {
            if (type.IsGenericType)
            {
                diagnostics.Add(Diagnostic.Create(Diagnostics.GenericOwner, at, type.Name, name));
                ownerUsable = false;
                break;
            }
            if (!IsPartial(type, cancellation))
            {
                diagnostics.Add(Diagnostic.Create(Diagnostics.OwnerNotPartial, at, type.Name, name));
                ownerUsable = false;
                break;
            }
        }
        bool bodyPartial = syntax.Modifiers.Any(SyntaxKind.PartialKeyword);
        if (!bodyPartial) diagnostics.Add(Diagnostic.Create(Diagnostics.BodyNotPartial, at, name, method.Name));
        bool shaped = method.ReturnsVoid && !method.IsStatic && method.TypeParameters.Length == 0
            && method.Parameters.All(p => p.RefKind is RefKind.None or RefKind.In && !p.IsParams);
        if (!shaped) diagnostics.Add(Diagnostic.Create(Diagnostics.BadBodyShape, at, method.Name));
        bool named = method.Name.Length > 2 + attribute.Length && method.Name.StartsWith("On", System.StringComparison.Ordinal)
            && name.EndsWith(attribute, System.StringComparison.Ordinal);
        if (!named) diagnostics.Add(Diagnostic.Create(Diagnostics.BadBodyName, at, method.Name, attribute));
        if (!ownerUsable || !bodyPartial || !shaped) return Result("");

        var wires = new List<Wire>();
        foreach (var parameter in method.Parameters)
        {
            cancellation.ThrowIfCancellationRequested();
            try { wires.Add(WireBuilder.Build(parameter.Type, Limits.Of(parameter.GetAttributes()))); }
            catch (Refusal refusal)
            {
                var where = parameter.Locations.FirstOrDefault() ?? at;
                diagnostics.Add(refusal.Limit is { } limit
                    ? Diagnostic.Create(Diagnostics.MisplacedLimit, where, limit, parameter.Name, parameter.Type.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat), refusal.Message)
                    : Diagnostic.Create(Diagnostics.UnsupportedArgument, where, parameter.Name, name, parameter.Type.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat), refusal.Message));
            }
        }
        var body = new CodeWriter();
        CallEmitter.BodyDeclaration(body, method, syntax);
        if (!named || wires.Count != method.Parameters.Length) return Result(body.ToString());

        var call = new CallModel(
            server, name, method.Name, ownerKey, owner.ToDisplayString(Names.Code), FullName(owner, name, method),
            Overloaded(method) ? "_" + (method.Parameters.Length == 0 ? "Empty" : string.Join("_", method.Parameters.Select(p => Names.Short(p.Type)))) : "",
            Access(method.Parameters.Select(p => p.Type)),
            method.Parameters.Select((p, i) => new CallArgument(Names.Identifier(p.Name), p.Name, p.Type.ToDisplayString(Names.Code), p.RefKind == RefKind.In, wires[i])).ToArray(),
            RequireOwnership(context), Delivery(context));
        var code = new CodeWriter();
        CallEmitter.Members(code, call, body.ToString());
        return Result(code.ToString());
    }

    /// <summary>"Ns.Owner.NameServerRpc(System.Int32, System.Boolean)": what the call's id is the hash of.</summary>
    static string FullName(INamedTypeSymbol owner, string name, IMethodSymbol method)
        => $"{Names.Metadata(owner)}.{name}({string.Join(", ", method.Parameters.Select(p => Names.Metadata(p.Type)))})";

    static bool Overloaded(IMethodSymbol method)
        => method.ContainingType.GetMembers(method.Name).OfType<IMethodSymbol>().Count(m => m.GetAttributes().Any(IsCallAttribute)) > 1;

    static bool IsCallAttribute(AttributeData attribute)
        => attribute.AttributeClass is { } type && Names.Metadata(type) is Names.ServerRpcAttribute or Names.ClientRpcAttribute;

    static bool RequireOwnership(GeneratorAttributeSyntaxContext context)
    {
        foreach (var named in context.Attributes[0].NamedArguments)
            if (named.Key == "RequireOwnership" && named.Value.Value is bool value) return value;
        return true;
    }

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
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (Names.Metadata(t) == metadataName) return true;
        return false;
    }

    static bool IsPartial(INamedTypeSymbol type, CancellationToken cancellation)
        => type.DeclaringSyntaxReferences.Any(r => r.GetSyntax(cancellation) is TypeDeclarationSyntax d && d.Modifiers.Any(SyntaxKind.PartialKeyword));

    static string Keyword(INamedTypeSymbol type) => (type.IsRecord, type.TypeKind) switch
    {
        (true, TypeKind.Struct) => "record struct",
        (true, _) => "record",
        (_, TypeKind.Struct) => "struct",
        (_, TypeKind.Interface) => "interface",
        _ => "class",
    };
}
