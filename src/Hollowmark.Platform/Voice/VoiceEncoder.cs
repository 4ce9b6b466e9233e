using Concentus;
using Concentus.Enums;

namespace Hollowmark.Platform.Voice;

/// <summary>Turns 20 ms frames of microphone samples into Opus packets, tuned for speech.</summary>
public sealed class VoiceEncoder
{
    readonly IOpusEncoder encoder;

    public VoiceEncoder(int bitrate = VoiceFormat.Bitrate)
    {
        encoder = OpusCodecFactory.CreateEncoder(VoiceFormat.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        encoder.Bitrate = bitrate;
        encoder.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
        encoder.Complexity = 5;
        // Speech needs nothing above 8 kHz, and only the speech-only mode this keeps the codec in
        // carries the in-band redundancy that lets the receiver rebuild a lost frame from the next one.
        encoder.MaxBandwidth = OpusBandwidth.OPUS_BANDWIDTH_WIDEBAND;
        encoder.UseInbandFEC = true;
        encoder.PacketLossPercent = 10;
    }

    /// <summary>Encodes one frame of <see cref="VoiceFormat.FrameSamples"/> samples in -1..1; returns the packet's length.</summary>
    public int Encode(ReadOnlySpan<float> frame, Span<byte> packet)
    {
        if (frame.Length != VoiceFormat.FrameSamples) throw new ArgumentException($"A voice frame holds {VoiceFormat.FrameSamples} samples.", nameof(frame));
        return encoder.Encode(frame, VoiceFormat.FrameSamples, packet, Math.Min(packet.Length, VoiceFormat.MaxPacketBytes));
    }

    public void Reset() => encoder.ResetState();
}
