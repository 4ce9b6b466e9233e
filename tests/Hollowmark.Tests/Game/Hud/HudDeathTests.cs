/*
 * Drives the timed effects of a lone host's HUD: screen shake, hiding, death screen, status line,
 * dialogue, hurt flash and underwater filter. Each test triggers an effect directly or through the
 * player's health, steps the game, and reads the strength, cover or alpha that results. Waits are
 * built from the HUD's own durations where it exposes them, plus a margin, so the checks fall
 * inside or after a phase and not on its edge.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

public class HudDeathTests
{
    [Theory]
    [InlineData(ScreenShakeType.Small)]
    [InlineData(ScreenShakeType.Big)]
    [InlineData(ScreenShakeType.Long)]
    [InlineData(ScreenShakeType.VeryStrong)]
    public void EachShakeJoltsTheViewForItsTimeThenStops(ScreenShakeType shake)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        // ShakeKinds is indexed by the enum's number, so the order of its rows must match
        // ScreenShakeType.
        var (_, seconds, degrees) = HudController.ShakeKinds[(int)shake];
        game.Run(0, () => hud.ShakeScreen(shake));
        game.Step(2);
        // The shake may already be dying down after two steps, so anything from half to full
        // strength passes.
        Assert.InRange(hud.screenShakeStrength, degrees * 0.5f, degrees);
        game.StepSeconds(seconds + 0.2f);
        Assert.Equal(0f, hud.screenShakeStrength);
    }

    [Fact]
    public void AShakeOfNoKnownKindDoesNothing()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        game.Run(0, () => hud.ShakeScreen((ScreenShakeType)9));
        game.Step(2);
        // An animator that is still null shows that the unknown number 9 was turned away before
        // any shake began.
        Assert.Null(hud.screenShakeAnimator);
    }

    [Fact]
    public void HidingTheHudFadesHealthSlotsAndWeightOutUntilItIsShownAgainAndOnlyAChangeCounts()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        // A state that is neither Hidden nor Shown counts as Fading, so a restarted fade cannot
        // pass for a finished one.
        string VisibilityState() => hud.hudAnimator!.GetCurrentAnimatorStateInfo(hud.hudAnimator.GetLayerIndex(HudController.VisibilityLayer)).IsName("Hidden") ? "Hidden"
            : hud.hudAnimator.GetCurrentAnimatorStateInfo(hud.hudAnimator.GetLayerIndex(HudController.VisibilityLayer)).IsName("Shown") ? "Shown" : "Fading";
        // Health, weight and the slots all sit under the one group that hiding fades.
        foreach (var shown in new[] { hud.healthText!.transform, hud.weightText!.transform, hud.slotIcons[0]!.transform })
            Assert.True(shown.IsChildOf(hud.hudPanelsGroup!.transform));
        Assert.Equal(1f, hud.hudPanelsGroup!.alpha);

        game.Run(0, () => hud.SetHudHidden(true));
        Assert.True(hud.hudHidden);
        game.Step(4);
        // Four steps land in the middle of the fade. An alpha strictly between 0 and 1 shows that
        // hiding is gradual.
        Assert.InRange(hud.hudPanelsGroup.alpha, 0.01f, 0.99f);
        game.StepSeconds(0.5f);
        Assert.Equal(("Hidden", 0f), (VisibilityState(), hud.hudPanelsGroup.alpha));
        // Hiding again is no change: nothing restarts.
        game.Run(0, () => hud.SetHudHidden(true));
        game.Step();
        // A fade begun anew would have left the Hidden state or raised the alpha by now.
        Assert.Equal(("Hidden", 0f), (VisibilityState(), hud.hudPanelsGroup.alpha));

        game.Run(0, () => hud.SetHudHidden(false));
        game.StepSeconds(0.5f);
        Assert.Equal(("Shown", 1f), (VisibilityState(), hud.hudPanelsGroup.alpha));
    }

    [Fact]
    public void TheDeathScreenRisesAtDeathClearsForTheSpectatorStaysForTheAllDeadAndGoesAtRevival()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        Assert.Equal(0f, hud.deathScreenCover);
        // The animator's trigger is set by hand, so the screen is tested without killing a player.
        game.Run(0, () => hud.deathScreenAnimator!.SetTrigger("gameOver"));
        // The wait ends half a second into the hold, when the cover is complete and has not begun
        // to clear.
        game.StepSeconds(HudController.DeathFadeInSeconds + 0.5f);
        Assert.Equal(1f, hud.deathScreenCover);
        Assert.Equal("You died", hud.deathScreenText!.text);
        Assert.True(hud.deathScreenImage!.enabled);
        // Hold and clear are counted from half a second into the hold, so this ends half a second
        // after the cover has gone.
        game.StepSeconds(HudController.DeathHoldSeconds + HudController.DeathClearSeconds);
        Assert.Equal(0f, hud.deathScreenCover);

        game.Run(0, () => hud.deathScreenAnimator!.SetTrigger("allPlayersDead"));
        // Unlike the single death, this cover does not clear with time: it is still full after
        // five seconds and goes with the revive trigger.
        game.StepSeconds(5f);
        Assert.Equal(1f, hud.deathScreenCover);
        Assert.Equal("The whole crew is dead", hud.deathScreenText.text);

        game.Run(0, () => hud.deathScreenAnimator!.SetTrigger("revive"));
        game.Step(2);
        Assert.Equal(0f, hud.deathScreenCover);
        Assert.False(hud.deathScreenImage.enabled);
    }

    [Fact]
    public void TheStatusLineShowsItsTextAndFadesAwayButHoldsWhileItIsRepeatedEachFrame()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        // The alpha belongs to a CanvasGroup on the text's parent, so the fade is read there and
        // not from the text's colour.
        var line = hud.statusText!.transform.parent!.gameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, line.alpha);
        game.Run(0, () => hud.ShowStatusEffect("VISIBILITY LOW!"));
        game.StepSeconds(0.4f);
        Assert.Equal("VISIBILITY LOW!", hud.statusText.text);
        Assert.Equal(1f, line.alpha);
        game.StepSeconds(HudController.StatusLineSeconds + HudController.StatusLineFadeSeconds + 0.1f);
        Assert.Equal(0f, line.alpha);

        // Low air asks for the line every frame: it stays up at full strength.
        game.Run(0, () => hud.ShowStatusEffect("OXYGEN LOW"));
        for (int frame = 0; frame < 150; frame++)
        {
            game.Run(0, () => hud.ShowStatusEffect("OXYGEN LOW"));
            game.Step();
            // The first frames are left out to give the line time to fade in. After that, even one
            // frame below full strength fails, which would catch a fade restarting on each call.
            if (frame > 30) Assert.Equal(1f, line.alpha);
        }
    }

    [Fact]
    public void TheDialogueShowsEachLineForItsTimeAndCloses()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        DialogueLine[] lines = [new() { bodyText = "First", speakerText = "SAFETY COMPUTER", time = 1f }, new() { bodyText = "Second", time = 2f }];
        game.Run(0, () => hud.PlayDialogue(lines));
        game.Step();
        Assert.True(hud.dialogueOpen);
        Assert.Equal("First", hud.dialogueBodyText!.text);
        // Past the first line's 1 s but well inside the second's 2 s. The next wait brings the
        // total beyond 3 s, when the dialogue has to close.
        game.StepSeconds(1.2f);
        Assert.Equal("Second", hud.dialogueBodyText.text);
        game.StepSeconds(2f);
        Assert.False(hud.dialogueOpen);
        Assert.False(hud.dialogueBox!.activeSelf);
    }

    [Fact]
    public void HealthFallingFlashesTheScreenHarderBelowTwentyAndHealingDoesNot()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        game.Run(0, () => game.LocalPlayer(0).health = 70);
        // No step comes before this check: the flash is set at the moment health changes, and
        // stepping would already weaken it.
        Assert.Equal(HudController.HurtFlashStrength, hud.hurtFlash);
        game.StepSeconds(1f);
        Assert.Equal(0f, hud.hurtFlash);
        Assert.False(hud.hurtFlashImage!.enabled);
        game.Run(0, () => game.LocalPlayer(0).health = 90);
        Assert.Equal(0f, hud.hurtFlash);
        // From 90 to 12 is a fall that ends below 20, so the critical strength applies. Ending at
        // 70 gave the ordinary one.
        game.Run(0, () => game.LocalPlayer(0).health = 12);
        Assert.Equal(HudController.CriticalFlashStrength, hud.hurtFlash);
        // The strength is set at once, but the image is looked at after a step, when the HUD has
        // had a frame to draw it.
        game.Step();
        Assert.True(hud.hurtFlashImage.enabled);
    }

    [Fact]
    public void TheUnderwaterFilterShowsTheUnderwaterPictureAndItFadesAfter()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        game.Run(0, () => hud.underwaterFilterOn = true);
        game.Step();
        // The filter comes on at full weight within one step but leaves gradually: one step after
        // switching off, the weight is still between 0.05 and 0.99.
        Assert.Equal(1f, hud.underwaterVolume!.weight);
        game.Run(0, () => hud.underwaterFilterOn = false);
        game.Step();
        Assert.InRange(hud.underwaterVolume.weight, 0.05f, 0.99f);
        game.StepSeconds(1f);
        Assert.Equal(0f, hud.underwaterVolume.weight);
    }
}
