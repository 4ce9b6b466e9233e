/*
 * Checks three HUD displays: the count-up to a new quota, the overtime bonus line and the
 * days-left banner, the last also in German. The displays run on game time, so the tests step a
 * set number of seconds and read the text or panel at that point. The waits follow from the
 * displays' own delays and speeds and have to change with them.
 */
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The new profit quota counting up when the next quota is applied, and the days-left banner.</summary>
public class QuotaAndDaysLeftTests
{
    [Fact]
    public void AMetQuotaShowsTheNextOneCountingUpOnEveryPeer_WithTheOvertimeBonus()
    {
        using var game = GameHarness.WithSavedLevels([0, 0]);
        var clock = game.Clock(0);
        // Read before the roll, so the expected bonus uses the days that were left when the quota
        // was met. With 3 days left it is 10 + 45 = 55.
        int daysLeft = game.Run(0, () => clock.daysLeft);
        game.Run(0, () =>
        {
            clock.quotaFulfilled = clock.profitQuota + 50;
            clock.RollNextQuota();
        });
        game.Step(2);
        // Read after the roll, so this is the new quota, the number the count must end on.
        int quota = game.Run(0, () => clock.profitQuota);
        int bonus = 10 + 15 * daysLeft;
        foreach (int peer in game.Crew)
        {
            var hud = game.Hud(peer);
            Assert.True(hud.quotaDisplayRunning);
            Assert.True(game.Run(peer, () => hud.quotaAnimator!.GetBool("display")));
            Assert.Equal("<sprite=9>0", hud.newQuotaText!.text);
            Assert.Equal($"Overtime bonus: <sprite=9>{bonus}", hud.overtimeBonusText!.text);
        }

        // The count starts after 3.5 s and runs 250 a second.
        game.StepSeconds(3.5f + quota / 250f / 2f);
        var counting = game.Hud(1).newQuotaText!.text;
        Assert.NotEqual("<sprite=9>0", counting);
        Assert.NotEqual($"<sprite=9>{quota}", counting);
        // The second half of the count, with 0.2 s to spare for whole frames.
        game.StepSeconds(quota / 250f / 2f + 0.2f);
        Assert.All(game.Crew, peer => Assert.Equal($"<sprite=9>{quota}", game.Hud(peer).newQuotaText!.text));
        // The display outlasts its count, so players can read the final number before it closes.
        Assert.All(game.Crew, peer => Assert.True(game.Hud(peer).quotaDisplayRunning));
        game.StepSeconds(1.25f);
        Assert.All(game.Crew, peer => Assert.False(game.Hud(peer).quotaDisplayRunning));
        Assert.All(game.Crew, peer => Assert.False(game.Run(peer, () => game.Hud(peer).quotaAnimator!.GetBool("display"))));
    }

    /// <summary>
    /// A bonus of -1 means there is none and clears the line, while 0 is a real amount and is
    /// printed.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "Overtime bonus: <sprite=9>0")]
    public void WithoutABonusTheBonusLineIsEmpty_AndABonusOfZeroIsShown(int overtimeBonus, string line)
    {
        using var game = GameHarness.WithSavedLevels([0]);
        var hud = game.Hud(0);
        game.Run(0, () => hud.ShowNewProfitQuota(overtimeBonus));
        Assert.Equal(line, hud.overtimeBonusText!.text);
    }

    /// <summary>
    /// Zero and one day are urgent, two is calm, and a negative number hides the banner. Only 1
    /// takes the singular "Day".
    /// </summary>
    [Theory]
    [InlineData(1, "1 Day Left", "DaysLeftUrgent")]
    [InlineData(0, "0 Days Left", "DaysLeftUrgent")]
    [InlineData(2, "2 Days Left", "DaysLeftCalm")]
    [InlineData(-1, "", "Hidden")]
    public void TheDaysLeftBannerIsUrgentBelowTwoDays(int daysLeft, string text, string state)
    {
        using var game = GameHarness.WithSavedLevels([0]);
        var hud = game.Hud(0);
        game.Run(0, () => hud.ShowDaysLeft(daysLeft));
        game.Step(2);
        Assert.Equal((text, text), (hud.daysLeftText!.text, hud.daysLeftTextAlt!.text));
        Assert.True(game.InState(0, h => h.quotaAnimator, 1, state));
        // A hidden banner has no fading to time.
        if (daysLeft < 0) return;
        game.StepSeconds(1f);
        Assert.Equal(1f, hud.daysLeftPanel!.alpha);
        game.StepSeconds(HudController.DaysLeftSeconds);
        Assert.Equal(0f, hud.daysLeftPanel.alpha);
    }

    [Fact]
    public void InGermanTheBannerAndTheReportSpeakGerman()
    {
        // The language is saved before the launch, so the game reads it while starting up. Index 1
        // selects German, as the texts below show.
        using var game = GameHarness.Launch(beforeLaunch: g => g.Run(0, () =>
            g.World(0).Services.Get<SaveStore>()!.Save(SaveFileKeys.Language, 1, SaveFileKeys.GeneralFile))).Hosted();
        var hud = game.Hud(0);
        game.Run(0, () =>
        {
            hud.ShowDaysLeft(1);
            hud.FillRoundReport(StartOfRound.Instance!.runStats);
        });
        Assert.Equal("Noch 1 Tag", hud.daysLeftText!.text);
        Assert.Equal("lebendig", hud.statsUI!.playerStateTexts[0].text);
        Assert.Equal("Notizen: ", hud.statsUI.playerNotesTexts[0].text);
        Assert.Equal("Leistungsbericht", hud.statsUI.titleText.text);
    }
}
