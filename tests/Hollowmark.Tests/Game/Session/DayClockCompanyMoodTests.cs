using Hollowmark.Platform.Core;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

public class DayClockCompanyMoodTests
{
    [Fact]
    public void TheFirstQuotaHasTheFirstMoodOnEveryPeer()
    {
        using var game = GameHarness.InShip(clients: 1);
        Assert.All(game.FromEveryPeer(_ => DayClock.Instance!.currentCompanyMood == HollowmarkGame.Content.companyMoods[0]), Assert.True);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(123456)]
    public void ANewDayAfterAQuotaDrawsTheSameMoodFromTheSeedOnEveryPeer(int seed)
    {
        using var game = GameHarness.InShip(clients: 2);
        game.Everywhere(_ =>
        {
            StartOfRound.Instance!.randomSeed = seed;
            DayClock.Instance!.quotasPassed = 2;
            DayClock.Instance.OnNewDay();
        });
        var picked = game.FromEveryPeer(_ =>
        {
            var moods = HollowmarkGame.Content.companyMoods;
            return (expected: moods[new SeededRandom(seed + 164).Next(moods.Count)].name, actual: DayClock.Instance!.currentCompanyMood!.name);
        });
        Assert.All(picked, p => Assert.Equal(p.expected, p.actual));
    }
}
