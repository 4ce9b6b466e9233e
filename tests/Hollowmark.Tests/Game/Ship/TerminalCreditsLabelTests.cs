using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalCreditsLabelTests
{
    static string Label(LandingCrew crew, int peer) => crew.peers.Run(peer, () => crew.Round(peer).Terminal!.creditsLabel!.text);

    /// <summary>A client pays for a route on its terminal and asks the host, as the terminal does.</summary>
    static void Route(LandingCrew crew, int peer, int levelID, int price) => crew.peers.Run(peer, () =>
    {
        var terminal = crew.Round(peer).Terminal!;
        terminal.groupCredits -= price;
        terminal.awaitingCreditsSync = true;
        crew.Round(peer).SetRouteServerRpc(levelID, terminal.groupCredits);
    });

    [Fact]
    public void Every_peer_s_label_shows_the_run_s_credits_from_the_start_then_a_paid_route_and_a_refused_one_s_correction()
    {
        using var crew = new LandingCrew(clients: 2);
        // The host read them from the new run file, the clients from the join message.
        Assert.All(crew.Peers, peer => Assert.Equal("<sprite=9>60", Label(crew, peer)));
        Assert.All(crew.Peers, peer => Assert.False(crew.peers.Run(peer, () => crew.Round(peer).Terminal!.screen!.activeSelf)));

        int levels = crew.Round(0).levels.Length;
        int first = (crew.Round(0).activeLevelIndex + 1) % levels, second = (first + 1) % levels;
        Route(crew, 1, first, 25);
        Assert.Equal("<sprite=9>35", Label(crew, 1));
        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Round(p).routing), 1f));
        Assert.All(crew.Peers, peer => Assert.Equal("<sprite=9>35", Label(crew, peer)));

        // A second route while travelling is refused and the payer gets the host's credits back.
        Route(crew, 2, second, 10);
        Assert.Equal("<sprite=9>25", Label(crew, 2));
        Assert.True(crew.SecondsUntil(() => Label(crew, 2) == "<sprite=9>35", 1f));
        Assert.All(crew.Peers, peer => Assert.Equal("<sprite=9>35", Label(crew, peer)));
    }

    [Fact]
    public void The_screen_with_the_label_shows_while_the_local_player_uses_the_terminal()
    {
        using var crew = new LandingCrew(clients: 1);
        crew.peers.Run(1, () => crew.Round(1).Terminal!.localPlayerUsing = true);
        crew.Seconds(0.1f);
        Assert.True(crew.peers.Run(1, () => crew.Round(1).Terminal!.screen!.activeSelf));
        Assert.False(crew.peers.Run(0, () => crew.Round(0).Terminal!.screen!.activeSelf));

        crew.peers.Run(1, () => crew.Round(1).Terminal!.localPlayerUsing = false);
        crew.Seconds(0.1f);
        Assert.False(crew.peers.Run(1, () => crew.Round(1).Terminal!.screen!.activeSelf));
    }
}
