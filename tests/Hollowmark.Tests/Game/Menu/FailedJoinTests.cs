/*
 * Drives the real menu, transport and relay through joins that go wrong, and reads the outcome
 * from the panels on the joiner's screen. Peer 0 hosts the room, if there is one, and the others
 * come in through the browser. Arrange brings about one chosen failure and returns the joiner to
 * look at. Hold and Release stop and resume a single peer, which fixes the order of events that
 * would otherwise race.
 */
using System.Net;
using System.Net.Sockets;
using Hollowmark.Session;
using Hollowmark.Platform.Relay;
using Hollowmark.Tests.Platform.Relay;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>Every way a join through the room browser can fail ends on the main menu with the reason in a notice.</summary>
public class FailedJoinTests
{
    public enum Failure { MissingRoom, FullRoom, WrongPassword, HostGone, RelayGone, TooManyJoins }

    [Theory]
    [InlineData(Failure.MissingRoom, "The room does not exist.")]
    [InlineData(Failure.FullRoom, "The room is full.")]
    [InlineData(Failure.WrongPassword, GameNetworkManager.IncorrectPasswordText)]
    [InlineData(Failure.HostGone, "The host left the room.")]
    [InlineData(Failure.RelayGone, "The other side closed the connection.")]
    [InlineData(Failure.TooManyJoins, RelayServer.TooManyJoinsText)]
    public void AFailedJoinEndsOnTheMenuWithItsReason(Failure failure, string reason)
    {
        var clock = new ManualClock();
        // A full room takes five peers: the host and three players fill its four places, and the
        // fifth is refused.
        using var peers = new RelayMenuPeers(failure == Failure.FullRoom ? 5 : 2, clock.Now);
        int joiner = Arrange(peers, failure);

        // Waits for the loading screen to go as well, since the notice alone would not show that
        // the join has ended.
        Assert.True(peers.StepUntil(() => peers.Shown(joiner, "NoticePanel") && !peers.Shown(joiner, "LoadingScreen")), "no notice came back");
        Assert.Equal(reason, peers.TextOf(joiner, "NoticeText"));
        Assert.True(peers.Shown(joiner, "MenuButtons"));
        Assert.False(peers.Shown(joiner, "NetworkPlaySetupPanel"));
        Assert.False(peers.Net(joiner).IsListening);
        Assert.False(peers.Menu(joiner)!.joiningClient);
        // Past the browser's 15 s of connecting nothing replaces the reason; OK takes it away.
        peers.Step(60 * 16);
        // The wait is 960 frames at 60 a second, or 16 s.
        Assert.Equal(reason, peers.TextOf(joiner, "NoticeText"));
        peers.Click(joiner, "NoticeCloseButton");
        Assert.False(peers.Shown(joiner, "NoticePanel"));
        Assert.False(peers.InShip(joiner));
        Assert.Contains(peers.Log(joiner), e => e.message == "Could not join: " + reason);
    }

    static int Arrange(RelayMenuPeers peers, Failure failure)
    {
        switch (failure)
        {
            case Failure.MissingRoom:
                // The joiner still lists the room when it clicks: the relay's word that it ended is not read yet.
                peers.CreateRoom(0, "Gone", null);
                peers.Browse(1);
                peers.Hold(1);
                peers.Run(0, () => { peers.Session(0).Disconnect(); return 0; });
                // The room must be gone at the relay before the click, or the join could still
                // find it.
                Assert.True(peers.StepUntil(() => peers.Relay.RoomCount == 0), "the room did not end");
                peers.ClickNow(1, "RoomRow0JoinButton");
                peers.Release(1);
                return 1;
            case Failure.FullRoom:
                peers.CreateRoom(0, "Busy", null);
                JoinPublicRoom(peers, 1);
                JoinPublicRoom(peers, 2);
                // Peer 4 lists the room while one place is free and is then held, so its button
                // still offers the room after peer 3 takes the last place.
                peers.Browse(4);
                peers.Hold(4);
                JoinPublicRoom(peers, 3);
                peers.ClickNow(4, "RoomRow0JoinButton");
                peers.Release(4);
                return 4;
            case Failure.WrongPassword:
                peers.CreateRoom(0, "Locked", "hunter2");
                TryPassword(peers, 1, "guess");
                return 1;
            case Failure.HostGone:
            case Failure.RelayGone:
                // The joiner waits in the room for an answer that its host never sends.
                peers.CreateRoom(0, "Locked", "hunter2");
                peers.Hold(0);
                TryPassword(peers, 1, "hunter2");
                // The failure must come while the joiner waits inside the room; earlier, the join
                // itself would fail for another reason.
                Assert.True(peers.StepUntil(() => peers.Transport(1).InRoom), "the joiner did not reach the room");
                if (failure == Failure.HostGone) peers.Transport(0).Shutdown(discardQueued: true);
                else peers.Relay.Stop();
                return 1;
            default:
                // The last try uses the right password, so the refusal can only come from the
                // earlier wrong guesses.
                peers.CreateRoom(0, "Locked", "hunter2");
                GuessTwice(peers, 1);
                TryPassword(peers, 1, "hunter2");
                return 1;
        }
    }

    /// <summary>One wrong password is free; the second makes the next try wait, and the relay's clock of these tests stands still.</summary>
    static void GuessTwice(RelayMenuPeers peers, int peer)
    {
        // Each notice is awaited and closed before the next try, so the second guess is a new
        // attempt and the menu is clear afterwards.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            TryPassword(peers, peer, "guess");
            Assert.True(peers.StepUntil(() => peers.Shown(peer, "NoticePanel")), "the wrong password was not refused");
            peers.Click(peer, "NoticeCloseButton");
        }
    }

    [Fact]
    public void AQuickJoinThatTheRelaySlowsDownSaysWhyAndHostsNothing()
    {
        var clock = new ManualClock();
        using var peers = new RelayMenuPeers(2, clock.Now);
        peers.CreateRoom(0, "Locked", "hunter2");
        GuessTwice(peers, 1);
        peers.Browse(1);
        peers.Click(1, "QuickJoinButton");

        Assert.True(peers.StepUntil(() => peers.Shown(1, "NoticePanel")), "no notice came back");
        Assert.Equal(RelayServer.TooManyJoinsText, peers.TextOf(1, "NoticeText"));
        Assert.False(peers.Shown(1, "NetworkPlaySetupPanel"));
        Assert.False(peers.Net(1).IsListening);
        // The one room is the host's own: the refused quick join did not go on to open another.
        Assert.Equal(1, peers.Relay.RoomCount);
    }

    static void JoinPublicRoom(RelayMenuPeers peers, int peer)
    {
        peers.Browse(peer);
        peers.Click(peer, "RoomRow0JoinButton");
        // Being in the ship and being connected are both required, so that later steps can count
        // this player as taking a place.
        Assert.True(peers.StepUntil(() => peers.InShip(peer) && peers.Net(peer).IsConnectedClient), $"peer {peer} did not arrive in the ship");
    }

    static void TryPassword(RelayMenuPeers peers, int peer, string password)
    {
        // Only starts the attempt and does not wait for its outcome; callers wait for the notice
        // or the state they expect.
        peers.Browse(peer);
        peers.Click(peer, "RoomRow0JoinButton");
        peers.TypeInto(peer, "PasswordInput", password);
        peers.Click(peer, "ConfirmPasswordButton");
    }

    [Fact]
    public void AnUnreachableRelayClosesTheBrowserWithTheReason()
    {
        using var peers = new RelayMenuPeers(1);
        // The address is set before the click that makes the menu connect.
        peers.Transport(0).RelayAddress = new RelayEndpoint("127.0.0.1", UnusedPort());
        peers.Click(0, "OnlineButton");

        // Waited for in real time, up to 12 s, rather than by a count of steps.
        Assert.True(peers.StepUntilInRealTime(() => peers.Shown(0, "NoticePanel"), 12), "no notice came back");
        Assert.Equal("Could not reach the server.", peers.TextOf(0, "NoticeText"));
        Assert.False(peers.Shown(0, "NetworkPlaySetupPanel"));
        Assert.True(peers.Shown(0, "MenuButtons"));
    }

    /// <summary>A port nothing listens on: one that was free a moment ago.</summary>
    static int UnusedPort()
    {
        // Port 0 lets the system choose a free port, and the socket is closed on return, which
        // leaves the port unused.
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public void AFloodOfWrongPasswordsDoesNotTurnAwayAnHonestJoinerOfAFourPlayerRoom()
    {
        using var peers = new RelayMenuPeers(5);
        peers.CreateRoom(0, "Vault", "hunter2");
        // Everyone lists the room before the host is held, while it still has free places.
        for (int peer = 1; peer <= 4; peer++) peers.Browse(peer);
        // While the host has answered none of them, three guessers wait in its room of four.
        peers.Hold(0);
        for (int guesser = 1; guesser <= 3; guesser++)
        {
            peers.Click(guesser, "RoomRow0JoinButton");
            peers.TypeInto(guesser, "PasswordInput", "guess");
            peers.Click(guesser, "ConfirmPasswordButton");
        }
        // The host and three unanswered guessers now make four, as many as the room holds.
        Assert.True(peers.StepUntil(() => Enumerable.Range(1, 3).All(g => peers.Transport(g).InRoom)), "the guessers did not reach the room");

        peers.Click(4, "RoomRow0JoinButton");
        peers.TypeInto(4, "PasswordInput", "hunter2");
        peers.Click(4, "ConfirmPasswordButton");
        // The fifth connection must get in while all three guessers are still waiting, because the
        // host is released only afterwards.
        Assert.True(peers.StepUntil(() => peers.Transport(4).InRoom), "the honest joiner was turned away by the relay");
        peers.Release(0);

        Assert.True(peers.StepUntil(() => peers.InShip(4) && peers.Net(4).IsConnectedClient), "the honest joiner did not arrive in the ship");
        Assert.True(peers.StepUntil(() => Enumerable.Range(1, 3).All(g => peers.Shown(g, "NoticePanel"))), "a guesser was not refused");
        Assert.All(Enumerable.Range(1, 3), g => Assert.Equal(GameNetworkManager.IncorrectPasswordText, peers.TextOf(g, "NoticeText")));
        // The host and the honest joiner are the two players, and the relay's count must agree
        // once the guessers are refused.
        Assert.Equal(2, peers.Session(0).connectedPlayerCount);
        Assert.Equal(2, peers.Relay.FindRoom("Vault")!.PlayerCount);
    }
}
