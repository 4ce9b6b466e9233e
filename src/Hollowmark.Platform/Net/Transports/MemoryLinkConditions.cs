namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// How a memory transport's outgoing messages travel. Delays count the receiver's polls or the
/// current World's unscaled seconds; jitter adds a random part of up to the given amount. Loss
/// applies to unreliable messages only: reliable ones stay complete and in order whatever the jitter.
/// </summary>
public readonly record struct MemoryLinkConditions(
    int DelayPolls = 0,
    float DelaySeconds = 0f,
    int JitterPolls = 0,
    float JitterSeconds = 0f,
    float UnreliableLoss = 0f);
