using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalStateSyncTests
{
    const int Host = 0, First = 1, Second = 2;

    static void SetHostLists(GameHarness game, int[] scans, int[] logs) => game.Run(Host, () =>
    {
        var terminal = game.Terminal(Host);
        terminal.scannedEnemies.Clear();
        terminal.scannedEnemies.AddRange(scans);
        terminal.unlockedLogs.Clear();
        terminal.unlockedLogs.AddRange(logs);
    });

    static (int[] scans, int[] logs, bool received) Lists(GameHarness game, int peer)
        => game.Run(peer, () => (game.Terminal(peer).scannedEnemies.ToArray(), game.Terminal(peer).unlockedLogs.ToArray(), game.Terminal(peer).stateReceived));

    static void AssertLists(GameHarness game, int peer, int[] scans, int[] logs, bool received)
    {
        var lists = Lists(game, peer);
        Assert.Equal(scans, lists.scans);
        Assert.Equal(logs, lists.logs);
        Assert.Equal(received, lists.received);
    }

    [Theory]
    [InlineData(new[] { 1, 3 }, new[] { 0, 2 })]
    [InlineData(new int[0], new[] { 0, 2 })] // logs found, no creature scanned: the logs still arrive
    [InlineData(new[] { 2 }, new int[0])]
    public void AJoiningClientGetsTheHostsListsTheFirstTimeItSitsDown(int[] scans, int[] logs)
    {
        using var game = GameHarness.InShip(clients: 0, waiting: 1).SettleIn();
        SetHostLists(game, scans, logs);
        Assert.True(game.Run(Host, () => game.Terminal(Host).stateReceived));
        game.JoinLate(First);
        game.SettleIn();
        AssertLists(game, First, [], [], false);

        game.SitAtTerminal(First);
        Assert.True(game.StepSecondsUntil(() => Lists(game, First).received, 0.5f));
        AssertLists(game, First, scans, logs, true);
        // The host's own lists are untouched by its answer.
        AssertLists(game, Host, scans, logs, true);
    }

    [Fact]
    public void ALaterJoinersAnswerReachesEveryPeer_AndNoPeerListsAnIdTwice()
    {
        using var game = GameHarness.InShip(clients: 0, waiting: 2).SettleIn();
        SetHostLists(game, [0, 1], [0, 3]);
        game.JoinLate(First);
        game.SettleIn();
        // The first client scanned one of the host's creatures itself before it sat down.
        game.Run(First, () => game.Terminal(First).scannedEnemies.Add(1));
        game.SitAtTerminal(First);
        Assert.True(game.StepSecondsUntil(() => Lists(game, First).received, 0.5f));
        game.PressQuitTerminal(First);
        // Scanned on the host alone, so only the second answer can bring it to the first client.
        game.Run(Host, () => game.Terminal(Host).scannedEnemies.Add(2));

        game.JoinLate(Second);
        game.SettleIn();
        game.SitAtTerminal(Second);
        Assert.True(game.StepSecondsUntil(() => Lists(game, Second).received, 0.5f));
        game.StepSeconds(0.2f);
        // The second answer reached the first client as well, which had every id but the new one.
        AssertLists(game, First, [1, 0, 2], [0, 3], true);
        AssertLists(game, Second, [0, 1, 2], [0, 3], true);
        AssertLists(game, Host, [0, 1, 2], [0, 3], true);
    }

    [Fact]
    public void IdsNoPageHasAreDroppedByTheReceiver()
    {
        using var game = GameHarness.InShip(clients: 0, waiting: 1).SettleIn();
        // The first ids past the content's bestiary and logs, and ones far outside.
        var (creatures, logs) = game.Run(Host, () => (game.Terminal(Host).bestiaryPages.Count, game.Terminal(Host).logPages.Count));
        SetHostLists(game, [1, creatures, -4], [2, logs, 999]);
        game.JoinLate(First);
        game.SettleIn();
        game.SitAtTerminal(First);
        Assert.True(game.StepSecondsUntil(() => Lists(game, First).received, 0.5f));
        AssertLists(game, First, [1], [2], true);
    }
}
