using Microsoft.CodeAnalysis;

namespace Hollowmark.Generators;

/// <summary>
/// One declared call, read: the owner it goes into, its generated members (none when the owner
/// cannot take them), where it stands among its owner's calls, and what was wrong with it. Plain values, so an unchanged call is not regenerated.
/// </summary>
sealed record CallResult(
    string OwnerKey,
    string Namespace,
    EquatableArray<string> OwnerChain,
    string FullName,
    string Order,
    string Members,
    EquatableArray<Diagnostic> Diagnostics);
