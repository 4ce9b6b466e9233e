namespace Hollowmark.Generators;

/// <summary>One call argument: its name in code (escaped) and as written, its type, and how it travels.</summary>
sealed record CallArgument(string Code, string Name, string Type, bool In, Wire Wire);

/// <summary>Everything the emitter writes for one call.</summary>
sealed record CallModel(
    bool Server,
    string Name,
    string Body,
    string OwnerCode,
    string FullName,
    string Suffix,
    string Access,
    CallArgument[] Arguments,
    bool RequireOwnership,
    string Delivery)
{
    public uint Id => Hollowmark.Platform.Net.Fnv1a.Hash32(FullName);

    public string Definition => Name + "Call" + Suffix;

    public string Payload => Arguments.Length == 0 ? Names.Net + "Empty" : Name + "Args" + Suffix;
}
