using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The grade of the round report and the experience a round earns, by the table the crew plays under.</summary>
public class RoundResultsTests
{
    // connectedPlayers counts the clients only: a crew of three is 2.
    [Theory]
    [InlineData(false, 3, 0, 1.0f, "S")]    // everyone back
    [InlineData(false, 3, 0, 0.7f, "A")]
    [InlineData(false, 3, 0, 0.4f, "B")]
    [InlineData(false, 3, 0, 0.2f, "C")]
    [InlineData(false, 2, 1, 0.99f, "A")]   // exactly one dead of several
    [InlineData(false, 2, 1, 0.1f, "D")]
    [InlineData(false, 1, 2, 0.99f, "B")]   // two dead
    [InlineData(false, 1, 2, 0.3f, "D")]
    [InlineData(false, 1, 2, 0.25f, "F")]   // −2: two dead and a quarter of the scrap, the letter below "D"
    [InlineData(false, 1, 2, 0.6f, "C")]
    [InlineData(false, 2, 1, 0.25f, "D")]
    [InlineData(true, 0, 3, 1.0f, "F")]     // every player dead, whatever was collected
    public void TheGradeFollowsWhoCameBackAndTheShareOfScrap(bool allDead, int alive, int dead, float share, string grade)
        => Assert.Equal(grade, RoundResults.Grade(allDead, alive, dead, connectedPlayers: 2, collected: (int)MathF.Round(share * 1000f), total: 1000f));

    [Theory]
    [InlineData(false, true, false, 100, 100, 25)]    // alive, most profitable, all the scrap
    [InlineData(false, false, false, 50, 100, 5)]     // alive, half the scrap
    [InlineData(false, false, false, 100, 100, 10)]
    [InlineData(true, false, false, 0, 100, -3)]      // a death costs the same whatever came back
    [InlineData(true, false, true, 100, 100, -8)]     // and more when all died
    [InlineData(true, true, true, 50, 100, 3)]        // 12 − 5 = 7, halved toward zero
    [InlineData(true, true, false, 100, 100, 12)]
    [InlineData(false, false, false, 9, 100, 0)]      // 0.9 rounds to nothing
    [InlineData(false, true, false, 0, 0, 0)]         // no scrap on the moon at all
    public void TheRoundsExperienceIsScaledByTheScrapBroughtBackAndReachesTheSavedValue(bool isDead, bool mostProfitable, bool allDead,
        int collected, float total, int gain)
    {
        using var game = GameHarness.WithSavedLevels([1], xp: [50]);
        game.SetRoundScrap(collected, total);
        game.Run(0, () => game.Hud(0).AwardRoundXP(isDead, mostProfitable, allDead));
        Assert.True(game.StepSecondsUntil(() => !game.Hud(0).xpAnimationRunning, 6f));
        var hud = game.Hud(0);
        Assert.Equal(50 + gain, hud.localPlayerXP);
        Assert.Equal(1, hud.localPlayerLevel);
        Assert.Equal(gain == 0, game.Log(0).Has(LogType.Info, "Gained no XP"));
        Assert.Equal(gain == 0 ? "50" : $"{50 + gain} EXP", hud.xpText!.text);
        Assert.Equal("Deckhand", hud.levelNameText!.text);
    }
}
