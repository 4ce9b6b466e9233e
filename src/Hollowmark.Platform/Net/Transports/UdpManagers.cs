using System.Net;
using System.Net.Sockets;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;
using LiteNetLib;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>LiteNetLib set up the way every Hollowmark endpoint uses it: the UDP transport, the relay transport and the relay server.</summary>
internal static class UdpManagers
{
    /// <summary>
    /// Largest game message: fits one datagram at LiteNetLib's smallest MTU with room for the
    /// relay's forwarding header, so unreliable sends never need fragments.
    /// </summary>
    public const int MaxMessageSize = 1000;

    /// <summary>Longest a graceful stop waits for the other side to acknowledge what was sent.</summary>
    public static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(1);

    /// <summary>A listener whose acknowledgements feed <see cref="UdpPeerLink"/>; the owner adds the other handlers.</summary>
    public static EventBasedLiteNetListener CreateListener()
    {
        var events = new EventBasedLiteNetListener();
        events.DeliveryEvent += UdpPeerLink.OnDelivered;
        return events;
    }

    /// <summary>
    /// Connects, data and disconnects stay queued until <see cref="LiteNetManager.PollEvents"/>, so
    /// they reach the thread that polls; LiteNetLib's own thread only moves datagrams and counts
    /// acknowledgements.
    /// </summary>
    public static LiteNetManager Create(ILiteNetEventListener listener) => new(listener)
    {
        UnsyncedEvents = false,
        UnsyncedReceiveEvent = false,
        UnsyncedDeliveryEvent = true,
        AutoRecycle = true,
        MaxFragmentsCount = RelayLimits.MaxFragments,
    };

    /// <summary>Binds to one local address (IPv4 or IPv6); port 0 picks a free one. False with a log line when it cannot.</summary>
    public static bool Listen(LiteNetManager manager, string address, int port, string what)
    {
        if (!IPAddress.TryParse(address, out var ip))
        {
            Log.Error("{0} cannot listen on {1}: not an IP address", what, address);
            return false;
        }
        bool v6 = ip.AddressFamily == AddressFamily.InterNetworkV6;
        manager.IPv6Enabled = v6;
        if (manager.Start(v6 ? IPAddress.Any : ip, v6 ? ip : IPAddress.IPv6Any, port)) return true;
        Log.Error("{0} cannot listen on {1}:{2}: the port is taken or the address is not local", what, address, port);
        return false;
    }

    /// <summary>Resolves a host name or address; false with a log line when it cannot.</summary>
    public static bool TryResolve(string host, int port, string what, out IPEndPoint endPoint)
    {
        endPoint = null!;
        if (port is < 1 or > 65535)
        {
            Log.Error("{0} cannot connect to port {1}", what, port);
            return false;
        }
        if (!IPAddress.TryParse(host, out var ip))
        {
            try { ip = Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6); }
            catch (Exception ex) when (ex is SocketException or ArgumentException) { ip = null; }
            if (ip is null)
            {
                Log.Error("{0} cannot resolve {1}", what, host);
                return false;
            }
        }
        endPoint = new IPEndPoint(ip, port);
        return true;
    }

    /// <summary>Sends what is queued now and waits (bounded) until these peers have acknowledged their reliable data.</summary>
    public static void Drain(LiteNetManager manager, IEnumerable<UdpPeerLink> peers)
    {
        long deadline = Environment.TickCount64 + (long)DrainLimit.TotalMilliseconds;
        while (peers.Any(p => p.HasUnacknowledged) && Environment.TickCount64 < deadline)
        {
            manager.TriggerUpdate();
            Thread.Sleep(1);
        }
    }

    public static DeliveryMethod ToLiteNetLib(DeliveryMode mode) =>
        mode == DeliveryMode.Unreliable ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered;

    public static DeliveryMode FromLiteNetLib(DeliveryMethod method) =>
        method is DeliveryMethod.Unreliable or DeliveryMethod.Sequenced ? DeliveryMode.Unreliable : DeliveryMode.ReliableOrdered;
}
