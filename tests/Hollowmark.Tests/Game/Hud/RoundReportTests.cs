/*
 * Checks the HUD's screens for the end of a round and of a run. `Everywhere` sets up the same
 * state on each peer and then calls the HUD there, because these calls fill only the HUD they are
 * made on. The first tests read the texts right after filling; the last two drive the animator and
 * the game-over switch and step game time to see the panels come and go.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The end-of-round report, the death penalty and the game-over screen as every peer's HUD shows them.</summary>
public class RoundReportTests
{
    [Fact]
    public void EveryPeerReportsWhoCameBack_WhoWasLeftBehind_AndTheGrade()
    {
        using var game = GameHarness.WithSavedLevels([0, 0, 0, 0]);
        game.SetRoundScrap(99, 100f);
        game.Everywhere(peer =>
        {
            var round = StartOfRound.Instance!;
            round.allPlayers[1].isDead = true;
            // The cause of death decides the wording: an abandoned player is reported as
            // "missing", one killed by a fall as "deceased".
            round.allPlayers[1].causeOfDeath = CauseOfDeath.Abandoned;
            round.allPlayers[2].isDead = true;
            round.allPlayers[2].causeOfDeath = CauseOfDeath.Gravity;
            // One note more than the report has room for, so the cut after three can be seen.
            round.runStats.slotStats[0].noteLines.AddRange(["Most profitable", "Laziest", "Took the most damage", "A fourth note"]);
        });
        game.Everywhere(peer => game.Hud(peer).FillRoundReport(StartOfRound.Instance!.runStats));

        foreach (int peer in game.Crew)
        {
            var ui = game.Hud(peer).statsUI!;
            Assert.Equal(["alive", "missing", "deceased", "alive"], ui.playerStateTexts.Select(t => t.text));
            Assert.Equal([.. Enumerable.Range(0, 4).Select(slot => game.Player(peer, slot).playerName)], ui.playerNameTexts.Select(t => t.text));
            Assert.All(ui.playerAvatarImages, avatar => Assert.True(avatar.enabled));
            Assert.Same(ui.missingSprite, ui.playerStateIcons[1].sprite);
            // The icons get their sprites but stay disabled at this point, even for the missing
            // player.
            Assert.All(ui.playerStateIcons, icon => Assert.False(icon.enabled));
            // The first three notes only.
            Assert.Equal("Notes: * Most profitable\n* Laziest\n* Took the most damage\n", ui.playerNotesTexts[0].text);
            Assert.Equal("Notes: ", ui.playerNotesTexts[3].text);
            Assert.Equal(("99", "100"), (ui.collectedValueText.text, ui.totalScrapText.text));
            // Two of four dead, nearly all the scrap: −1 + 2.
            Assert.Equal("B", ui.gradeText.text);
            Assert.False(ui.allDeadImage.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// Two players fill slots 0 and 1 of the report's four rows; the other two must come out blank,
    /// without name, notes or avatar. All the scrap was collected, so the F shows that a crew with
    /// no survivors fails whatever it brought back.
    /// </summary>
    [Fact]
    public void AnEmptySlotIsNoRow_AndAnAllDeadCrewGetsAnFWithTheMark()
    {
        using var game = GameHarness.WithSavedLevels([0, 0]);
        game.SetRoundScrap(100, 100f);
        game.Everywhere(peer =>
        {
            var round = StartOfRound.Instance!;
            // Only the two occupied slots are marked. `allPlayersDead` is set by hand, since no
            // real deaths take place here.
            foreach (var player in round.allPlayers[..2]) player.isDead = true;
            round.allPlayersDead = true;
            game.Hud(peer).FillRoundReport(round.runStats);
        });
        foreach (int peer in game.Crew)
        {
            var ui = game.Hud(peer).statsUI!;
            Assert.Equal(["deceased", "deceased", "", ""], ui.playerStateTexts.Select(t => t.text));
            Assert.Equal(("", ""), (ui.playerNameTexts[2].text, ui.playerNotesTexts[2].text));
            Assert.False(ui.playerAvatarImages[3].enabled);
            Assert.Equal("F", ui.gradeText.text);
            Assert.True(ui.allDeadImage.gameObject.activeSelf && ui.allDeadImage.enabled);
        }
    }

    /// <summary>
    /// In the first row one of two bodies is recovered: 200 of the 1000 credits go for the lost one
    /// and 80 for the recovered one, which leaves 720. The percentage in the text covers only the
    /// unrecovered, (2 - 1) x 20.
    /// </summary>
    [Theory]
    [InlineData(1000, 2, 1, 720, "2 casualties: -20%\n(1 bodies recovered)")]
    [InlineData(100, 3, 0, 40, "3 casualties: -60%\n(0 bodies recovered)")]
    [InlineData(100, 6, 0, 0, "6 casualties: -120%\n(0 bodies recovered)")]    // never below 0
    [InlineData(100, 1, -2, 80, "1 casualties: -20%\n(0 bodies recovered)")]   // a negative count of bodies is none
    public void ThePenaltyTakesAFifthPerLostPlayerAndLessPerRecoveredBody(int credits, int dead, int bodies, int left, string penalty)
    {
        using var game = GameHarness.WithSavedLevels([0, 0]);
        // Each peer takes the penalty from its own copy of the credits, so all copies must start
        // equal.
        game.Everywhere(peer => StartOfRound.Instance!.Terminal!.groupCredits = credits);
        game.Everywhere(peer => game.Hud(peer).ApplyDeathPenalty(dead, bodies));
        foreach (int peer in game.Crew)
        {
            Assert.Equal(left, game.Round(peer).Terminal!.groupCredits);
            var ui = game.Hud(peer).statsUI!;
            Assert.Equal(penalty, ui.penaltyText.text);
            // The amount due is what was really taken: with six casualties the text says -120%,
            // but only the 100 credits there were are due.
            Assert.Equal($"DUE: <sprite=9>{credits - left}", ui.penaltyDueText.text);
        }
    }

    /// <summary>
    /// The penalty has a trigger of its own and stays hidden while only the report is up. Once both
    /// are showing, a wait of `StatsSeconds` must clear them together.
    /// </summary>
    [Fact]
    public void TheReportShowsOnItsTriggerAndThePenaltyOnItsOwn_ThenBothGo()
    {
        using var game = GameHarness.WithSavedLevels([0]);
        var hud = game.Hud(0);
        game.Run(0, () => hud.endOfRoundAnimator!.SetTrigger("displayStats"));
        game.StepSeconds(1f);
        Assert.Equal(1f, hud.statsUI!.panel.alpha);
        Assert.Equal(0f, hud.statsUI.penaltyPanel.alpha);
        game.Run(0, () => hud.endOfRoundAnimator!.SetTrigger("displayPenalty"));
        game.StepSeconds(1f);
        Assert.Equal(1f, hud.statsUI.penaltyPanel.alpha);
        game.StepSeconds(Hollowmark.Hud.HudController.StatsSeconds);
        Assert.Equal((0f, 0f), (hud.statsUI.panel.alpha, hud.statsUI.penaltyPanel.alpha));
    }

    [Fact]
    public void TheGameOverScreenShowsTheRunsSummaryUntilItIsHidden()
    {
        using var game = GameHarness.WithSavedLevels([0]);
        var hud = game.Hud(0);
        game.Run(0, () =>
        {
            // The summary is set before the screen is switched on, ready to be shown with it.
            hud.endOfRunStatsText = "Days on the job: 4\nScrap value collected: 310";
            hud.SetGameOverScreen(true);
        });
        game.StepSeconds(1f);
        Assert.Equal(1f, hud.gameOverPanel!.alpha);
        Assert.Equal("Days on the job: 4\nScrap value collected: 310", hud.gameOverStatsText!.text);
        Assert.Equal("THE CREW WAS DISMISSED", hud.gameOverTitleText!.text);
        game.Run(0, () => hud.SetGameOverScreen(false));
        // Hiding is a fade rather than a cut, so the panel gets half a second to reach zero.
        game.StepSeconds(0.5f);
        Assert.Equal(0f, hud.gameOverPanel.alpha);
    }
}
