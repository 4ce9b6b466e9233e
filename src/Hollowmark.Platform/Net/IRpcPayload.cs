namespace Hollowmark.Platform.Net;

/// <summary>
/// The arguments of one call, as a value type that owns both its write and its read, so the two
/// can never drift apart; the call generator writes one for each declared call. Read must consume
/// exactly what Write wrote.
/// </summary>
public interface IRpcPayload<TSelf> where TSelf : struct, IRpcPayload<TSelf>
{
    void Write(PayloadWriter writer);

    static abstract TSelf Read(ref PayloadReader reader);

    /// <summary>A value the round-trip test of every registered call writes and reads back.</summary>
    static virtual TSelf Sample => default;
}
