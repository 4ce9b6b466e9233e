namespace Hollowmark.Platform.Net;

/// <summary>A text argument that travels as two-byte characters rather than UTF-8.</summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WideTextAttribute : Attribute;
