namespace Hollowmark.Platform.Net;

/// <summary>What generated calls need of a struct that is its own payload.</summary>
public static class RpcPayloads
{
    /// <summary>The struct's own sample, for the round-trip test of the calls that carry it.</summary>
    public static T SampleOf<T>() where T : struct, IRpcPayload<T> => T.Sample;
}
