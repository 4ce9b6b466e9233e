using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

public sealed class VoiceCodecTests
{
    /// <summary>The codec's delay is its look-ahead (6.5 ms); the search spans a whole frame past it.</summary>
    const int MaxLag = 2 * VoiceFormat.FrameSamples;

    // Floors a little over a dB under what the codec measures (8.9 and 11.3 dB when written): the
    // waveform match a speech codec keeps; a shifted, clipped or broken stream falls far below.
    [Theory]
    [InlineData(true, 7.5)]
    [InlineData(false, 10.0)]
    public void RoundTripKeepsTheSpeech(bool recorded, double floorDecibels)
    {
        float[] input = recorded ? VoiceSignals.Speech() : VoiceSignals.SpeechLike(2.0);
        byte[][] packets = VoiceSignals.Encode(VoiceSignals.Frames(input));
        Assert.All(packets, packet => Assert.InRange(packet.Length, 1, VoiceFormat.MaxPacketBytes));

        float[] decoded = Decode(packets, lost: -1, fromRedundancy: false);
        int lag = SignalToNoise.BestLag(input, decoded, MaxLag);
        double snr = SignalToNoise.Decibels(input, decoded, lag);
        Assert.True(snr > floorDecibels, $"{snr:F1} dB at a lag of {lag} samples");
    }

    [Fact]
    public void PacketsStayNearTheBitrate()
    {
        byte[][] packets = VoiceSignals.Encode(VoiceSignals.Frames(VoiceSignals.Speech()));
        double bitsPerSecond = packets.Average(packet => packet.Length) * 8 * 50;
        Assert.InRange(bitsPerSecond, VoiceFormat.Bitrate * 0.5, VoiceFormat.Bitrate * 1.2);
    }

    [Fact]
    public void ALostFrameRebuiltFromTheNextPacketIsCloserThanPlainConcealment()
    {
        float[] input = VoiceSignals.Speech();
        byte[][] packets = VoiceSignals.Encode(VoiceSignals.Frames(input));
        int lag = SignalToNoise.BestLag(input, Decode(packets, -1, false), MaxLag);

        double rebuiltError = 0, concealedError = 0;
        for (int lost = 10; lost < packets.Length - 2; lost += 7)
        {
            rebuiltError += ErrorOver(input, Decode(packets, lost, fromRedundancy: true), lost, lag);
            concealedError += ErrorOver(input, Decode(packets, lost, fromRedundancy: false), lost, lag);
        }
        Assert.True(rebuiltError < concealedError * 0.9, $"rebuilt {rebuiltError:F2}, concealed {concealedError:F2}");
    }

    /// <summary>Decodes in order, one frame (if any) lost and filled in.</summary>
    internal static float[] Decode(byte[][] packets, int lost, bool fromRedundancy)
    {
        var decoder = new VoiceDecoder();
        var decoded = new float[packets.Length * VoiceFormat.FrameSamples];
        for (int i = 0; i < packets.Length; i++)
        {
            Span<float> frame = decoded.AsSpan(i * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples);
            int written = i != lost ? decoder.Decode(packets[i], frame)
                : decoder.DecodeLost(fromRedundancy ? packets[i + 1] : default, frame);
            Assert.Equal(VoiceFormat.FrameSamples, written);
        }
        return decoded;
    }

    /// <summary>Squared error over one frame's span of the input and its delayed echo in the output.</summary>
    static double ErrorOver(float[] input, float[] decoded, int frameIndex, int lag)
    {
        double error = 0;
        for (int i = frameIndex * VoiceFormat.FrameSamples; i < (frameIndex + 1) * VoiceFormat.FrameSamples; i++)
        {
            double difference = input[i] - decoded[i + lag];
            error += difference * difference;
        }
        return error;
    }
}
