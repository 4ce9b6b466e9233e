/*
 * Checks the vote by which dead players make the ship leave early, from the button hold that casts
 * it to the texts on each HUD. The tests start from `CrewWithDead`, which lands a crew, marks some
 * slots dead and steps until the HUDs have caught up. They then act as one peer through input or a
 * HUD call, step the game so the vote can travel, and read the clock's tally and the HUD texts.
 */
using Hollowmark.Hud;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Hud;

public class LeaveEarlyVoteTests
{
    /// <summary>
    /// Slot 0 is the host, so passing 1 and up leaves him alive. The dead are marked only after the
    /// landing, and the two steps let the HUDs write their first count, such as "(0/2)".
    /// </summary>
    static GameHarness CrewWithDead(int clients, params int[] dead)
    {
        var game = GameHarness.InShip(clients).SettleIn();
        game.OnMoonWithDayCycle();
        foreach (int slot in dead) game.MarkDead(slot);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The two rows sit just either side of the three-second threshold. With two dead a single vote
    /// leaves the count at (1/2), so the vote itself does not pass here.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0)]
    [InlineData(3.1f, 1)]
    public void HoldingTheScanButtonVotesOnlyPastThreeSeconds(float seconds, int votes)
    {
        using var game = CrewWithDead(2, 1, 2);
        game.Hold(1, ControlNames.ScanBtn, seconds);
        game.Step(5);
        Assert.All(game.Crew, peer => Assert.Equal(votes, game.Clock(peer).leaveEarlyVotes));
        var hud = game.Hud(1);
        Assert.Equal(votes == 1 ? "Voted for ship to leave early" : "", hud.leaveEarlyStatusText!.text);
        Assert.Equal($"({votes}/2)", hud.leaveEarlyVoteCountText!.text);
        Assert.Equal($"({votes}/2)", game.Hud(2).leaveEarlyVoteCountText!.text);
        Assert.False(hud.leaveEarlyHoldFill!.enabled);

        // A full hold casts the vote if the short one did not, and never a second one.
        game.Hold(1, ControlNames.ScanBtn, 3.2f);
        game.Step(5);
        Assert.Equal(1, game.Clock(0).leaveEarlyVotes);
    }

    /// <summary>
    /// Three ways of voting are used in turn: the held button, the HUD's handler and the panel
    /// button's click. At 2 of 3 the alert must still be off, which shows that here all the dead
    /// have to agree.
    /// </summary>
    [Fact]
    public void TheLastDeadVoteCastWithTheButtonPassesTheVoteOnEveryPeer()
    {
        using var game = CrewWithDead(3, 1, 2, 3);
        Assert.Equal("(0/3)", game.Hud(2).leaveEarlyVoteCountText!.text);
        game.Hold(1, ControlNames.ScanBtn, 3.1f);
        game.Run(2, () => game.Hud(2).OnLeaveEarlyVotePressed());
        Assert.True(game.StepUntil(() => game.Clock(0).leaveEarlyVotes == 2, 60));
        Assert.False(game.Clock(0).leaveAlertShown);
        Assert.Equal("(2/3)", game.Hud(3).leaveEarlyVoteCountText!.text);

        game.Run(3, () => game.Hud(3).leaveEarlyVoteButton!.onClick.Invoke());
        Assert.True(game.StepUntil(() => game.All(p => game.Clock(p).leaveAlertShown), 60));
        game.Step();
        Assert.Equal("(3/3)", game.Hud(1).leaveEarlyVoteCountText!.text);
        Assert.Equal("Ship leaving in one hour", game.Hud(1).leaveEarlyStatusText!.text);
    }

    /// <summary>
    /// `Assert.Same` compares references, so a newly built string with equal letters would fail
    /// too.
    /// </summary>
    [Fact]
    public void TheDeadsCountIsWrittenAgainOnlyWhenANumberChanges()
    {
        using var game = CrewWithDead(2, 1, 2);
        var hud = game.Hud(1);
        string shown = hud.leaveEarlyVoteCountText!.text;
        game.Step(30);
        // The same text, not a new one made each frame.
        Assert.Same(shown, hud.leaveEarlyVoteCountText.text);
        game.Run(2, () => game.Hud(2).OnLeaveEarlyVotePressed());
        Assert.True(game.StepUntil(() => hud.leaveEarlyVoteCountText.text == "(1/2)", 60));
        // The vote rightly replaced the text, so the new string becomes the reference for the
        // second quiet stretch.
        shown = hud.leaveEarlyVoteCountText.text;
        game.Step(30);
        Assert.Same(shown, hud.leaveEarlyVoteCountText.text);
    }

    [Fact]
    public void OnALevelWithoutADayCycleTheDeadSeeNoVoteAndHoldingCastsNone()
    {
        using var game = CrewWithDead(2, 1, 2);
        // Switches off the day cycle that the helper switched on.
        game.OnMoonWithDayCycle(false);
        // The button is never released, so the 3.5 seconds that follow are one unbroken hold, long
        // enough to vote on a level that allows it.
        game.Run(1, () => InputControls.Of(game.World(1)).SetTouchButton(ControlNames.ScanBtn, true));
        game.StepSeconds(3.5f);
        var hud = game.Hud(1);
        Assert.Equal("", hud.leaveEarlyStatusText!.text);
        Assert.Equal("", hud.leaveEarlyVoteCountText!.text);
        Assert.False(hud.leaveEarlyHoldFill!.enabled);
        Assert.Equal(0, game.Clock(0).leaveEarlyVotes);
    }

    [Fact]
    public void AnIdleLivingCrewBringsUpTheTipAndTheVotePanelOnce()
    {
        // Only slot 1 is dead; the host and client 2 live and give no input, which is the idleness
        // the tip waits for.
        using var game = CrewWithDead(2, 1);
        var hud = game.Hud(1);
        Assert.False(hud.leaveEarlyVotePanel!.activeSelf);
        Assert.True(game.StepSecondsUntil(() => hud.spectatorHintText!.enabled, 30f));
        Assert.True(hud.spectatorTipShown);
        Assert.True(hud.leaveEarlyVotePanel.activeSelf);
        Assert.Equal(HudController.SpectatorTipKey, hud.spectatorHintText!.text);
        game.StepSeconds(7.5f);
        Assert.False(hud.spectatorHintText.enabled);
    }
}
