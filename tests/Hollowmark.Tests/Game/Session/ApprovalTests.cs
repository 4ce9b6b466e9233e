/*
 * Checks how a host decides on a join request and what the refused client is told. The first two
 * tests call ApproveConnection directly on a session built in a bare world, one of them from a
 * table of host states, payloads and expected reasons. The others run a host and clients through
 * GameHarness, so the payload, the answer and the player count pass through a real session on each
 * side.
 */
using System.Text;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class ApprovalTests
{
    /// <summary>
    /// The defaults describe a host that admits the plain payload "61": only the host is connected,
    /// there is no password and platform accounts are off. A row therefore names only what it
    /// changes.
    /// </summary>
    public sealed record HostState(bool disallow = false, int connected = 1, bool matchStarted = false, int version = 61,
        string password = "", bool platformAccounts = false);

    /// <summary>
    /// An empty expected reason means approval. Rows that break several rules pin which refusal
    /// wins: not accepting, empty payload, lobby full, match started, version, then password. With
    /// four connected and a started match, for example, the lobby-full text is given. The payload
    /// is the version, followed by a newline and the password or by a comma and the account id. A
    /// leading zero is enough for a mismatch, so "061" is refused by version 61.
    /// </summary>
    public static TheoryData<HostState, string, string> RefusalOrder => new()
    {
        { new HostState(disallow: true, connected: 4, matchStarted: true), "", GameNetworkManager.NotAcceptingText },
        { new HostState(connected: 4), "", GameNetworkManager.EmptyPayloadText },                 // before the lobby-full test
        { new HostState(connected: 3), "61", "" },
        { new HostState(connected: 4, matchStarted: true), "61", GameNetworkManager.LobbyFullText }, // the host counts itself
        { new HostState(matchStarted: true), "60", GameNetworkManager.GameStartedText },
        { new HostState(), "60", "Game version mismatch! Their version: 61. Your version: 60" },
        { new HostState(), "061", "Game version mismatch! Their version: 61. Your version: 061" },
        { new HostState(password: "hunter2"), "60\nwrong", "Game version mismatch! Their version: 61. Your version: 60" },
        { new HostState(password: "hunter2"), "61\nwrong", GameNetworkManager.IncorrectPasswordText },
        { new HostState(password: "hunter2"), "61", GameNetworkManager.IncorrectPasswordText },
        { new HostState(password: "hunter2"), "61\nhunter2", "" },
        { new HostState(password: "pässwört"), "61\npässwört", "" },
        { new HostState(), "61\nanything", "" },                                                   // an open room ignores a password
        { new HostState(platformAccounts: true), "61", GameNetworkManager.KickedText },            // no account id sent
        { new HostState(platformAccounts: true), "61,abc", GameNetworkManager.KickedText },
        { new HostState(platformAccounts: true), "61,76561198000000001", "" },
    };

    [Theory]
    [MemberData(nameof(RefusalOrder))]
    public void RefusalsAreTestedInTheirOrder(HostState host, string payload, string expectedReason)
    {
        using var world = new World("ApprovalHost");
        _ = new NetworkManager(world);
        // The response starts with the opposite verdict and a dummy reason, so a row passes only
        // if ApproveConnection writes both.
        var response = new ConnectionApprovalResponse { Approved = !string.IsNullOrEmpty(expectedReason), Reason = "unset" };
        using (world.Enter())
        {
            var session = new GameObject("NetworkManager").AddComponent<GameNetworkManager>();
            session.disallowConnection = host.disallow;
            session.connectedPlayerCount = host.connected;
            session.matchStarted = host.matchStarted;
            session.versionNumber = host.version;
            session.roomPassword = host.password;
            session.disablePlatformAccounts = !host.platformAccounts;
            var round = new GameObject("StartOfRound").AddComponent<StartOfRound>();
            // This id differs by one from the id in the last row, which must still be approved
            // while the kicked list is not empty.
            round.kickedPlatformIds.Add(76561198000000002);
            session.ApproveConnection(new ConnectionApprovalRequest(3, Encoding.UTF8.GetBytes(payload)), response);
        }
        Assert.Equal(expectedReason, response.Reason);
        Assert.Equal(expectedReason.Length == 0, response.Approved);
    }

    [Fact]
    public void AKickedAccountCannotRejoinWithPlatformAccounts()
    {
        using var world = new World("ApprovalHost");
        _ = new NetworkManager(world);
        var response = new ConnectionApprovalResponse();
        using (world.Enter())
        {
            var session = new GameObject("NetworkManager").AddComponent<GameNetworkManager>();
            // Platform accounts are off by default, and a payload without an account id passes
            // while they are off, so the account check has to be switched on here.
            session.disablePlatformAccounts = false;
            new GameObject("StartOfRound").AddComponent<StartOfRound>().kickedPlatformIds.Add(42);
            session.ApproveConnection(new ConnectionApprovalRequest(2, Encoding.UTF8.GetBytes("1,42")), response);
        }
        Assert.False(response.Approved);
        Assert.Equal(GameNetworkManager.KickedText, response.Reason);
    }

    [Fact]
    public void PlatformAccountsAreOffByDefaultSoAPlainJoinIsApproved()
    {
        using var game = new GameHarness(clients: 1);
        Assert.True(game.Session(0).disablePlatformAccounts);
        game.Host();
        Assert.Equal(1, game.Join(1));
    }

    [Fact]
    public void AClientOfAnotherGameVersionIsToldBothVersions()
    {
        using var game = new GameHarness(clients: 1);
        game.Host(session => session.versionNumber = 61);
        game.StartJoin(1, session => session.versionNumber = 60);
        // The text is worded for the client that reads it: "Their version" is the host's 61 and
        // "Your version" is the client's own 60.
        Assert.Equal("Game version mismatch! Their version: 61. Your version: 60", game.Refusal(1));
        Assert.False(game.Session(1).awaitingApproval);
        // The count is still 1, the host itself, so a refused client takes up no place.
        Assert.Equal(1, game.Session(0).connectedPlayerCount);
    }

    [Fact]
    public void AnEmptyPayloadIsRefused()
    {
        using var game = new GameHarness(clients: 1);
        game.Host();
        game.Run(1, () =>
        {
            var session = GameNetworkManager.Instance!;
            session.SetJoinPayload();
            // The payload is emptied after SetJoinPayload, which would otherwise fill it again.
            // The callbacks are hooked before StartClient so that the session is already listening
            // when the host answers.
            NetworkManager.Singleton!.ConnectionData = [];
            session.HookConnectionCallbacks();
            Assert.True(NetworkManager.Singleton.StartClient());
        });
        Assert.Equal(GameNetworkManager.EmptyPayloadText, game.Refusal(1));
    }

    [Fact]
    public void AProtectedRoomRefusesAWrongPasswordAndAdmitsTheRightOne()
    {
        const string password = "hunter2";
        using var game = new GameHarness(clients: 2);
        game.Host(session => session.roomPassword = password);

        game.StartJoin(1, session => session.joinPassword = "hunter3");
        Assert.Equal(GameNetworkManager.IncorrectPasswordText, game.Refusal(1));
        // The refusal clears the entered password, so a wrong one is not kept for a later attempt.
        Assert.Equal("", game.Session(1).joinPassword);

        game.Run(2, () => GameNetworkManager.Instance!.joinPassword = password);
        Assert.Equal(1, game.Join(2));
        Assert.Equal(2, game.Session(0).connectedPlayerCount);
        // The logs of the host and both clients are searched, because neither the room's password
        // nor the wrong guess may appear in them.
        for (int peer = 0; peer < 3; peer++)
            Assert.DoesNotContain(game.Log(peer), e => e.message.Contains(password) || e.message.Contains("hunter3"));
    }

    [Fact]
    public void NobodyJoinsOnceTheCrewHasLeftOrbit()
    {
        using var game = new GameHarness(clients: 1);
        var round = game.Host();
        // Setting only this flag leaves the round in its ship phase, so the refusal below comes
        // from matchStarted and not from the phase.
        game.Run(0, () => game.Session(0).matchStarted = true);
        // Back in orbit the session still counts as started.
        Assert.True(round.inShipPhase);

        game.StartJoin(1);
        Assert.Equal(GameNetworkManager.GameStartedText, game.Refusal(1));
    }
}
