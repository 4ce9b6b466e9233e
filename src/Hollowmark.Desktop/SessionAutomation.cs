using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Session;

namespace Hollowmark.Desktop;

/// <summary>
/// Carries out --host and --join once the menu is up, through the same entry points the menu's
/// host panel, create-room dialog and room rows use, so a scripted window plays like a person; then
/// --seed, through the ship's own fixed-seed setting once the ship is up.
/// </summary>
internal sealed class SessionAutomation
{
    readonly DesktopOptions options;
    bool done, seedSet;

    public SessionAutomation(DesktopOptions options)
    {
        this.options = options;
        done = !options.Host && options.Join is null;
        seedSet = options.Seed is null;
    }

    /// <summary>Acts once, in the first frame in which the menu and the session service exist.</summary>
    public void Tick(World world)
    {
        if (done)
        {
            if (!seedSet) FixSeed(world);
            return;
        }
        using var scope = world.Enter();
        var menu = EngineObject.FindObjectOfType<MenuManager>();
        var session = GameNetworkManager.Instance;
        if (menu is null || session is null || !menu.isActiveAndEnabled || world.Scenes.busy) return;
        done = true;
        if (options.PlayerName is { } playerName) session.username = playerName;
        if (options.Host) Host(world, session);
        else Join(world, menu, session, options.Join!);
    }

    /// <summary>Before the first landing: the ship scene's setting that every round uses one seed.</summary>
    void FixSeed(World world)
    {
        using var scope = world.Enter();
        if (StartOfRound.Instance is not { } round) return;
        round.overrideRandomSeed = true;
        round.overrideSeedNumber = options.Seed!.Value;
        seedSet = true;
        Log.Info("Every landing of this session uses seed {0}.", round.overrideSeedNumber);
    }

    void Host(World world, GameNetworkManager session)
    {
        var net = NetOf(world);
        if (options.Room is not { } room)
        {
            // Hosting on this device alone: nobody else can reach an in-process transport.
            session.roomPassword = "";
            net.Transport = new MemoryTransport(MemoryNetwork.Shared, "single-device");
            session.StartHost();
            return;
        }
        var relay = RelayOf(world);
        net.Transport = relay;
        relay.autoJoinRoom = true;
        relay.autoJoinLobby = false;
        relay.m_RoomName = room;
        string password = options.Password ?? "";
        var roomOptions = new RelayRoomOptions { Name = room, MaxPlayers = 4 };
        if (options.Password is null)
        {
            roomOptions.Properties["Op"] = 1;
            roomOptions.ListedKeys.Add("Op");
        }
        else
        {
            roomOptions.Properties["PW"] = password.Length > 0 ? 1 : 0;
            roomOptions.ListedKeys.Add("PW");
        }
        relay.roomOptions = roomOptions;
        session.roomPassword = password;
        session.StartHost();
        relay.OnRelayReady();
    }

    void Join(World world, MenuManager menu, GameNetworkManager session, string room)
    {
        var relay = RelayOf(world);
        NetOf(world).Transport = relay;
        session.joinPassword = options.Password ?? "";
        relay.autoJoinRoom = true;
        relay.autoJoinLobby = false;
        relay.m_RoomName = room;
        relay.roomOptions = null;
        menu.StartAClient(room);
        relay.OnRelayReady();
    }

    static NetworkManager NetOf(World world)
        => world.Services.Get<NetworkManager>() ?? throw new InvalidOperationException("The game installs a network manager in every World.");

    static RelayTransport RelayOf(World world)
        => world.Services.Get<RelayTransport>() ?? throw new InvalidOperationException("The desktop gives every World a relay transport.");
}
