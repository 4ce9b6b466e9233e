namespace Hollowmark.Platform.Net;

/// <summary>
/// The longest a call argument may be: a text's UTF-8 bytes (two-byte characters for a wide text),
/// an array's items. A longer one is refused by the sender and by the reader.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MaxLengthAttribute(int length) : Attribute
{
    public int Length { get; } = length;

    /// <summary>For an array of texts: the longest each text may be.</summary>
    public int ItemLength { get; set; } = PayloadLimits.DefaultMaxStringLength;
}
