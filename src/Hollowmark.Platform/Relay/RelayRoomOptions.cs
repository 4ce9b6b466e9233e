namespace Hollowmark.Platform.Relay;

/// <summary>
/// What a host asks for when it creates a room. Only the properties named in
/// <see cref="ListedKeys"/> reach the lobby and take part in random matching; the relay keeps no
/// other property.
/// </summary>
public sealed class RelayRoomOptions
{
    /// <summary>Empty lets the relay choose a unique name.</summary>
    public string Name { get; set; } = "";

    /// <summary>Players the room holds, the host included.</summary>
    public byte MaxPlayers { get; set; } = 4;

    public Dictionary<string, RelayPropertyValue> Properties { get; set; } = new(StringComparer.Ordinal);

    public List<string> ListedKeys { get; set; } = new();

    /// <summary>Null when the relay would accept these options, otherwise what is wrong with them.</summary>
    public string? Check()
    {
        if (!RelayLimits.FitsBytes(Name, RelayLimits.MaxNameBytes)) return "the room name is too long";
        if (MaxPlayers == 0) return "a room must hold at least one player";
        if (RelayProperties.Check(Properties) is { } problem) return problem;
        if (ListedKeys.Count > RelayLimits.MaxProperties) return $"more than {RelayLimits.MaxProperties} listed keys";
        if (ListedKeys.Any(k => !RelayProperties.IsValidKey(k))) return "a listed key is empty or too long";
        if (ListedKeys.Distinct(StringComparer.Ordinal).Count() != ListedKeys.Count) return "a listed key is repeated";
        return null;
    }

    internal void Write(RelayPacketWriter writer)
    {
        writer.String(Name);
        writer.Byte(MaxPlayers);
        RelayProperties.Write(writer, Properties);
        RelayProperties.WriteKeys(writer, ListedKeys);
    }

    internal static RelayRoomOptions Read(ref RelayPacketReader reader)
    {
        var options = new RelayRoomOptions
        {
            Name = reader.String(RelayLimits.MaxNameBytes),
            MaxPlayers = reader.Byte(),
        };
        options.Properties = RelayProperties.Read(ref reader);
        options.ListedKeys = RelayProperties.ReadKeys(ref reader);
        return options;
    }
}
