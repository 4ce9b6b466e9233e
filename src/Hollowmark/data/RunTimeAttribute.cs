namespace Hollowmark.Data;

/// <summary>State the game sets while it runs: content files cannot give it, and one that does is told the field is unknown.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunTimeAttribute : Attribute;
