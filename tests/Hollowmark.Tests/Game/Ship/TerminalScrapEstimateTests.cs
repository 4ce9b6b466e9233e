using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

public class TerminalScrapEstimateTests
{
    [Fact]
    public void EveryPeerEstimatesTheSameScrapOutside_CountingOnlyScrapThatIsNotAboard()
    {
        using var game = GameHarness.ReadyToLand(clients: 2);
        ulong[] shotguns = [game.SpawnAloft("Shotgun"), game.SpawnAloft("Shotgun"), game.SpawnAloft("Shotgun")];
        game.SpawnAloft("Flashlight");
        game.StepSeconds(0.2f);
        // One of them has been brought aboard.
        foreach (int peer in game.Peers) game.Run(peer, () => game.Item(peer, shotguns[2]).inShipRoom = true);
        foreach (int peer in game.Peers)
            foreach (ulong id in shotguns) game.Run(peer, () => game.Item(peer, id).scrapValue = 50);

        var estimates = game.Peers.Select(peer => game.Run(peer, () => game.Terminal(peer).EstimateScrapOutside(1234))).ToArray();
        Assert.All(estimates, e => Assert.Equal(estimates[0], e));
        Assert.Equal(2, estimates[0].count);
        // Each guess keeps within 6 x its place below and 9 x its place above the real 50; the four items take places 0 to 3.
        Assert.InRange(estimates[0].value, 2 * 50 - 6 * 3 * 2, 2 * 50 + 9 * 3 * 2);
    }
}
