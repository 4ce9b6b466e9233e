using System;

namespace Hollowmark.Generators;

/// <summary>Why an argument cannot travel; <see cref="Limit"/> names the attribute at fault when it is a misplaced limit.</summary>
sealed class Refusal(string reason, string? limit = null) : Exception(reason)
{
    public string? Limit { get; } = limit;
}
