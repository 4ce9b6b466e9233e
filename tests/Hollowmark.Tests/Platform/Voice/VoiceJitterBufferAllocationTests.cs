/*
 * Measures the bytes the current thread allocates to show that the jitter buffer adds none of its
 * own. One test only pushes packets; the other pops frames too and compares the cost with a bare
 * decoder fed the same packets. Both run the measured path once beforehand, so that one-time
 * allocations fall outside the count.
 */
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>
/// The codec allocates inside itself on every frame (its managed build); the jitter buffer
/// around it must add nothing: packets are copied into its fixed slots.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class VoiceJitterBufferAllocationTests
{
    static readonly byte[][] packets = VoiceSignals.Encode(VoiceSignals.Frames(VoiceSignals.Speech()));

    [Fact]
    public void KeepingPacketsAllocatesNothing()
    {
        var buffer = new VoiceJitterBuffer();
        void Keep(int from)
        {
            // Swapped pairs, duplicates, and the sequence wrapping as it runs on.
            for (int i = from; i < from + 3000; i += 2)
            {
                // For i = 0 the arrivals are 1, 0, 0. In the run from 64000 the cast turns 65536
                // into 0, so the wrap falls inside the measured pass.
                buffer.Push((ushort)(i + 1), packets[(i + 1) % packets.Length]);
                buffer.Push((ushort)i, packets[i % packets.Length]);
                buffer.Push((ushort)i, packets[i % packets.Length]);
            }
        }
        Keep(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Keep(64000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PlayingThroughTheBufferAllocatesNoMoreThanDecoding()
    {
        // With a depth of 1 a single pushed packet is enough to play, so every push below can be
        // followed by a pop.
        var buffer = new VoiceJitterBuffer(1);
        var throughBuffer = new VoiceDecoder();
        var direct = new VoiceDecoder();
        var frame = new float[VoiceFormat.FrameSamples];
        buffer.Push(0, packets[0]);
        buffer.PopFrame(throughBuffer, frame);
        direct.Decode(packets[0], frame);

        long buffered = 0, decoded = 0;
        for (int i = 1; i < packets.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            buffer.Push((ushort)i, packets[i]);
            Assert.True(buffer.PopFrame(throughBuffer, frame));
            long between = GC.GetAllocatedBytesForCurrentThread();
            // The second decoder has had the same packets in the same order, so its allocations
            // are the codec's share and any difference belongs to the buffer.
            direct.Decode(packets[i], frame);
            long after = GC.GetAllocatedBytesForCurrentThread();
            buffered += between - before;
            decoded += after - between;
        }
        Assert.Equal(decoded, buffered);
    }
}
