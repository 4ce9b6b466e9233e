using Hollowmark.Desktop;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Desktop;

public class SeedPinTests
{
    [Fact]
    public void APinnedSeed_IsTheSeedTheHostLandsOn_OnEveryPeer()
    {
        using var crew = new LandingCrew(clients: 1, beforeHosting: world => SeedPin.Install(world, 4242));
        Assert.True(crew.Round(0).overrideRandomSeed);
        Assert.Contains(crew.peers.Log(0), e => e.message == "Every round lands on seed 4242 (--seed).");

        crew.UseLever(0);

        Assert.True(crew.SecondsUntil(() => crew.All(p => crew.Round(p).landed), 40f));
        Assert.All(crew.Peers, p => Assert.Equal(4242, crew.Round(p).randomSeed));
    }

    [Fact]
    public void TheHostOfALaterSession_IsPinnedToo()
    {
        using var crew = new LandingCrew(clients: 0, beforeHosting: world => SeedPin.Install(world, 77));
        var first = crew.Round(0);

        crew.peers.Run(0, () => GameNetworkManager.Instance!.Disconnect());
        Assert.True(crew.peers.StepUntil(() => crew.peers.Menu(0) is not null && crew.peers.Round(0) is null, 600));
        crew.peers.Host();

        var second = crew.Round(0);
        Assert.NotSame(first, second);
        Assert.Equal((true, 77), (second.overrideRandomSeed, second.overrideSeedNumber));
    }
}
