using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Tests.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Relay;

/// <summary>
/// A relay server on 127.0.0.1 and the relay transports of one test, all pumped on the test's
/// thread inside one World, so the test's log lines are its own.
/// </summary>
public sealed class RelayTestRig : IDisposable
{
    public sealed class Peer
    {
        public readonly RelayTransport transport = new();
        public readonly UdpRecordingListener events = new();
        public readonly List<IReadOnlyList<RelayRoomInfo>> roomLists = new();
        public readonly List<(short code, string message)> joinFailures = new();
        public readonly List<(short code, string message)> randomJoinFailures = new();
        /// <summary>When false the peer is pumped as the menu does before a session, through PollLobby.</summary>
        public bool networkingLayerPolls = true;

        public Peer()
        {
            transport.RoomListUpdateCallback += list => roomLists.Add(list);
            transport.JoinFailedEvent += (code, message) => joinFailures.Add((code, message));
            transport.JoinRandomFailedEvent += (code, message) => randomJoinFailures.Add((code, message));
            transport.JoinedRoomEvent += () => events.order.Add("joined room event");
        }

        public RelayRoomInfo? Listed(string name) => transport.RoomList.FirstOrDefault(r => r.Name == name);
    }

    readonly World world = new("relay");
    readonly World.Scope scope;
    readonly List<Peer> peers = new();
    public readonly RelayServer server;
    public readonly List<LogEntry> log = new();

    /// <param name="clock">The relay's clock; a test that steps its own sees the join delays and log limits at chosen times.</param>
    public RelayTestRig(Func<long>? clock = null)
    {
        server = new RelayServer(clock);
        scope = world.Enter();
        world.Logger.MessageLogged += log.Add;
        Assert.True(server.Start("127.0.0.1", 0));
    }

    public IEnumerable<string> Lines(LogType type) => log.Where(e => e.type == type).Select(e => e.message);

    /// <summary>A transport aimed at this rig's relay, not yet started.</summary>
    public Peer NewPeer()
    {
        var peer = new Peer();
        peer.transport.RelayAddress = new RelayEndpoint("127.0.0.1", server.Port);
        peers.Add(peer);
        return peer;
    }

    /// <summary>Connected to the lobby only, as the room browser leaves it.</summary>
    public Peer LobbyPeer()
    {
        var peer = NewPeer();
        peer.transport.autoJoinRoom = false;
        Assert.True(peer.transport.StartClient());
        Until(() => peer.transport.InLobby && peer.roomLists.Count > 0, "the lobby and its first room list");
        return peer;
    }

    public Peer Host(string name, byte maxPlayers = 4, string listedKey = "Op", int listedValue = 1)
    {
        var host = NewPeer();
        host.transport.autoJoinLobby = false;
        host.transport.roomOptions = new RelayRoomOptions
        {
            Name = name,
            MaxPlayers = maxPlayers,
            Properties = { [listedKey] = listedValue, ["Unlisted"] = "kept off the list" },
            ListedKeys = { listedKey },
        };
        Assert.True(host.transport.StartServer());
        Until(() => host.transport.InRoom, $"room {name} to be created");
        return host;
    }

    /// <summary>
    /// A client that joins the room by name the way the networking layer starts one, and its
    /// connection id on the host; approved by the host, as the networking layer's host does, unless told not to.
    /// </summary>
    public (Peer member, ulong idOnHost) Join(Peer host, string name, bool approve = true)
    {
        var member = NewPeer();
        member.transport.m_RoomName = name;
        int before = host.events.connected.Count;
        int players = server.FindRoom(name)?.PlayerCount ?? 0;
        Assert.True(member.transport.StartClient());
        Until(() => member.events.connected.Count == 1 && host.events.connected.Count == before + 1, $"a member to join {name}");
        ulong id = host.events.connected[^1];
        if (!approve) return (member, id);
        host.transport.PeerApproved(id);
        Until(() => server.FindRoom(name)?.PlayerCount == players + 1, $"the relay to count the member of {name}");
        return (member, id);
    }

    public void Pump()
    {
        server.Poll();
        foreach (var peer in peers)
        {
            if (peer.networkingLayerPolls) peer.transport.Poll(peer.events);
            else peer.transport.PollLobby();
        }
    }

    public void Until(Func<bool> condition, string what) => UdpWait.Until(condition, Pump, what);

    /// <summary>Repeats <paramref name="eachRound"/> (a resend of unreliable data) before every pump.</summary>
    public void Until(Func<bool> condition, Action eachRound, string what) => UdpWait.Until(condition, () =>
    {
        eachRound();
        Pump();
    }, what);

    public void Dispose()
    {
        foreach (var peer in peers) peer.transport.Shutdown(discardQueued: true);
        server.Stop();
        scope.Dispose();
        world.Dispose();
    }
}
