/*
 * Checks that adding a second DayClock to a world destroys the first one's object and makes the
 * newcomer the Instance, with totalTime already worked out from hourLength and numberOfHours.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

public class DayClockCreationTests
{
    [Fact]
    public void ANewerClockReplacesTheOlderOne()
    {
        using var world = new World("clocks");
        using var scope = world.Enter();
        var first = new GameObject("DayClock").AddComponent<DayClock>();
        var second = new GameObject("DayClock").AddComponent<DayClock>();

        Assert.True(first.gameObject.IsDestroyed);
        Assert.Same(second, DayClock.Instance);
        Assert.Equal(second.hourLength * second.numberOfHours, second.totalTime);
    }
}
