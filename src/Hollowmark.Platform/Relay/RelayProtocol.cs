using System.Buffers.Binary;

namespace Hollowmark.Platform.Relay;

/// <summary>
/// The relay's connection handshake: a client's connect request carries a magic tag and the
/// protocol version, and a relay of another version refuses it with a readable reason.
/// </summary>
public static class RelayProtocol
{
    public const ushort Version = 1;

    static ReadOnlySpan<byte> Magic => "HMRL"u8;

    internal static byte[] Handshake()
    {
        var bytes = new byte[Magic.Length + 2];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(Magic.Length), Version);
        return bytes;
    }

    /// <summary>Null when the connect request is a client of this version, otherwise the refusal text.</summary>
    internal static string? CheckHandshake(ReadOnlySpan<byte> request)
    {
        if (request.Length != Magic.Length + 2 || !request[..Magic.Length].SequenceEqual(Magic)) return "Not a Hollowmark relay client.";
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(request[Magic.Length..]);
        return version == Version ? null : $"This relay speaks protocol version {Version}, the client version {version}.";
    }
}
