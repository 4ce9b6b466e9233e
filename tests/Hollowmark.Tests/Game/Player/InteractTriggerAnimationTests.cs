/*
 * Checks triggers that hold their user in a scripted animation, from the first use to the release.
 * An animation either runs for animationSeconds or, with stopsOnRequest, lasts until it is
 * cancelled or its user dies. The rig's counters tell the phases apart: begun rises at the start,
 * used at the end, and cancelled when the animation is broken off. Tests call Use for a direct
 * interaction and Press when the player's own input path matters.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Game.Player;

public class InteractTriggerAnimationTests
{
    [Fact]
    public void ATimedAnimationHoldsThePlayerForItsLengthThenFreesTheTriggerAfterTheCooldown()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.playsAnimation = true;
            trigger.animationSeconds = 2f;
            trigger.cooldownSeconds = 1f;
        });
        t.Use();
        Assert.Equal(1, t.begun);
        Assert.True(t.Run(() => t.player.inScriptedAnimation));
        Assert.Same(t.trigger, t.Run(() => t.player.interactTriggerInUse));

        // At 1.9 of 2 seconds the player is still held and onUsed has not fired; the next 0.2
        // seconds cross the end.
        t.rig.Seconds(1.9f);
        Assert.True(t.Run(() => t.player.inScriptedAnimation));
        Assert.Equal(0, t.used);

        t.rig.Seconds(0.2f);
        Assert.False(t.Run(() => t.player.inScriptedAnimation));
        Assert.Null(t.Run(() => t.player.interactTriggerInUse));
        Assert.Equal(1, t.used);
        // For an animation onUsed fires at its end and passes null instead of the player, so
        // listeners must cope with that.
        Assert.Null(t.usedBy[0]);

        // 2.1 seconds after the first use the one-second cooldown still refuses, so it counts from
        // the end of the animation. One more second, at 3.1, is past it.
        t.Use();
        Assert.Equal(1, t.begun);
        t.rig.Seconds(1f);
        t.Use();
        Assert.Equal(2, t.begun);
    }

    [Fact]
    public void AnAnimationThatLastsUntilStoppedEndsOnlyWhenStopped()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.playsAnimation = true;
            trigger.stopsOnRequest = true;
        });
        t.Use();
        // With stopsOnRequest set, passing time alone must not end the animation.
        t.rig.Seconds(5f);
        Assert.True(t.Run(() => t.player.inScriptedAnimation));

        t.rig.Run(_ => t.trigger.CancelAnimationExternally());
        Assert.False(t.Run(() => t.player.inScriptedAnimation));
        // Breaking off fires onAnimationCancelled and onUsed, once each.
        Assert.Equal(1, t.cancelled);
        Assert.Equal(1, t.used);
    }

    [Fact]
    public void APinnedUserIsPulledOntoTheAnchor()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.playsAnimation = true;
            trigger.stopsOnRequest = true;
            trigger.pinsUser = true;
            // The anchor lies off to the side of where the player stands, so reaching it takes a
            // real pull on both X and Z.
            var anchor = new GameObject("Anchor").transform;
            anchor.position = new Vector3(1.5f, 0f, 0.5f);
            trigger.userAnchor = anchor;
        });
        t.Use();
        t.rig.Seconds(1f);
        Assert.Equal(1.5f, t.Run(() => t.player.transform.position.X), 0.05f);
        Assert.Equal(0.5f, t.Run(() => t.player.transform.position.Z), 0.05f);
    }

    [Fact]
    public void AUserWhoDiesStopsTheAnimation()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.playsAnimation = true;
            trigger.stopsOnRequest = true;
        });
        t.Use();
        // Just the flag is set, without a call to the trigger, which has to notice the death in
        // its own next step.
        t.rig.Run(p => p.isDead = true);
        t.rig.Steps(1);
        Assert.False(t.Run(() => t.trigger.animationPlaying));
        Assert.Equal(1, t.cancelled);
    }

    [Fact]
    public void ThePressIsRefusedWhileTheTriggersAnimationPlays()
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.playsAnimation = true;
            trigger.stopsOnRequest = true;
            // With the cooldown off, a refusal of the press can come only from the running
            // animation.
            trigger.hasCooldown = false;
        });
        t.Use();
        t.rig.Press(ControlNames.InteractBtn);
        Assert.Equal(1, t.begun);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheControlTipsHideDuringTheAnimationAndAHeldItemsComeBackAfterIt(bool holding)
    {
        using var t = new InteractRig(trigger =>
        {
            trigger.playsAnimation = true;
            trigger.animationSeconds = 1f;
        });
        t.rig.Run(p =>
        {
            // This line belongs to no item, so it must not return after the animation in either
            // case.
            t.hud.SetControlTip(0, "Quit terminal : [TAB]", true);
            if (!holding) return;
            var item = new GameObject("Bell").AddComponent<GrabbableItem>();
            item.itemProperties = new Item { itemName = "Brass bell", spawnsOnGround = false, itemTips = ["Ring : [LMB]"] };
            // The held state is set by hand, without a grab, and both fields are needed for the
            // player to count as holding this item.
            p.currentlyHeldObjectServer = item;
            p.holdingItem = true;
        });
        t.rig.Steps(6); // past the few frames a written tip holds its line
        t.Use();
        // No step lies between the use and this check: the four lines are cleared at once.
        Assert.All(t.hud.controlTipTexts, line => Assert.Equal("", line));

        t.rig.Seconds(1.1f);
        Assert.False(t.Run(() => t.player.inScriptedAnimation));
        // A held item's lines are rebuilt from its data: the drop line from itemName, then its
        // itemTips, with the rest of the four lines blank.
        string[] expected = holding ? ["Drop Brass bell : [G]", "Ring : [LMB]", "", ""] : ["", "", "", ""];
        Assert.Equal(expected, t.hud.controlTipTexts);
    }
}
