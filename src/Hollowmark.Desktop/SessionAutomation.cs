using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Relay;
using Hollowmark.Session;

namespace Hollowmark.Desktop;

/// <summary>
/// Carries out --host and --join once the menu is up, through the same entry points the menu's
/// host panel, create-room dialog and room rows use, so a scripted window plays like a person.
/// A flagged join that fails ends a run bounded by --frames soon after, with a non-zero exit code,
/// instead of idling in the menu; a window a person watches stays on the menu with the notice.
/// </summary>
internal sealed class SessionAutomation
{
    /// <summary>About half a second at 60 frames a second: the failure's notice is drawn before the run ends, so a last screenshot shows it.</summary>
    internal const int FramesShowingFailure = 30;

    readonly DesktopOptions options;
    bool done;
    int framesSinceFailure;

    public SessionAutomation(DesktopOptions options)
    {
        this.options = options;
        done = !options.Host && options.Join is null;
    }

    /// <summary>Why the flagged join failed, as the menu shows it; null while it has not.</summary>
    public string? JoinFailure { get; private set; }

    /// <summary>A run bounded by --frames whose flagged join failed is over.</summary>
    public bool Finished => FailsTheRun && framesSinceFailure >= FramesShowingFailure;

    public int ExitCode => FailsTheRun ? 1 : 0;

    bool FailsTheRun => JoinFailure is not null && options.Frames is not null;

    /// <summary>Acts once, in the first frame in which the menu and the session service exist.</summary>
    public void Tick(World world)
    {
        if (JoinFailure is not null) framesSinceFailure++;
        if (done) return;
        using var scope = world.Enter();
        var menu = EngineObject.FindObjectOfType<MenuManager>();
        var session = GameNetworkManager.Instance;
        // The session reads the saved name a couple of frames in; the flag's name must come after it.
        if (menu is null || session is null || !menu.isActiveAndEnabled || world.Scenes.busy || session.username.Length == 0) return;
        done = true;
        if (options.PlayerName is { } playerName) session.username = playerName;
        if (options.Host) Host(world, session);
        else Join(world, menu, session, options.Join!);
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
        menu.JoinFailed += OnJoinFailed;
        menu.StartAClient(room);
        if (menu.joiningClient) relay.OnRelayReady();
    }

    void OnJoinFailed(string reason)
    {
        if (JoinFailure is not null) return;
        JoinFailure = reason;
        if (FailsTheRun) Log.Warning("--join {0} failed ({1}); the game will exit with code 1", options.Join, reason);
    }

    static NetworkManager NetOf(World world)
        => world.Services.Get<NetworkManager>() ?? throw new InvalidOperationException("The game installs a network manager in every World.");

    static RelayTransport RelayOf(World world)
        => world.Services.Get<RelayTransport>() ?? throw new InvalidOperationException("The desktop gives every World a relay transport.");
}
