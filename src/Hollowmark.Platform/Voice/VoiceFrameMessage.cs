using Hollowmark.Platform.Net;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// The two named messages voice travels in, unreliable: a peer's own frame to the host
/// [sequence u16][packet], and the host's relay of a speaker's frame to the others
/// [speaker client id][sequence u16][packet]. The speaker is never the sender's claim: the host
/// stamps who the frame came from.
/// </summary>
internal static class VoiceFrameMessage
{
    public const string ToHost = "VoiceFrame";
    public const string Relayed = "VoiceFrameRelayed";

    public static void WriteToHost(PayloadWriter writer, ushort sequence, ReadOnlySpan<byte> packet)
    {
        writer.Reset();
        writer.WriteUShort(sequence);
        writer.WriteBytes(packet);
    }

    public static void WriteRelayed(PayloadWriter writer, ulong speaker, ushort sequence, ReadOnlySpan<byte> packet)
    {
        writer.Reset();
        writer.WriteULong(speaker);
        writer.WriteUShort(sequence);
        writer.WriteBytes(packet);
    }

    public static ReadOnlySpan<byte> ReadToHost(ref PayloadReader reader, out ushort sequence)
    {
        sequence = reader.ReadUShort();
        return reader.ReadToEnd();
    }

    public static ReadOnlySpan<byte> ReadRelayed(ref PayloadReader reader, out ulong speaker, out ushort sequence)
    {
        speaker = reader.ReadULong();
        sequence = reader.ReadUShort();
        return reader.ReadToEnd();
    }
}
