using Microsoft.CodeAnalysis;

namespace Hollowmark.Generators;

/// <summary>The platform names the generated code is written against.</summary>
static class Names
{
    public const string Net = "global::Hollowmark.Platform.Net.";
    public const string ServerRpcAttribute = "Hollowmark.Platform.Net.ServerRpcAttribute";
    public const string ClientRpcAttribute = "Hollowmark.Platform.Net.ClientRpcAttribute";
    public const string NetworkBehaviour = "Hollowmark.Platform.Net.NetworkBehaviour";
    public const string MaxLengthAttribute = "Hollowmark.Platform.Net.MaxLengthAttribute";
    public const string FixedLengthAttribute = "Hollowmark.Platform.Net.FixedLengthAttribute";
    public const string InRangeAttribute = "Hollowmark.Platform.Net.InRangeAttribute";
    public const string WideTextAttribute = "Hollowmark.Platform.Net.WideTextAttribute";
    public const string RpcPayloadInterface = "Hollowmark.Platform.Net.IRpcPayload`1";
    public const string DefaultMaxArrayLength = Net + "PayloadLimits.DefaultMaxArrayLength";

    /// <summary>Fully qualified, with nullable annotations: how generated code spells a type.</summary>
    public static readonly SymbolDisplayFormat Code = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>The type's name as the runtime's Type.FullName gives it ("Ns.Outer+Inner", "System.Int32[]").</summary>
    public static string Metadata(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol array) return Metadata(array.ElementType) + "[]";
        if (type.ContainingType is { } outer) return Metadata(outer) + "+" + type.MetadataName;
        var ns = type.ContainingNamespace;
        return ns is null || ns.IsGlobalNamespace ? type.MetadataName : ns.ToDisplayString() + "." + type.MetadataName;
    }

    /// <summary>A short name for a type inside a generated identifier ("Int32", "Vector3Array").</summary>
    public static string Short(ITypeSymbol type)
        => type is IArrayTypeSymbol array ? Short(array.ElementType) + "Array" : type.MetadataName;

    public static string Identifier(string name)
        => Microsoft.CodeAnalysis.CSharp.SyntaxFacts.GetKeywordKind(name) != Microsoft.CodeAnalysis.CSharp.SyntaxKind.None ? "@" + name : name;
}
