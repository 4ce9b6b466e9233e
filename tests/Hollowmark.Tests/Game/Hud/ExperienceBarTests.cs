/*
 * Starts games from saved levels and experience, awards a round's result, and follows the HUD bar
 * as it runs to the new total. AwardRoundXP begins the animation, and the tests step until
 * xpAnimationRunning is false before they read the final experience and level. The first test also
 * follows the result to the other peer and into the save store; the rest cover losses, the top row
 * and saved values outside the table.
 */
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The experience bar running to the new value: level changes on the way, the saved values, and the other peers' badges.</summary>
public class ExperienceBarTests
{
    [Fact]
    public void ARisingBarCrossesARowEndWithAShakeAndAPause_AndTheNewLevelReachesTheOtherPeerAndTheGeneralFile()
    {
        using var game = GameHarness.WithSavedLevels([0, 0], xp: [20, 0]);
        var hud = game.Hud(0);
        // Index 1 is the other peer's view of player 0, which has to begin at the old level for
        // the later change to mean anything.
        Assert.Equal(0, game.LevelsSeenOf(0)[1]);
        game.SetRoundScrap(100, 100);
        // Collecting 100 of 100 scrap earns 25 here, so the bar runs from 20 to 45 and crosses the
        // row end at 30.
        game.Run(0, () => hud.AwardRoundXP(false, true, false));

        // 15 experience a second: the row end at 30 comes after about 0.67 s.
        Assert.True(game.StepSecondsUntil(() => hud.shownLevel == 1, 1f));
        Assert.InRange(hud.shownXP, 30f, 30.5f);
        game.Step(2);
        Assert.True(game.InState(0, h => h.levelAnimator, 0, "Shaking"));
        float paused = hud.shownXP;
        game.StepSeconds(0.3f);
        // At 15 a second a moving bar would have gained 4.5 in this time, so an equal value proves
        // the pause.
        Assert.Equal(paused, hud.shownXP);
        Assert.True(game.StepSecondsUntil(() => !hud.xpAnimationRunning, 2f));

        Assert.Equal((45, 1), (hud.localPlayerXP, hud.localPlayerLevel));
        Assert.Equal("45 EXP", hud.xpText!.text);
        game.Step(5);
        Assert.All(game.LevelsSeenOf(0), level => Assert.Equal(1, level));
        Assert.Same(hud.experienceTable[1].badgeMesh, game.Run(1, 0, p => p.levelBadgeMesh!.mesh));

        game.Run(0, () => GameNetworkManager.Instance!.SaveProfileValues());
        var store = game.Run(0, () => game.World(0).Services.Get<SaveStore>()!);
        // The default of -1 tells a missing key apart from a value that was really saved.
        Assert.Equal(1, store.Load(SaveFileKeys.PlayerLevel, SaveFileKeys.GeneralFile, -1));
        Assert.Equal(45, store.Load(SaveFileKeys.PlayerXPNum, SaveFileKeys.GeneralFile, -1));
    }

    [Fact]
    public void AFallingBarDropsALevelBelowTheRowStart_AndNeverBelowZero()
    {
        using var game = GameHarness.WithSavedLevels([1], xp: [31]);
        var hud = game.Hud(0);
        // This result costs 8: 31 becomes 23, which lies below the row start at 30, so the level
        // falls from 1 to 0.
        game.Run(0, () => hud.AwardRoundXP(true, false, true));
        Assert.True(game.StepSecondsUntil(() => hud.shownLevel == 0, 1f));
        Assert.True(game.StepSecondsUntil(() => !hud.xpAnimationRunning, 3f));
        Assert.Equal((23, 0), (hud.localPlayerXP, hud.localPlayerLevel));
        Assert.Equal("Recruit", hud.levelNameText!.text);

        // Three further losses of 8 would take 23 to -1, so the total has to stop at zero.
        game.Run(0, () => hud.AwardRoundXP(true, false, true));
        game.Run(0, () => hud.AwardRoundXP(true, false, true));
        game.Run(0, () => hud.AwardRoundXP(true, false, true));
        Assert.True(game.StepSecondsUntil(() => !hud.xpAnimationRunning, 3f));
        Assert.True(hud.localPlayerXP >= 0);
    }

    [Fact]
    public void ExperiencePastTheLastRowKeepsTheTopLevel()
    {
        using var game = GameHarness.WithSavedLevels([4], xp: [1495]);
        var hud = game.Hud(0);
        game.SetRoundScrap(100, 100);
        // The award of 25 takes 1495 to 1520, while the level stays at row 4, the last one.
        game.Run(0, () => hud.AwardRoundXP(false, true, false));
        Assert.True(game.StepSecondsUntil(() => !hud.xpAnimationRunning, 3f));
        Assert.Equal((1520, 4), (hud.localPlayerXP, hud.localPlayerLevel));
        Assert.Equal("Warden", hud.levelNameText!.text);
    }

    [Theory]
    [InlineData(99, 4)]    // past the table: its last row
    [InlineData(-3, 0)]
    public void ASavedLevelOutsideTheTableIsReadAsARowOfIt(int saved, int level)
    {
        using var game = GameHarness.WithSavedLevels([saved], xp: [-40]);
        var hud = game.Hud(0);
        Assert.Equal((level, 0), (hud.localPlayerLevel, hud.localPlayerXP));
        // Running an award from the corrected values makes the bar use the table, and the empty
        // problem log shows that it did so without error.
        game.Run(0, () => hud.AwardRoundXP(false, false, false));
        game.StepSeconds(1f);
        Assert.Empty(game.Log(0).Problems);
    }
}
