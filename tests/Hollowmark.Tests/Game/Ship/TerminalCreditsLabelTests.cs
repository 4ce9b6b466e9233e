using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalCreditsLabelTests
{
    static string Label(GameHarness game, int peer) => game.Run(peer, () => game.Round(peer).Terminal!.creditsLabel!.text);

    /// <summary>A client pays for a route on its terminal and asks the host, as the terminal does; the host charges its own price.</summary>
    static void Route(GameHarness game, int peer, int levelID, int price) => game.Run(peer, () =>
    {
        var terminal = game.Round(peer).Terminal!;
        terminal.groupCredits -= price;
        terminal.awaitingCreditsSync = true;
        game.Round(peer).SetRouteServerRpc(levelID);
    });

    [Fact]
    public void EveryPeerSLabelShowsTheRunSCreditsFromTheStartThenAPaidRouteAndARefusedOneSCorrection()
    {
        using var game = GameHarness.ReadyToLand(clients: 2);
        TerminalStore.Install(game, routePrice: _ => 25);
        // The host read them from the new run file, the clients from the join message.
        Assert.All(game.Peers, peer => Assert.Equal("<sprite=9>60", Label(game, peer)));
        Assert.All(game.Peers, peer => Assert.False(game.Run(peer, () => game.Round(peer).Terminal!.screen!.activeSelf)));

        int levels = game.Round(0).levels.Length;
        int first = (game.Round(0).activeLevelIndex + 1) % levels, second = (first + 1) % levels;
        Route(game, 1, first, 25);
        Assert.Equal("<sprite=9>35", Label(game, 1));
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).routing), 1f));
        Assert.All(game.Peers, peer => Assert.Equal("<sprite=9>35", Label(game, peer)));

        // A second route while travelling is refused and the payer gets the host's credits back.
        Route(game, 2, second, 10);
        Assert.Equal("<sprite=9>25", Label(game, 2));
        Assert.True(game.StepSecondsUntil(() => Label(game, 2) == "<sprite=9>35", 1f));
        Assert.All(game.Peers, peer => Assert.Equal("<sprite=9>35", Label(game, peer)));
    }

    [Fact]
    public void TheScreenWithTheLabelShowsWhileTheLocalPlayerUsesTheTerminal()
    {
        using var game = GameHarness.ReadyToLand(clients: 1);
        game.SitAtTerminal(1);
        Assert.True(game.Run(1, () => game.Round(1).Terminal!.screen!.activeSelf));
        Assert.False(game.Run(0, () => game.Round(0).Terminal!.screen!.activeSelf));

        game.PressQuitTerminal(1);
        game.StepSeconds(0.1f);
        Assert.False(game.Run(1, () => game.Round(1).Terminal!.screen!.activeSelf));
    }
}
