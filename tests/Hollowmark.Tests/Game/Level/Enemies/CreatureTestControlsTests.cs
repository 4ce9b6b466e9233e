using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Enemies;

public class CreatureTestControlsTests
{
    [Fact]
    public void TheHostMovesEveryPeersClockOnByWholeHoursAndAClientCannot()
    {
        using var game = GameHarness.Landed(clients: 1);
        var (host, client) = (game.Clock(0), game.Clock(1));
        Assert.True(host.timeIsMoving);
        float before = host.dayTime;

        Assert.False(game.Run(1, () => CreatureTestControls.AdvanceHours(1)));
        Assert.False(game.Run(0, () => CreatureTestControls.AdvanceHours(0)));
        Assert.True(game.Run(0, () => CreatureTestControls.AdvanceHours(2)));
        game.Step(3);
        Assert.InRange(host.dayTime - before, 2f * host.hourLength, 2f * host.hourLength + 1f);
        Assert.Equal(host.dayTime, client.dayTime, 0);
        Assert.Equal(host.hour, client.hour);
        Assert.Equal(host.globalTime, client.globalTime, 1);
    }
}
