using System.Net;
using System.Net.Sockets;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;

namespace Hollowmark.Desktop;

/// <summary>
/// A relay server inside the game on 127.0.0.1, so two windows on one machine can play together
/// with no set-up. When its port is already taken, another window's relay is most likely there,
/// and that one is used instead.
/// </summary>
internal sealed class EmbeddedRelay : IDisposable
{
    readonly RelayServer server = new();
    readonly CancellationTokenSource stop = new();
    Thread? thread;

    public static readonly RelayEndpoint Address = new("127.0.0.1", RelayEndpoint.DefaultPort);

    /// <summary>Starts the embedded relay, or returns null when the port is in use by another one.</summary>
    public static EmbeddedRelay? StartOrShare()
    {
        if (PortTaken())
        {
            Log.Info("Relay port {0} is in use; joining the relay already running there.", Address.Port);
            return null;
        }
        var relay = new EmbeddedRelay();
        if (!relay.server.Start(Address.Host, Address.Port))
        {
            Log.Info("Relay port {0} is in use; joining the relay already running there.", Address.Port);
            relay.Dispose();
            return null;
        }
        // The server keeps all its state on this one thread; the game only talks to it over UDP.
        relay.thread = new Thread(() => relay.server.Run(relay.stop.Token)) { IsBackground = true, Name = "Embedded relay" };
        relay.thread.Start();
        Log.Info("Embedded relay listening on {0}", Address);
        return relay;
    }

    // Asked first so that a second window does not log a failed start for what is the normal case.
    static bool PortTaken()
    {
        try
        {
            using var probe = new UdpClient(new IPEndPoint(IPAddress.Parse(Address.Host), Address.Port));
            return false;
        }
        catch (SocketException) { return true; }
    }

    public void Dispose()
    {
        stop.Cancel();
        if (thread is not null) thread.Join(TimeSpan.FromSeconds(2));
        else server.Stop();
        stop.Dispose();
    }
}
