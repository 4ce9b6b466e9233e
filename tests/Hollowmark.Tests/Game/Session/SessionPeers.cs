using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Session;

/// <summary>
/// A host and up to four clients of the game in one process, each a World installed like the
/// game's own, starting in the menu scene and hosting or joining through the menu's entry points.
/// The first three clients are the peer group's; a fourth, beyond what the group holds, is an extra
/// World on the group's in-memory network, stepped with it.
/// </summary>
public sealed class SessionPeers : IDisposable
{
    public const string RoomName = "Test room";

    readonly PeerGroup group;
    readonly List<World> extraWorlds = new();
    readonly List<NetworkManager> extraManagers = new();
    readonly Dictionary<World, List<LogEntry>> logs = new();

    public SessionPeers(int clientCount = PeerGroup.MaxClients, int extraClients = 0)
    {
        group = new PeerGroup(clientCount, (world, net) => HollowmarkGame.Install(world, net.Transport!));
        string address = group.Transports[0].Address;
        for (int i = 0; i < extraClients; i++)
        {
            var world = new World($"Extra{i + 1}", Path.Combine(Path.GetTempPath(), "hollowmark-session-peers", Guid.NewGuid().ToString("N")));
            using (world.Enter()) extraManagers.Add(HollowmarkGame.Install(world, new MemoryTransport(group.Network, address, seed: 100 + i)));
            extraWorlds.Add(world);
        }
        foreach (var world in AllWorlds)
        {
            var log = new List<LogEntry>();
            world.Logger.MessageLogged += log.Add;
            logs[world] = log;
            world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
        }
        Assert.True(StepUntil(() => AllWorlds.All(w => Run(w, () => GameNetworkManager.Instance is not null && FindMenu() is not null)), 30));
        Step(3); // the session managers' first run and the name load
    }

    IEnumerable<World> AllWorlds => group.Worlds.Concat(extraWorlds);

    public int PeerCount => group.Worlds.Count + extraWorlds.Count;

    public World World(int peer) => peer < group.Worlds.Count ? group.Worlds[peer] : extraWorlds[peer - group.Worlds.Count];

    public NetworkManager Net(int peer) => peer < group.Managers.Count ? group.Managers[peer] : extraManagers[peer - group.Managers.Count];

    /// <summary>The in-memory transport of one of the group's peers (0 to 3).</summary>
    public MemoryTransport Transport(int peer) => group.Transports[peer];

    public GameNetworkManager Session(int peer) => Run(peer, () => GameNetworkManager.Instance)!;

    public StartOfRound? Round(int peer) => Run(peer, () => StartOfRound.Instance);

    public MenuManager? Menu(int peer) => Run(peer, FindMenu);

    public IReadOnlyList<LogEntry> Log(int peer) => logs[World(peer)];

    static MenuManager? FindMenu() => EngineObject.FindObjectOfType<MenuManager>();

    public T Run<T>(int peer, Func<T> action) => Run(World(peer), action);

    public void Run(int peer, Action action)
    {
        using (World(peer).Enter()) action();
    }

    static T Run<T>(World world, Func<T> action)
    {
        using (world.Enter()) return action();
    }

    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
        {
            group.Step();
            foreach (var world in extraWorlds) world.Step(group.DeltaTime);
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Peer 0 hosts from its menu and steps until the ship scene is up with the host in slot 0.</summary>
    public StartOfRound Host(Action<GameNetworkManager>? configure = null)
    {
        Run(0, () =>
        {
            configure?.Invoke(GameNetworkManager.Instance!);
            GameNetworkManager.Instance!.StartHost();
        });
        Assert.True(StepUntil(() => Round(0) is { hostSlotTaken: true } && Round(0)!.loadedPlayers.Count == 1, 240));
        return Round(0)!;
    }

    /// <summary>A client asks to join from its menu; nothing is stepped.</summary>
    public void StartJoin(int peer, Action<GameNetworkManager>? configure = null) => Run(peer, () =>
    {
        configure?.Invoke(GameNetworkManager.Instance!);
        FindMenu()!.StartAClient(RoomName);
    });

    /// <summary>A client joins and steps until the host has given it a slot; returns that slot.</summary>
    public int Join(int peer)
    {
        StartJoin(peer);
        Assert.True(StepUntil(() => Net(peer).IsConnectedClient && HostSlotOf(peer) >= 0 && Round(peer)?.SlotOf(Net(peer).LocalClientId) >= 0, 600),
            $"peer {peer} did not join: '{Net(peer).DisconnectReason}'");
        Step(2);
        return HostSlotOf(peer);
    }

    /// <summary>The slot the host's map gives a peer's client id, or −1.</summary>
    public int HostSlotOf(int peer) => Round(0)?.SlotOf(Net(peer).LocalClientId) ?? -1;

    /// <summary>Steps until a joining peer was refused; returns the notice its menu shows.</summary>
    public string Refusal(int peer)
    {
        Assert.True(StepUntil(() => Menu(peer) is { noticePanelShown: true, loadingScreenShown: false } && !Net(peer).IsListening, 600),
            $"peer {peer} was not refused");
        return Menu(peer)!.noticeText;
    }

    public void Dispose()
    {
        foreach (var world in extraWorlds) world.Dispose();
        group.Dispose();
        foreach (var world in extraWorlds)
            if (Directory.Exists(world.DataPath)) Directory.Delete(world.DataPath, recursive: true);
    }
}
