namespace Hollowmark.Platform.Net;

/// <summary>A whole-number argument that the reader refuses outside min..max, both included.</summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InRangeAttribute(long min, long max) : Attribute
{
    public long Min { get; } = min;
    public long Max { get; } = max;
}
