namespace Hollowmark.Platform.Net;

/// <summary>Default bounds of what a payload may carry; a reader refuses more before it allocates.</summary>
public static class PayloadLimits
{
    /// <summary>Largest payload a writer grows to, and largest message reassembled from fragments.</summary>
    public const int MaxPayloadBytes = 1 << 20;

    /// <summary>Longest text, in UTF-8 bytes (or two-byte characters for wide texts), unless a call says otherwise.</summary>
    public const int DefaultMaxStringLength = 4096;

    /// <summary>Most elements of an array, unless a call says otherwise.</summary>
    public const int DefaultMaxArrayLength = 4096;
}
