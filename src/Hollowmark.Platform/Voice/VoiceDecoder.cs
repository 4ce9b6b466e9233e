using Concentus;

namespace Hollowmark.Platform.Voice;

/// <summary>Turns one speaker's Opus packets back into 20 ms frames, and fills in for lost ones.</summary>
public sealed class VoiceDecoder
{
    readonly IOpusDecoder decoder = OpusCodecFactory.CreateDecoder(VoiceFormat.SampleRate, 1);

    /// <summary>Decodes one packet into a frame of <see cref="VoiceFormat.FrameSamples"/> samples; returns the samples written.</summary>
    public int Decode(ReadOnlySpan<byte> packet, Span<float> frame)
        => decoder.Decode(packet, frame, VoiceFormat.FrameSamples, false);

    /// <summary>
    /// A frame for one that never came: rebuilt from the in-band redundancy of the packet that
    /// followed it when there is one, else the codec's concealment.
    /// </summary>
    public int DecodeLost(ReadOnlySpan<byte> nextPacket, Span<float> frame)
        => decoder.Decode(nextPacket.IsEmpty ? ReadOnlySpan<byte>.Empty : nextPacket, frame, VoiceFormat.FrameSamples, !nextPacket.IsEmpty);

    public void Reset() => decoder.ResetState();
}
