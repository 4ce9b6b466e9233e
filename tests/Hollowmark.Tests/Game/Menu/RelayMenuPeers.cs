using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>
/// Game Worlds in their menu scene, each with a relay transport to one real relay server on
/// 127.0.0.1, driven by clicking and typing into the menu's widgets by name.
/// </summary>
public sealed class RelayMenuPeers : IDisposable
{
    readonly List<World> worlds = new();
    readonly List<RelayTransport> transports = new();
    readonly List<GameLog> logs = new();
    readonly HashSet<int> held = new();

    /// <param name="relayClock">The relay's clock, for a test that decides when its join delays are over.</param>
    public RelayMenuPeers(int count, Func<long>? relayClock = null)
    {
        Relay = new RelayServer(relayClock);
        Assert.True(Relay.Start("127.0.0.1", 0));
        var address = new RelayEndpoint("127.0.0.1", Relay.Port);
        for (int i = 0; i < count; i++)
        {
            var world = new World($"Peer{i}", Path.Combine(Path.GetTempPath(), "hm-menu-" + Guid.NewGuid().ToString("N")));
            var relay = new RelayTransport { RelayAddress = address };
            world.Services.Set(relay);
            Display.Of(world).SetSize(1280, 720);
            using (world.Enter())
            {
                HollowmarkGame.Install(world, relay);
                // The launch scene's service, which outlives every scene.
                new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
            }
            var log = new GameLog(world);
            world.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
            worlds.Add(world);
            transports.Add(relay);
            logs.Add(log);
        }
        Assert.True(StepUntil(() => Enumerable.Range(0, count).All(p => Menu(p) is not null)));
        Step(3);
    }

    public RelayServer Relay { get; }

    public World WorldOf(int peer) => worlds[peer];

    public RelayTransport Transport(int peer) => transports[peer];

    public GameLog Log(int peer) => logs[peer];

    public T Run<T>(int peer, Func<T> action)
    {
        using (worlds[peer].Enter()) return action();
    }

    public MenuManager? Menu(int peer) => Run(peer, () => EngineObject.FindObjectOfType<MenuManager>());

    public GameNetworkManager Session(int peer) => Run(peer, () => GameNetworkManager.Instance!);

    public NetworkManager Net(int peer) => Run(peer, () => NetworkManager.Singleton!);

    public bool InShip(int peer) => Run(peer, () => StartOfRound.Instance is not null);

    public GameObject? Widget(int peer, string name) => Run(peer, () => EventSystem.Of(worlds[peer]).FindWidget(name));

    public bool Shown(int peer, string name) => Widget(peer, name) is { activeInHierarchy: true };

    public string TextOf(int peer, string name) => Run(peer, () => Widget(peer, name)!.GetComponent<Text>()!.text);

    /// <summary>Clicks a shown widget and lets the click land.</summary>
    public void Click(int peer, string name)
    {
        Assert.True(StepUntil(() => Shown(peer, name)), $"'{name}' is not shown on peer {peer}");
        Step();
        Assert.True(Run(peer, () => EventSystem.Of(worlds[peer]).Click(name)),
            $"could not click '{name}' on peer {peer}: {logs[peer].LastOrDefault(e => e.message.StartsWith("Cannot click", StringComparison.Ordinal)).message}");
        Step(2);
    }

    /// <summary>Clicks a shown widget at once, without stepping anyone: a held peer acts on what it last saw.</summary>
    public void ClickNow(int peer, string name)
    {
        Assert.True(Shown(peer, name), $"'{name}' is not shown on peer {peer}");
        Assert.True(Run(peer, () => EventSystem.Of(worlds[peer]).Click(name)), $"could not click '{name}' on peer {peer}");
    }

    /// <summary>The peer is not stepped until released: it reads nothing that arrives meanwhile.</summary>
    public void Hold(int peer) => held.Add(peer);

    public void Release(int peer) => held.Remove(peer);

    public void TypeInto(int peer, string field, string text)
    {
        Click(peer, field);
        Run(peer, () => { EventSystem.Of(worlds[peer]).Type(text); return 0; });
        Step(2);
        Assert.Equal(text, Run(peer, () => Widget(peer, field)!.GetComponent<InputField>()!.text));
    }

    public void Step(int frames = 1) => Step(frames, pauseMs: 1);

    void Step(int frames, int pauseMs)
    {
        for (int i = 0; i < frames; i++)
        {
            Relay.Poll();
            for (int p = 0; p < worlds.Count; p++)
                if (!held.Contains(p)) worlds[p].Step(1f / 60f);
            Thread.Sleep(pauseMs);
        }
    }

    /// <summary>Steps until the condition holds or ten seconds of real time have passed.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10) => StepUntil(condition, seconds, pauseMs: 1);

    /// <summary>
    /// As <see cref="StepUntil(Func{bool}, double)"/>, but each frame of 1/60 s takes at least as
    /// long in real time, for waits that the network measures in real time (a relay that never answers).
    /// </summary>
    public bool StepUntilInRealTime(Func<bool> condition, double seconds = 10) => StepUntil(condition, seconds, pauseMs: 17);

    bool StepUntil(Func<bool> condition, double seconds, int pauseMs)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Step(1, pauseMs);
        }
        return condition();
    }

    /// <summary>From the main menu: Online, Create room, a save slot, then the create-room dialog.</summary>
    public void CreateRoom(int peer, string name, string? password)
    {
        Click(peer, "OnlineButton");
        Assert.True(StepUntil(() => Transport(peer).InLobby && !Shown(peer, "ConnectingPanel")), "the browser did not reach the lobby");
        Click(peer, "CreateRoomButton");
        Click(peer, "SaveSlot1");
        Click(peer, "HostStartButton");
        TypeInto(peer, "RoomNameInput", name);
        if (password is not null)
        {
            Click(peer, "PrivateButton");
            TypeInto(peer, "RoomPasswordInput", password);
        }
        Click(peer, "ConfirmCreateRoomButton");
        Assert.True(StepUntil(() => InShip(peer) && Transport(peer).InRoom), "the host did not reach the ship with its room");
    }

    /// <summary>Opens the browser and waits until it shows a row.</summary>
    public void Browse(int peer)
    {
        Click(peer, "OnlineButton");
        Assert.True(StepUntil(() => Shown(peer, "RoomRow0") && !Shown(peer, "ConnectingPanel")), "no room was listed");
    }

    public void Dispose()
    {
        foreach (var world in worlds)
        {
            world.Dispose();
            if (Directory.Exists(world.DataPath)) Directory.Delete(world.DataPath, recursive: true);
        }
        foreach (var transport in transports) transport.Dispose();
        Relay.Dispose();
    }
}
