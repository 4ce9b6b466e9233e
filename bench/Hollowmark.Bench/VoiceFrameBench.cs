using BenchmarkDotNet.Attributes;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Bench;

/// <summary>
/// The voice codec's work per 20 ms frame: one speaker's frame encoded, one decoded, one through a
/// jitter buffer (kept and decoded in turn), and the whole crew's frame, four speakers each encoded,
/// buffered and decoded, the most a peer's voice work can be. One operation is one 20 ms frame. The
/// speech is the tests' recorded sentence, looping; each speaker starts at another point of it.
/// Setup prints the bytes a speaker puts on the wire each second.
/// </summary>
[MemoryDiagnoser]
public class VoiceFrameBench
{
    const int Speakers = 4;

    float[][] frames = null!;
    byte[][] packets = null!;
    readonly VoiceEncoder[] encoders = new VoiceEncoder[Speakers];
    readonly VoiceDecoder[] decoders = new VoiceDecoder[Speakers];
    readonly VoiceJitterBuffer[] buffers = new VoiceJitterBuffer[Speakers];
    readonly byte[] packet = new byte[VoiceFormat.MaxPacketBytes];
    readonly float[] played = new float[VoiceFormat.FrameSamples];
    int next;
    ushort sequence;
    long framesPlayed;

    [GlobalSetup]
    public void Setup()
    {
        float[] speech = WavFile.Load(Path.Combine(AppContext.BaseDirectory, "speech.wav")).ResampledTo(VoiceFormat.SampleRate);
        frames = new float[speech.Length / VoiceFormat.FrameSamples][];
        for (int i = 0; i < frames.Length; i++) frames[i] = speech.AsSpan(i * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples).ToArray();
        var encoder = new VoiceEncoder();
        packets = frames.Select(frame => packet.AsSpan(0, encoder.Encode(frame, packet)).ToArray()).ToArray();
        for (int s = 0; s < Speakers; s++)
        {
            encoders[s] = new VoiceEncoder();
            decoders[s] = new VoiceDecoder();
            buffers[s] = new VoiceJitterBuffer();
        }
        ReportWireBytes();
    }

    /// <summary>
    /// Bytes a second per speaker: its packets (all of the sentence is speech, so every frame is
    /// sent) plus the named message around each, to the host and relayed to each listener.
    /// </summary>
    void ReportWireBytes()
    {
        double packetBytes = packets.Average(p => p.Length);
        using var speaker = new PayloadWriter();
        speaker.WriteULong(3); // a client id below 128, as every player's is
        const int named = 1 + 4; // message type, name hash
        int toHost = named + 2; // sequence
        int relayed = named + speaker.Length + 2;
        Console.WriteLine($"// Voice packet {packetBytes:F1} B a frame ({packetBytes * 50 * 8 / 1000:F1} kbit/s); " +
            $"on the wire per speaker: {(packetBytes + toHost) * 50:F0} B/s to the host (header {toHost} B), " +
            $"{(packetBytes + relayed) * 50:F0} B/s relayed to each listener (header {relayed} B)");
    }

    [Benchmark]
    public int EncodeFrame() => encoders[0].Encode(frames[next++ % frames.Length], packet);

    [Benchmark]
    public int DecodeFrame() => decoders[0].Decode(packets[next++ % packets.Length], played);

    [Benchmark]
    public bool JitterBufferFrame()
    {
        buffers[0].Push(sequence, packets[sequence % packets.Length]);
        sequence++;
        return Played(buffers[0].PopFrame(decoders[0], played));
    }

    [Benchmark]
    public void FourSpeakersFrame()
    {
        for (int s = 0; s < Speakers; s++)
        {
            int length = encoders[s].Encode(frames[(sequence + s * 25) % frames.Length], packet);
            buffers[s].Push(sequence, packet.AsSpan(0, length));
            Played(buffers[s].PopFrame(decoders[s], played));
        }
        sequence++;
    }

    bool Played(bool any)
    {
        if (any) framesPlayed++;
        return any;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A buffer that never started playing would be measuring only the copy into it.
        if (framesPlayed == 0 && sequence > 0) throw new InvalidOperationException("The jitter buffers played no frame.");
    }
}
