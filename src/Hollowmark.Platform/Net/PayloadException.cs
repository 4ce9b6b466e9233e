namespace Hollowmark.Platform.Net;

/// <summary>A payload that is short, oversized or malformed; the dispatcher drops the message that raised it.</summary>
public sealed class PayloadException : Exception
{
    public PayloadException(string message) : base(message) { }
}
