/*
 * Checks that AudioRingBuffer hands samples back in order and takes no more than it has room for,
 * first on one thread and then between a writer and a reader thread. Both tests write a rising
 * count and compare what they read with their own counter, so a lost, repeated or swapped sample
 * shows up at once. Write and Read return stereo frames, hence the doubling to samples.
 */
using Hollowmark.Platform.Audio;

namespace Hollowmark.Tests.Platform.Audio;

public class AudioRingBufferTests
{
    [Fact]
    public void KeepsOrderAcrossTheWrapAndRefusesWhatDoesNotFit()
    {
        var ring = new AudioRingBuffer(8); // 16 samples
        float next = 0f, expected = 0f;
        var chunk = new float[10];
        var read = new float[6];
        for (int round = 0; round < 20; round++)
        {
            // Refilling from next offers refused samples again, so the sequence has no gaps after
            // a partial write.
            for (int i = 0; i < chunk.Length; i++) chunk[i] = next + i;
            int taken = ring.Write(chunk);
            next += taken * 2;
            int got = ring.Read(read);
            for (int i = 0; i < got * 2; i++) Assert.Equal(expected++, read[i]);
        }
        // Twenty rounds of three frames read 120 samples, more than seven times round the
        // 16-sample ring. The check also fails if reads came back empty.
        Assert.True(expected > 100f);

        // Five frames are left over here, so only three of the 32 offered fit.
        Assert.Equal(8 - ring.countFrames, ring.Write(new float[64]));
        Assert.Equal(8, ring.countFrames);
        Assert.Equal(0, ring.Write(new float[2]));
    }

    [Fact]
    public async Task AReaderOnAnotherThreadSeesEverySampleOnceInOrder()
    {
        // Floats hold whole numbers exactly up to 2^24, so a count to 200,000 compares without
        // rounding.
        const int total = 200_000;
        var ring = new AudioRingBuffer(256);
        var reader = Task.Run(() =>
        {
            var buffer = new float[100];
            int expected = 0;
            while (expected < total)
            {
                int frames = ring.Read(buffer);
                for (int i = 0; i < frames * 2; i++)
                    if (buffer[i] != expected++) return false;
                if (frames == 0) Thread.Yield();
            }
            return true;
        });
        var chunk = new float[64];
        for (int sent = 0; sent < total;)
        {
            // The count stays even, since total is even and sent grows by whole frames, so no
            // frame is split.
            int n = Math.Min(chunk.Length, total - sent);
            for (int i = 0; i < n; i++) chunk[i] = sent + i;
            int frames = ring.Write(chunk.AsSpan(0, n));
            sent += frames * 2;
            if (frames == 0) Thread.Yield();
        }
        Assert.True(await reader.WaitAsync(TimeSpan.FromMinutes(1)));
    }
}
