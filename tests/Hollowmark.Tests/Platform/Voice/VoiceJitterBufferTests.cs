using System.Globalization;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

public sealed class VoiceJitterBufferTests
{
    static readonly byte[][] packets = VoiceSignals.Encode(VoiceSignals.Frames(VoiceSignals.SpeechLike(1.5)));

    // A script of arrivals (a number: the packet of that sequence number) and playback ticks (p);
    // each tick plays a frame: "n" decoded from its packet, "~n" concealed, "-" nothing. Depth 3.
    [Theory]
    [InlineData("0 p 1 p 2 p p p", "- - 0 1 2")]                             // waits for three frames, then plays them
    [InlineData("2 0 1 p p p", "0 1 2")]                                     // reordered while filling
    [InlineData("0 1 2 4 3 p p p p p", "0 1 2 3 4")]                         // reordered while playing
    [InlineData("0 1 2 4 p p p p p", "0 1 2 ~3 4")]                          // lost: concealed, then on
    [InlineData("0 1 2 4 p p p p 3 p p", "0 1 2 ~3 4 ~5")]                   // too late: dropped, not played after its turn
    [InlineData("0 0 1 2 1 p p p p p p p", "0 1 2 ~3 ~4 ~5 -")]              // duplicates play once
    [InlineData("0 1 2 p p p 2 p", "0 1 2 ~3")]                              // a duplicate of a played frame is late
    [InlineData("0 1 2 p p p p p p p p 3 p 4 p 5 p p", "0 1 2 ~3 ~4 ~5 - - - - 3 4")] // speaker stopped: ends; resumes with a fresh fill
    [InlineData("0 1 2 p p p p p p p 40 p 41 p 42 p p", "0 1 2 ~3 ~4 ~5 - - - 40 41")] // resumes further on
    [InlineData("65534 65535 1 p p 0 p p", "65534 65535 0 1")]               // across the wrap
    [InlineData("65535 0 1 p p p p", "65535 0 1 ~2")]                        // the fill itself spans the wrap
    [InlineData("0 1 2 p 500 501 502 p p p", "0 500 501 502")]               // a far jump ahead drops what was held and fills again
    [InlineData("1000 1001 1002 p p p 0 1 2 p p p", "1000 1001 1002 0 1 2")] // a far jump back: the sender started over
    [InlineData("0 1 2 p p p 20 p p p p p p p p p p p", "0 1 2 ~3 ~4 ~5 ~6 ~7 ~8 ~9 ~10 ~11 ~12 20")] // a long hole: skip to what follows
    public void PlaysInOrder(string script, string expected)
    {
        var buffer = new VoiceJitterBuffer(3);
        var decoder = new VoiceDecoder();
        var frame = new float[VoiceFormat.FrameSamples];
        var played = new List<string>();
        foreach (string step in script.Split(' '))
        {
            if (step != "p")
            {
                ushort sequence = ushort.Parse(step, CultureInfo.InvariantCulture);
                buffer.Push(sequence, packets[sequence % packets.Length]);
                continue;
            }
            bool any = buffer.PopFrame(decoder, frame);
            Assert.Equal(any, buffer.isPlaying);
            if (!any) Assert.All(frame, sample => Assert.Equal(0f, sample));
            played.Add(!any ? "-" : (buffer.lastConcealed ? "~" : "") + buffer.lastSequence.ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, string.Join(' ', played));
    }

    [Fact]
    public void ReorderedAndDuplicatedArrivalsPlayTheSameSoundAsInOrder()
    {
        var buffer = new VoiceJitterBuffer(4);
        var decoder = new VoiceDecoder();
        var played = new float[packets.Length * VoiceFormat.FrameSamples];
        int next = 0, out_ = 0;
        // Arrivals in pairs swapped, each sent twice, four frames ahead of playback.
        for (int tick = 0; out_ < packets.Length; tick++)
        {
            for (; next < Math.Min(packets.Length, tick + 4); next += 2)
            {
                int second = Math.Min(next + 1, packets.Length - 1);
                buffer.Push((ushort)second, packets[second]);
                buffer.Push((ushort)next, packets[next]);
                buffer.Push((ushort)second, packets[second]);
            }
            if (buffer.PopFrame(decoder, played.AsSpan(out_ * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples)))
            {
                Assert.False(buffer.lastConcealed);
                out_++;
            }
        }
        Assert.Equal(VoiceCodecTests.Decode(packets, lost: -1, fromRedundancy: false), played);
    }

    [Theory]
    [InlineData(true)]   // the next packet is in: its redundancy rebuilds the lost frame
    [InlineData(false)]  // nothing after it yet: plain concealment
    public void ALostFrameIsFilledFromWhatIsThere(bool nextArrived)
    {
        const int lost = 12;
        var buffer = new VoiceJitterBuffer(1);
        var decoder = new VoiceDecoder();
        var played = new float[(lost + 1) * VoiceFormat.FrameSamples];
        for (int i = 0; i <= lost; i++)
        {
            if (i < lost) buffer.Push((ushort)i, packets[i]);
            if (i == lost && nextArrived) buffer.Push(lost + 1, packets[lost + 1]);
            Assert.True(buffer.PopFrame(decoder, played.AsSpan(i * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples)));
        }
        Assert.True(buffer.lastConcealed);
        float[] expected = VoiceCodecTests.Decode(packets[..(lost + 2)], lost, fromRedundancy: nextArrived);
        Assert.Equal(expected[..played.Length], played);
    }

    [Theory]
    [InlineData(0)]                              // nothing to play
    [InlineData(VoiceFormat.MaxPacketBytes + 1)] // larger than any frame the codec makes
    public void APacketThatCannotBeAFrameIsNotKept(int length)
    {
        var buffer = new VoiceJitterBuffer(1);
        buffer.Push(0, new byte[length]);
        Assert.Equal(0, buffer.bufferedFrames);
        Assert.False(buffer.PopFrame(new VoiceDecoder(), new float[VoiceFormat.FrameSamples]));
    }

    [Fact]
    public void APacketTheCodecCannotReadPlaysAsALostFrame()
    {
        var buffer = new VoiceJitterBuffer(1);
        // The first byte claims 60 ms of audio, more than a 20 ms frame holds.
        buffer.Push(0, [3 << 3, 0xFF, 0xFF, 0xFF]);
        var frame = new float[VoiceFormat.FrameSamples];
        Assert.True(buffer.PopFrame(new VoiceDecoder(), frame));
        Assert.Equal(0, buffer.bufferedFrames);
    }

    [Fact]
    public void GarbageFromASenderNeverStopsPlayback()
    {
        var random = new Random(20);
        var buffer = new VoiceJitterBuffer(1);
        var decoder = new VoiceDecoder();
        var frame = new float[VoiceFormat.FrameSamples];
        for (ushort sequence = 0; sequence < 2000; sequence++)
        {
            var packet = new byte[random.Next(1, 200)];
            random.NextBytes(packet);
            buffer.Push(sequence, packet);
            Array.Fill(frame, float.NaN);
            Assert.True(buffer.PopFrame(decoder, frame));
            // Packets of a shorter duration leave the rest of the frame silent, never stale.
            Assert.All(frame, sample => Assert.True(float.IsFinite(sample)));
        }
    }

    [Fact]
    public void HeldFramesAreCountedAndResetForgetsThem()
    {
        var buffer = new VoiceJitterBuffer(3);
        for (ushort i = 0; i < 5; i++) buffer.Push(i, packets[i]);
        Assert.Equal(5, buffer.bufferedFrames);
        var decoder = new VoiceDecoder();
        var frame = new float[VoiceFormat.FrameSamples];
        Assert.True(buffer.PopFrame(decoder, frame));
        Assert.Equal(4, buffer.bufferedFrames);

        buffer.Reset();
        Assert.Equal(0, buffer.bufferedFrames);
        Assert.False(buffer.PopFrame(decoder, frame));
        // Forgotten too: what counts as late, so an earlier number starts a new fill.
        buffer.Push(0, packets[0]);
        Assert.Equal(1, buffer.bufferedFrames);
    }
}
