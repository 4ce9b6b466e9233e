using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Harness;

// Test naming: a test class is `<Subject>[<Concern>]Tests`, one behaviour of one subject, in the
// folder that mirrors src/ (`ItemSyncTests`, `RoundManagerLandingTests`); a test method is a
// PascalCase sentence saying what happens and what follows, with no `Should` or `Test` in it:
// `TheLeverPulledInOrbitLandsTheShipOnEveryPeer`. An underscore only parts the situation from the
// expectation where the sentence would not read without it:
// `AThirdClientJoiningWhileAnItemIsHeld_GetsOneShipSnapshotPerPeer`. A test calls its harness
// `game` and its peers by their part (`const int Host = 0, Owner = 1`).

/// <summary>
/// The real game on one to five peers in one process: peer 0 the host, the others clients, each a
/// World installed as the game installs it and started in its menu, on one in-memory network and
/// stepped together at 60 frames a second. <see cref="InShip"/> hosts and joins through the menus'
/// own entry points, and <see cref="Launch"/> starts one player's game from the launch scene as the
/// desktop does; the scenario helpers (items, landing, players, ...) are extension methods in
/// the files beside this one. Peers 1 to 3 are the platform's peer group's clients; a fourth client
/// is an extra World on the same network, for a lobby that is already full.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const string RoomName = "Test room";

    /// <summary>How long the ship scene's spawn animation holds a new player still.</summary>
    public const float SpawnSeconds = 3.5f;

    readonly PeerGroup group;
    readonly List<World> extraWorlds = new();
    readonly List<NetworkManager> extraManagers = new();
    readonly List<GameLog> logs = new();
    readonly List<int> crew = new();
    readonly string? dataRoot;
    bool ownsDataRoot;

    /// <summary>The host and <paramref name="clients"/> clients (plus <paramref name="extraClients"/> beyond the group), all in their menus.</summary>
    public GameHarness(int clients = PeerGroup.MaxClients, int extraClients = 0)
        : this(clients, extraClients, DeviceType.Desktop, dataRoot: null, beforeStart: null, launched: false)
    {
    }

    GameHarness(int clients, int extraClients, DeviceType device, string? dataRoot, Action<GameHarness>? beforeStart, bool launched)
    {
        this.dataRoot = dataRoot;
        ownsDataRoot = dataRoot is not null;
        group = new PeerGroup(clients, (world, net) =>
        {
            DeviceInfo.Of(world).deviceType = device;
            HollowmarkGame.Install(world, net.Transport!);
        }, FrameTime, dataRoot);
        string address = group.Transports[0].Address;
        for (int i = 0; i < extraClients; i++)
        {
            var world = new World($"Extra{i + 1}", Path.Combine(Path.GetTempPath(), "hollowmark-harness", Guid.NewGuid().ToString("N")));
            using (world.Enter()) extraManagers.Add(HollowmarkGame.Install(world, new MemoryTransport(group.Network, address, seed: 100 + i)));
            extraWorlds.Add(world);
        }
        foreach (var world in AllWorlds) logs.Add(new GameLog(world));
        beforeStart?.Invoke(this);
        if (launched)
        {
            World(0).Scenes.LoadScene(LaunchScenes.LaunchSceneName);
            Assert.True(StepUntil(() => Run(0, () => FindMenu() is { isActiveAndEnabled: true }) && !World(0).Scenes.busy, 600), "the menu did not come up");
        }
        else
        {
            // The services the launch scene would have left behind, kept across every scene.
            foreach (var world in AllWorlds)
                using (world.Enter()) new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
            foreach (var world in AllWorlds) world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
            Assert.True(StepUntil(() => Peers.All(peer => Run(peer, () => GameNetworkManager.Instance is not null && FindMenu() is not null)), 30));
        }
        Step(3); // the session managers' first run and the name load
    }

    /// <summary>
    /// One player's game as the desktop runs it: the host alone, on a device of that kind, started in
    /// the launch scene (settings service, splash, menu). <paramref name="beforeLaunch"/> runs once
    /// the game is installed, before its first scene, as for the files an earlier run left behind.
    /// </summary>
    public static GameHarness Launch(DeviceType device = DeviceType.Desktop, Action<GameHarness>? beforeLaunch = null)
        => new(0, 0, device, Path.Combine(Path.GetTempPath(), "hollowmark-harness", Guid.NewGuid().ToString("N")), beforeLaunch, launched: true);

    /// <summary>
    /// Quits a launched game and starts the application again on the same data folders; the new run
    /// owns the folders from then on, and removes them when it is disposed.
    /// </summary>
    public GameHarness Restart(DeviceType device = DeviceType.Desktop)
    {
        if (dataRoot is null) throw new InvalidOperationException("Only a launched game restarts.");
        ownsDataRoot = false;
        group.Dispose();
        return new GameHarness(0, 0, device, dataRoot, beforeStart: null, launched: true);
    }

    /// <summary>
    /// The host in the ship with <paramref name="clients"/> clients joined (peer n in slot n), and
    /// <paramref name="waiting"/> more peers after them still in their menus, to join later.
    /// <paramref name="beforeHosting"/> runs first, for what a peer must have before its ship scene
    /// is built (prefabs, content, scenes). The spawn animation has not run out yet; see <see cref="SettleIn"/>.
    /// </summary>
    public static GameHarness InShip(int clients = 1, int waiting = 0, Action<GameHarness>? beforeHosting = null, int extraClients = 0)
    {
        var game = new GameHarness(clients + waiting, extraClients);
        beforeHosting?.Invoke(game);
        game.Host();
        for (int peer = 1; peer <= clients; peer++) Assert.Equal(peer, game.Join(peer));
        return game;
    }

    /// <summary>Steps past the spawn animation, so every player can move and act.</summary>
    public GameHarness SettleIn()
    {
        StepSeconds(SpawnSeconds);
        return this;
    }

    IEnumerable<World> AllWorlds => group.Worlds.Concat(extraWorlds);

    public int PeerCount => group.Worlds.Count + extraWorlds.Count;

    /// <summary>Every peer's index, the host first.</summary>
    public IEnumerable<int> Peers => Enumerable.Range(0, PeerCount);

    /// <summary>The peers in the session, in the order they hosted or joined; one that left is no longer among them.</summary>
    public IReadOnlyList<int> Crew => crew;

    internal void Joined(int peer) => crew.Add(peer);

    internal void Left(int peer) => crew.Remove(peer);

    public World World(int peer) => peer < group.Worlds.Count ? group.Worlds[peer] : extraWorlds[peer - group.Worlds.Count];

    public NetworkManager Net(int peer) => peer < group.Managers.Count ? group.Managers[peer] : extraManagers[peer - group.Managers.Count];

    /// <summary>The in-memory transport of one of the group's peers (0 to 3).</summary>
    public MemoryTransport Transport(int peer) => group.Transports[peer];

    public GameNetworkManager Session(int peer) => Run(peer, () => GameNetworkManager.Instance)!;

    /// <summary>A peer's match orchestrator; the peer must be in the ship scene.</summary>
    public StartOfRound Round(int peer) => Run(peer, () => StartOfRound.Instance) ?? throw new InvalidOperationException($"peer {peer} is not in the ship scene");

    public bool HasShip(int peer) => Run(peer, () => StartOfRound.Instance is not null);

    public MenuManager? Menu(int peer) => Run(peer, FindMenu);

    /// <summary>The player object of a slot as one peer's world has it.</summary>
    public PlayerController Player(int peer, int slot) => Round(peer)!.allPlayers[slot];

    /// <summary>The player a peer controls.</summary>
    public PlayerController LocalPlayer(int peer) => Run(peer, () => StartOfRound.Instance!.localPlayerController!);

    /// <summary>A peer's game time, in seconds.</summary>
    public float Now(int peer) => World(peer).Time.time;

    /// <summary>What a peer's World has logged since it was made.</summary>
    public GameLog Log(int peer) => logs[peer];

    internal static MenuManager? FindMenu() => EngineObject.FindObjectOfType<MenuManager>();

    /// <summary>Runs code as that peer: its World is current, so singletons, log lines and new objects are its own.</summary>
    public T Run<T>(int peer, Func<T> action)
    {
        using (World(peer).Enter()) return action();
    }

    public void Run(int peer, Action action)
    {
        using (World(peer).Enter()) action();
    }

    /// <summary>On every peer of the crew, in the crew's order.</summary>
    public void Everywhere(Action<int> action)
    {
        foreach (int peer in crew) Run(peer, () => action(peer));
    }

    public T[] FromEveryPeer<T>(Func<int, T> read) => [.. crew.Select(peer => Run(peer, () => read(peer)))];

    /// <summary>Whether the condition holds for every peer of the crew.</summary>
    public bool All(Func<int, bool> condition) => crew.All(condition);

    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
        {
            group.Step();
            foreach (var world in extraWorlds) world.Step(FrameTime);
        }
    }

    public void StepSeconds(float seconds) => Step(Frames(seconds));

    /// <summary>Steps until the condition holds (checked before each frame); false when it still does not after the frames given.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public bool StepSecondsUntil(Func<bool> condition, float seconds) => StepUntil(condition, Frames(seconds));

    static int Frames(float seconds) => (int)MathF.Round(seconds / FrameTime);

    public void Dispose()
    {
        foreach (var world in extraWorlds) world.Dispose();
        group.Dispose();
        foreach (var world in extraWorlds)
            if (Directory.Exists(world.DataPath)) Directory.Delete(world.DataPath, recursive: true);
        if (ownsDataRoot && Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
    }
}
