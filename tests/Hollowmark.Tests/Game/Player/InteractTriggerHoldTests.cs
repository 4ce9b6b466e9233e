/*
 * Checks triggers that must be held down before they fire. Each test builds a HoldRig, keeps the
 * interact button down through Hold and lets time run, so the hold passes through the player's own
 * input step. The begun, holdStopped and used counters then show how far it got, and the HUD's
 * fill shows the same to the player.
 */
namespace Hollowmark.Tests.Game.Player;

public class InteractTriggerHoldTests
{
    /// <summary>
    /// The hold time is in seconds; a negative one makes a hold that never completes.
    /// </summary>
    static InteractRig HoldRig(float timeToHold) => new(trigger =>
    {
        trigger.requiresHold = true;
        trigger.timeToHold = timeToHold;
    });

    [Fact]
    public void HalfASecondOfHoldingUsesTheTrigger()
    {
        using var t = HoldRig(0.5f);
        t.Hold(true);
        t.rig.Seconds(0.4f);
        Assert.Equal(0, t.used);
        Assert.Equal(1, t.begun);
        // 0.4 of 0.5 seconds is a fill of 0.8, with room for a few frames either way.
        Assert.InRange(t.Run(() => t.hud.holdFillFraction), 0.7f, 0.9f);

        t.rig.Seconds(0.16f);
        Assert.Equal(1, t.used);
    }

    [Fact]
    public void ReleasingEarlyStopsTheHoldOnce()
    {
        using var t = HoldRig(0.5f);
        t.Hold(true);
        t.rig.Seconds(0.3f);
        t.Hold(false);
        // Had the hold gone on it would now be at 0.8 seconds, well past completion.
        t.rig.Seconds(0.5f);

        Assert.Equal(0, t.used);
        Assert.Equal(1, t.begun);
        Assert.Equal(1, t.holdStopped);
        Assert.Equal(0f, t.Run(() => t.hud.holdFillAmount));
    }

    [Fact]
    public void AFasterHoldFillsSooner()
    {
        using var t = HoldRig(0.5f);
        // 0.5 / 2.5 = 0.2 seconds, so 0.24 is enough here but less than half of an unaided hold.
        t.rig.Run(_ => t.trigger.holdSpeedFactor = 2.5f);
        t.Hold(true);
        t.rig.Seconds(0.24f);
        Assert.Equal(1, t.used);
    }

    [Fact]
    public void AnEndlessHoldOnlyReportsProgressAndBeginsOncePerHold()
    {
        using var t = HoldRig(-1f);
        t.Hold(true);
        t.rig.Seconds(2f);
        Assert.Equal(0, t.used);
        Assert.Equal(1, t.begun);
        Assert.True(t.progress.Count > 50);

        // The button must be seen up for the next press to count as a new hold.
        t.Hold(false);
        t.rig.Steps(2);
        t.Hold(true);
        t.rig.Seconds(0.5f);
        Assert.Equal(2, t.begun);
        Assert.Equal(0, t.used);
    }

    [Fact]
    public void ALockedTriggerIsNotHeld()
    {
        using var t = HoldRig(0.5f);
        // Locked after the rig is built, so the trigger was already hovered as usable.
        t.rig.Run(_ => t.trigger.interactable = false);
        t.Hold(true);
        t.rig.Seconds(1f);
        Assert.Equal(0, t.used);
        Assert.Equal(0, t.begun);
    }

    /// <summary>
    /// Each value stands for one player flag set in the switch below; a new one needs its own case
    /// and InlineData row.
    /// </summary>
    public enum Busy { Grabbing, Typing, InAnimation, Throwing }

    [Theory]
    [InlineData(Busy.Grabbing)]
    [InlineData(Busy.Typing)]
    [InlineData(Busy.InAnimation)]
    [InlineData(Busy.Throwing)]
    public void ABusyPlayerDoesNotFillTheHold(Busy busy)
    {
        using var t = HoldRig(0.5f);
        t.rig.Run(p =>
        {
            switch (busy)
            {
                case Busy.Grabbing: p.grabInProgress = true; break;
                case Busy.Typing: p.typingInChat = true; break;
                case Busy.InAnimation: p.inScriptedAnimation = true; break;
                case Busy.Throwing: p.throwingObject = true; break;
            }
        });
        t.Hold(true);
        t.rig.Seconds(1f);
        Assert.Equal(0, t.used);
        Assert.Equal(0, t.begun);
        Assert.Equal(0f, t.Run(() => t.hud.holdFillAmount));
    }
}
