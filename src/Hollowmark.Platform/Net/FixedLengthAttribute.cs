namespace Hollowmark.Platform.Net;

/// <summary>
/// An array argument that always travels as exactly this many items, without a presence flag or a
/// length: missing items go as their default, extra ones stay behind, and it reads back whole.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FixedLengthAttribute(int length) : Attribute
{
    public int Length { get; } = length;
}
