namespace Hollowmark.Platform.Net.Transports;

public enum DeliveryMode : byte
{
    /// <summary>Arrives once, in the order sent, across every object of the session.</summary>
    ReliableOrdered,
    /// <summary>May be lost or reordered; for frequent state that the next send replaces.</summary>
    Unreliable,
}
