/*
 * Plays host and guests as separate worlds against one relay, with RelayMenuPeers doing the
 * clicking, typing and stepping. Peer 0 first creates a room and reaches the ship; another peer
 * then joins through the browser, quick join or the client button. Each join test waits for a
 * visible outcome, the ship or a notice, and then checks the player count, the room count or who
 * is hosting to tell apart outcomes that look alike.
 */
using Hollowmark.Menu;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>Creating, listing and joining relay rooms from the menu's widgets, through a real relay server.</summary>
public class RelayLobbyTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("hunter2", true)]
    public void CreatedRoomIsListedWithPlayersAndLock(string? password, bool locked)
    {
        using var peers = new RelayMenuPeers(2);
        peers.CreateRoom(0, "Alpha", password);
        peers.Browse(1);

        Assert.Equal("Alpha", peers.TextOf(1, "RoomRow0Name"));
        // The host counts as a player: one of four places is taken before anyone joins.
        Assert.Equal("1/4", peers.TextOf(1, "RoomRow0Players"));
        Assert.Equal(locked, peers.Shown(1, "RoomRow0Lock"));
        Assert.False(peers.Shown(1, "RoomRow1"));
        // Without a password the predicate is false for each entry, so this check only bites in
        // the locked case.
        Assert.DoesNotContain(peers.Log(0), e => password is not null && e.message.Contains(password));
    }

    [Fact]
    public void RightPasswordJoinsTheShip()
    {
        using var peers = new RelayMenuPeers(2);
        peers.CreateRoom(0, "Locked", "hunter2");
        peers.Browse(1);
        peers.Click(1, "RoomRow0JoinButton");
        peers.TypeInto(1, "PasswordInput", "hunter2");
        peers.Click(1, "ConfirmPasswordButton");

        // Being in the ship shows only that the scene is up; the network must also report the
        // client as connected.
        Assert.True(peers.StepUntil(() => peers.InShip(1) && peers.Net(1).IsConnectedClient), "the client did not arrive in the ship");
        Assert.Equal(2, peers.Session(0).connectedPlayerCount);
    }

    [Fact]
    public void TheClientButtonJoinsTheRoomOfItsFixedName()
    {
        using var peers = new RelayMenuPeers(2);
        // The button finds its room by name alone, so the host has to use exactly this name.
        peers.CreateRoom(0, MenuManager.ClientButtonRoomName, null);

        peers.Run(1, () => { peers.Menu(1)!.StartClientButton(); return 0; });

        // Checked before any frame is stepped: the flag must be set by the button call itself.
        Assert.True(peers.Menu(1)!.joiningClient);
        Assert.True(peers.StepUntil(() => peers.InShip(1) && peers.Net(1).IsConnectedClient), "the client did not arrive in the ship");
        Assert.Equal(2, peers.Session(0).connectedPlayerCount);
    }

    [Fact]
    public void WrongPasswordIsBackInTheMenuWithTheNotice()
    {
        using var peers = new RelayMenuPeers(2);
        peers.CreateRoom(0, "Locked", "hunter2");
        peers.Browse(1);
        peers.Click(1, "RoomRow0JoinButton");
        peers.TypeInto(1, "PasswordInput", "guess");
        peers.Click(1, "ConfirmPasswordButton");

        // The notice alone is not enough, as the loading screen could still cover the menu.
        Assert.True(peers.StepUntil(() => peers.Shown(1, "NoticePanel") && !peers.Shown(1, "LoadingScreen")), "no notice came back");
        Assert.Equal(GameNetworkManager.IncorrectPasswordText, peers.TextOf(1, "NoticeText"));
        Assert.False(peers.InShip(1));
        Assert.Equal(1, peers.Session(0).connectedPlayerCount);
    }

    [Fact]
    public void QuickJoinJoinsThePublicRoom()
    {
        using var peers = new RelayMenuPeers(2);
        peers.CreateRoom(0, "Open", null);
        peers.Browse(1);
        peers.Click(1, "QuickJoinButton");

        Assert.True(peers.StepUntil(() => peers.InShip(1) && peers.Net(1).IsConnectedClient), "quick join did not arrive in the ship");
        // Hosting a fallback room would also end in the ship; not hosting, with a single room on
        // the relay, proves a real join.
        Assert.False(peers.Session(1).hostingSession);
        Assert.Equal(1, peers.Relay.RoomCount);
    }

    [Fact]
    public void QuickJoinSkipsProtectedRoomsAndHostsAPublicRoomOfFour()
    {
        using var peers = new RelayMenuPeers(3);
        peers.CreateRoom(0, "Locked", "hunter2");
        peers.Browse(1);
        peers.Click(1, "QuickJoinButton");

        // This peer becomes a host, so the wait is for its own room and not for a client
        // connection.
        Assert.True(peers.StepUntil(() => peers.InShip(1) && peers.Transport(1).InRoom), "quick join did not host a room");
        Assert.True(peers.Session(1).hostingSession);
        Assert.Equal(2, peers.Relay.RoomCount);

        // A third player sees the fallback room as public, with the game's four places.
        peers.Click(2, "OnlineButton");
        Assert.True(peers.StepUntil(() => peers.Shown(2, "RoomRow1")), "the fallback room was not listed");
        // The order of the rows is not assumed. One of the two rooms is locked, so if row 0 shows
        // the lock the fallback room is row 1, otherwise it is row 0.
        int row = peers.Shown(2, "RoomRow0Lock") ? 1 : 0;
        Assert.Equal("1/4", peers.TextOf(2, $"RoomRow{row}Players"));
        Assert.False(peers.Shown(2, $"RoomRow{row}Lock"));
    }
}
