/*
 * Checks that the host and its clients hold the same company mood. The mood is the first in the
 * content's list during the first quota, and after that a draw from the run's seed. SeededMood
 * repeats that draw on the host, and the tests compare it with each peer's clock after a new day
 * or after joining a saved run.
 */
using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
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

    /// <summary>The first mood's name, and the one a quota past the first draws from the seed.</summary>
    static (string first, string drawn) SeededMood(GameHarness game, int seed) => game.Run(0, () =>
    {
        var moods = HollowmarkGame.Content.companyMoods;
        // This has to mirror the clock's own draw: a generator seeded with seed + 164, so 165 for
        // seed 1, and one Next over the number of moods. Names are returned because they can be
        // compared between peers.
        return (moods[0].name, moods[new SeededRandom(seed + 164).Next(moods.Count)].name);
    });

    // Seeds whose draw is not the first mood, so a peer that fell back to it would show.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void ANewDayAfterAQuotaDrawsTheSameMoodFromTheSeedOnEveryPeer(int seed)
    {
        using var game = GameHarness.InShip(clients: 2);
        game.Everywhere(_ =>
        {
            // Each peer gets the seed and a quota count past the first, then draws for itself, so
            // agreement depends on the seed alone.
            StartOfRound.Instance!.randomSeed = seed;
            DayClock.Instance!.quotasPassed = 2;
            DayClock.Instance.OnNewDay();
        });
        var (first, expected) = SeededMood(game, seed);
        Assert.NotEqual(first, expected);
        Assert.All(game.FromEveryPeer(_ => DayClock.Instance!.currentCompanyMood!.name), name => Assert.Equal(expected, name));
    }

    [Fact]
    public void AClientJoiningASavedRunPastItsFirstQuotaHoldsTheHostsMood()
    {
        const int seed = 1;
        using var game = new GameHarness(clients: 1);
        game.Run(0, () =>
        {
            // The seed and quota count are saved before Host, so the host starts from them, while
            // the client is given neither and can learn them only by joining.
            var store = game.World(0).Services.Get<SaveStore>()!;
            store.Save(SaveFileKeys.RandomSeed, seed, game.Session(0).activeSaveFile);
            store.Save(SaveFileKeys.QuotasPassed, 2, game.Session(0).activeSaveFile);
        });
        game.Host();
        game.Join(1);

        var (first, expected) = SeededMood(game, seed);
        Assert.NotEqual(first, expected);
        Assert.All(game.FromEveryPeer(_ => (DayClock.Instance!.quotasPassed, DayClock.Instance.currentCompanyMood!.name)),
            held => Assert.Equal((2, expected), held));
    }
}
