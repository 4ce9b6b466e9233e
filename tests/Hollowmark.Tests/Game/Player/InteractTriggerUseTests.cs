/*
 * Checks when a plain trigger accepts a use: cooldown, single use, chance and lock. Most tests
 * call Use, which interacts directly and skips hover and input, while Press goes through the
 * interact button. The rig's used counter tells whether onUsed fired, and wasUsed whether a
 * single-use trigger is spent; the two can differ.
 */
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Player;

public class InteractTriggerUseTests
{
    [Fact]
    public void APressUsesTheHoveredTriggerWithThePlayer()
    {
        using var t = new InteractRig();
        Assert.Same(t.trigger, t.Run(() => t.player.hoveredTrigger));

        t.rig.Press(ControlNames.InteractBtn);
        Assert.Equal(1, t.used);
        Assert.Same(t.player, t.usedBy[0]);
    }

    [Fact]
    public void ACooldownRefusesUsesUntilItRunsOut()
    {
        using var t = new InteractRig(trigger => trigger.cooldownSeconds = 1f);
        t.Use();
        // Half of the one-second cooldown is left here; 0.6 more brings it to 1.1 and past the
        // end.
        t.rig.Seconds(0.5f);
        t.Use();
        Assert.Equal(1, t.used);

        t.rig.Seconds(0.6f);
        t.Use();
        Assert.Equal(2, t.used);
    }

    [Fact]
    public void ACooldownTriggerRefusesAUseBeforeItsFirstFrame()
    {
        using var t = new InteractRig();
        // Zero is the state before the first frame, and it counts as not ready: one step has to
        // run before a use is accepted.
        t.rig.Run(_ => t.trigger.cooldownLeft = 0f);
        t.Use();
        Assert.Equal(0, t.used);
        t.rig.Steps(1);
        t.Use();
        Assert.Equal(1, t.used);
    }

    [Fact]
    public void ALockedSingleUseTriggerIsNotSpentByATry()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.singleUse = true;
            trigger.interactable = false;
        });
        t.Use();
        // A refused try must leave wasUsed false, or unlocking the trigger later would be useless.
        Assert.False(t.Run(() => t.trigger.wasUsed));
        Assert.Equal(0, t.used);

        t.rig.Run(_ => t.trigger.interactable = true);
        t.Use();
        Assert.Equal(1, t.used);
        Assert.True(t.Run(() => t.trigger.wasUsed));

        // The refusal still stands after 1.2 seconds, so it does not run out as a cooldown does.
        t.rig.Seconds(1.2f);
        t.Use();
        Assert.Equal(1, t.used);
    }

    [Theory]
    [InlineData(-1, 0)]   // no roll of 0..100 is at or below -1
    [InlineData(100, 1)]  // every roll is
    public void AChanceTriggerIsSpentWhateverTheRoll(int chancePercent, int expectedUses)
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.singleUse = true;
            trigger.usesChance = true;
            trigger.chancePercent = chancePercent;
        });
        t.Use();
        Assert.Equal(expectedUses, t.used);
        // With -1 the roll fails and onUsed stays silent, yet the single use is gone all the same.
        Assert.True(t.Run(() => t.trigger.wasUsed));
        t.rig.Seconds(1.2f);
        t.Use();
        Assert.Equal(expectedUses, t.used);
    }

    [Fact]
    public void AHoldTriggerIsNotUsedByAPress()
    {
        using var t = new InteractRig(trigger => trigger.requiresHold = true);
        t.rig.Press(ControlNames.InteractBtn);
        Assert.Equal(0, t.used);
    }
}
