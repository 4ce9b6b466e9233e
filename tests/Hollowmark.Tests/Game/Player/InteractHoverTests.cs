/*
 * Checks what the HUD shows for the trigger the player looks at. InteractRig places the trigger
 * straight ahead and steps two frames while being built, so hover state and tip are already there
 * to read when a test begins.
 */
namespace Hollowmark.Tests.Game.Player;

public class InteractHoverTests
{
    [Theory]
    [InlineData("Enter: [LMB]", "Enter: [E]")]
    [InlineData("Exit: [LMB]", "Exit: [E]")]
    [InlineData("Start game : [LMB]", "Start game : [E]")]
    public void AUsableTriggerShowsItsTipWithTheInteractKey(string aimTip, string shown)
    {
        // The tip is written with [LMB], but the HUD shows the interact key in its place.
        using var t = new InteractRig(trigger => trigger.aimTip = aimTip);
        Assert.Equal(shown, t.Run(() => t.hud.shownCursorTip));
        Assert.True(t.Run(() => t.hud.cursorIconShown && t.hud.cursorTipHighlighted));
    }

    [Fact]
    public void ALockedTriggerShowsItsBlockedTip()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.interactable = false;
            trigger.blockedAimTip = "Locked";
        });
        // Locking does not stop the hover; it swaps the tip and hides the icon.
        Assert.Same(t.trigger, t.Run(() => t.player.hoveredTrigger));
        Assert.Equal("Locked", t.Run(() => t.hud.cursorTip));
        Assert.False(t.Run(() => t.hud.cursorIconShown));
    }

    [Fact]
    public void AHeldHoldShowsTheHoldPrompt()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.requiresHold = true;
            trigger.timeToHold = 5f;
            trigger.holdPrompt = "Picking lock";
        });
        t.Hold(true);
        t.rig.Steps(3);
        Assert.Equal("Picking lock", t.Run(() => t.hud.cursorTip));
    }

    [Fact]
    public void LevelGeometryInFrontHidesTheTrigger()
    {
        using var t = new InteractRig(trigger => trigger.aimTip = "Use door : [LMB]");
        // The wall stands one unit ahead and the trigger two, so the view meets the wall first.
        t.WallInFront();
        t.rig.Steps(1);
        Assert.Null(t.Run(() => t.player.hoveredTrigger));
        Assert.Same(t.trigger, t.Run(() => t.player.previousHoveredTrigger));
        Assert.Equal("", t.Run(() => t.hud.cursorTip));
    }
}
