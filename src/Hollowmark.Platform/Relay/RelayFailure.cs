namespace Hollowmark.Platform.Relay;

/// <summary>A relay's refusal or a reason for leaving a room: code and message.</summary>
internal readonly record struct RelayFailure(short Code, string Message)
{
    internal const int MaxMessageBytes = 200;

    internal void Write(RelayPacketWriter writer)
    {
        writer.Short(Code);
        writer.String(Message);
    }

    internal static RelayFailure Read(ref RelayPacketReader reader) => new(reader.Short(), reader.String(MaxMessageBytes));
}
