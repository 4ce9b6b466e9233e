namespace Hollowmark.Platform.Relay;

/// <summary>
/// One room as the lobby sees it. A push carries only rooms that changed; a room that ended or was
/// hidden arrives once more with <see cref="IsRemoved"/> set so lists can drop it.
/// </summary>
public sealed class RelayRoomInfo
{
    const byte OpenFlag = 1, VisibleFlag = 2, RemovedFlag = 4;

    public RelayRoomInfo(string name, bool isOpen, bool isVisible, bool isRemoved, byte playerCount, byte maxPlayers,
        IReadOnlyDictionary<string, RelayPropertyValue> properties)
    {
        Name = name;
        IsOpen = isOpen;
        IsVisible = isVisible;
        IsRemoved = isRemoved;
        PlayerCount = playerCount;
        MaxPlayers = maxPlayers;
        Properties = properties;
    }

    public string Name { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public bool IsRemoved { get; }

    /// <summary>Players in the room, the host included.</summary>
    public byte PlayerCount { get; }
    public byte MaxPlayers { get; }

    /// <summary>The room's listed properties only.</summary>
    public IReadOnlyDictionary<string, RelayPropertyValue> Properties { get; }

    public override string ToString() => $"{Name} {PlayerCount}/{MaxPlayers}{(IsOpen ? "" : " closed")}{(IsVisible ? "" : " hidden")}{(IsRemoved ? " removed" : "")}";

    internal void Write(RelayPacketWriter writer)
    {
        writer.String(Name);
        writer.Byte((byte)((IsOpen ? OpenFlag : 0) | (IsVisible ? VisibleFlag : 0) | (IsRemoved ? RemovedFlag : 0)));
        writer.Byte(PlayerCount);
        writer.Byte(MaxPlayers);
        RelayProperties.Write(writer, Properties);
    }

    internal static RelayRoomInfo Read(ref RelayPacketReader reader)
    {
        string name = reader.String(RelayLimits.MaxNameBytes);
        byte flags = reader.Byte();
        if ((flags & ~(OpenFlag | VisibleFlag | RemovedFlag)) != 0) reader.Fail();
        byte players = reader.Byte();
        byte max = reader.Byte();
        var properties = RelayProperties.Read(ref reader);
        return new RelayRoomInfo(name, (flags & OpenFlag) != 0, (flags & VisibleFlag) != 0, (flags & RemovedFlag) != 0, players, max, properties);
    }
}
