/*
 * Checks that a seed pinned on a World decides the round for host and clients, and that the pin
 * outlasts the session it was installed for.
 */
using Hollowmark.Desktop;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Desktop;

public class SeedPinTests
{
    [Fact]
    public void APinnedSeed_IsTheSeedTheHostLandsOn_OnEveryPeer()
    {
        // The pin is installed before hosting starts; peer 0 is the host, whose round already
        // carries the override before the lever is used.
        using var game = GameHarness.ReadyToLand(clients: 1, beforeHosting: world => SeedPin.Install(world, 4242));
        Assert.True(game.Round(0).overrideRandomSeed);
        Assert.Contains(game.Log(0), e => e.message == "Every round lands on seed 4242 (--seed).");

        game.UseLever(0);

        Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p).landed), 40f));
        Assert.All(game.Peers, p => Assert.Equal(4242, game.Round(p).randomSeed));
    }

    [Fact]
    public void TheHostOfALaterSession_IsPinnedToo()
    {
        using var game = GameHarness.ReadyToLand(clients: 0, beforeHosting: world => SeedPin.Install(world, 77));
        var first = game.Round(0);

        game.Run(0, () => GameNetworkManager.Instance!.Disconnect());
        // Hosting again has to wait until the menu is back and the old ship is gone.
        Assert.True(game.StepUntil(() => game.Menu(0) is not null && !game.HasShip(0), 600));
        game.Host();

        var second = game.Round(0);
        // A different round object proves that the pin was applied anew and not merely left over
        // from the first session.
        Assert.NotSame(first, second);
        Assert.Equal((true, 77), (second.overrideRandomSeed, second.overrideSeedNumber));
    }
}
