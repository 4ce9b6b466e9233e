/*
 * Turns LiteNetLib's disconnect details into one readable sentence, which UdpTransport hands to
 * its listener when a linked peer goes away. Describe picks a fixed text by reason, and a reason
 * without its own arm is shown by its enum name. Only a rejection looks further: RejectText may
 * append words the refusing side sent along.
 */
using System.Text;
using System.Text.Unicode;
using LiteNetLib;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>Why a LiteNetLib connection ended, as a line for the log and the menu.</summary>
internal static class UdpDisconnectText
{
    const int MaxReasonBytes = 200;

    public const string CouldNotReach = "Could not reach the server.";

    public static string Describe(DisconnectInfo info) => info.Reason switch
    {
        DisconnectReason.ConnectionFailed => CouldNotReach,
        DisconnectReason.Timeout => "The connection timed out.",
        DisconnectReason.HostUnreachable => "The server is unreachable.",
        DisconnectReason.NetworkUnreachable => "The network is unreachable.",
        DisconnectReason.RemoteConnectionClose => "The other side closed the connection.",
        DisconnectReason.DisconnectPeerCalled => "The connection was closed on this side.",
        DisconnectReason.ConnectionRejected => RejectText(info),
        DisconnectReason.InvalidProtocol => "The other side runs an incompatible network library.",
        DisconnectReason.UnknownHost => "The server address could not be resolved.",
        DisconnectReason.Reconnect => "The other side connected again.",
        DisconnectReason.PeerToPeerConnection => "The connection was replaced by a direct one.",
        DisconnectReason.PeerNotFound => "The server no longer knows this connection.",
        _ => $"The connection ended ({info.Reason}).",
    };

    static string RejectText(DisconnectInfo info)
    {
        const string refused = "The server refused the connection.";
        var data = info.AdditionalData;
        // The size is checked before anything is decoded: a missing, empty or over-long reason is
        // dropped whole, not cut. Exactly 200 bytes still passes.
        if (data is null || data.AvailableBytes == 0 || data.AvailableBytes > MaxReasonBytes) return refused;
        var bytes = data.GetRemainingBytesSpan();
        // GetString would turn malformed bytes into replacement characters without failing, so
        // validity is tested first. The bytes of "Full" give "The server refused the connection.
        // Full".
        return Utf8.IsValid(bytes) ? $"{refused} {Encoding.UTF8.GetString(bytes)}" : refused;
    }
}
