using Hollowmark.Data;
using Hollowmark.Hud;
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
        var (_, seconds, degrees) = HudController.ShakeKinds[(int)shake];
        game.Run(0, () => hud.ShakeScreen(shake));
        game.Step(2);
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
        Assert.Null(hud.screenShakeAnimator);
    }

    [Fact]
    public void HidingTheHudHidesHealthAndSlotsUntilItIsShownAgain()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        game.Run(0, () => hud.SetHudHidden(true));
        Assert.False(hud.healthText!.gameObject.activeInHierarchy);
        Assert.False(hud.weightText!.gameObject.activeInHierarchy);
        game.Run(0, () => hud.SetHudHidden(false));
        Assert.True(hud.healthText.gameObject.activeInHierarchy);
        Assert.True(hud.weightText.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheDeathScreenRisesAtDeathClearsForTheSpectatorStaysForTheAllDeadAndGoesAtRevival()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        Assert.Equal(0f, hud.deathScreenCover);
        game.Run(0, () => hud.deathScreenAnimator!.SetTrigger("gameOver"));
        game.StepSeconds(HudController.DeathFadeInSeconds + 0.5f);
        Assert.Equal(1f, hud.deathScreenCover);
        Assert.Equal("You died", hud.deathScreenText!.text);
        Assert.True(hud.deathScreenImage!.enabled);
        game.StepSeconds(HudController.DeathHoldSeconds + HudController.DeathClearSeconds);
        Assert.Equal(0f, hud.deathScreenCover);

        game.Run(0, () => hud.deathScreenAnimator!.SetTrigger("allPlayersDead"));
        game.StepSeconds(5f);
        Assert.Equal(1f, hud.deathScreenCover);
        Assert.Equal("The whole crew is dead", hud.deathScreenText.text);

        game.Run(0, () => hud.deathScreenAnimator!.SetTrigger("revive"));
        game.Step(2);
        Assert.Equal(0f, hud.deathScreenCover);
        Assert.False(hud.deathScreenImage.enabled);
    }

    [Fact]
    public void TheStatusLineShowsItsTextAndFadesAway()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        game.Run(0, () => hud.DisplayStatusEffect("VISIBILITY LOW!"));
        game.Step();
        Assert.Equal("VISIBILITY LOW!", hud.statusText!.text);
        Assert.Equal(1f, hud.statusText.color.a);
        game.StepSeconds(HudController.StatusLineSeconds + HudController.StatusLineFadeSeconds + 0.1f);
        Assert.Equal(0f, hud.statusText.color.a);
    }

    [Fact]
    public void TheDialogueShowsEachLineForItsTimeAndCloses()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var hud = game.Hud(0);
        DialogueLine[] lines = [new() { bodyText = "First", speakerText = "SAFETY COMPUTER", time = 1f }, new() { bodyText = "Second", time = 2f }];
        game.Run(0, () => hud.ReadDialogue(lines));
        game.Step();
        Assert.True(hud.dialogueOpen);
        Assert.Equal("First", hud.dialogueBodyText!.text);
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
        Assert.Equal(HudController.HurtFlashStrength, hud.hurtFlash);
        game.StepSeconds(1f);
        Assert.Equal(0f, hud.hurtFlash);
        Assert.False(hud.hurtFlashImage!.enabled);
        game.Run(0, () => game.LocalPlayer(0).health = 90);
        Assert.Equal(0f, hud.hurtFlash);
        game.Run(0, () => game.LocalPlayer(0).health = 12);
        Assert.Equal(HudController.CriticalFlashStrength, hud.hurtFlash);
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
        Assert.Equal(1f, hud.underwaterVolume!.weight);
        game.Run(0, () => hud.underwaterFilterOn = false);
        game.Step();
        Assert.InRange(hud.underwaterVolume.weight, 0.05f, 0.99f);
        game.StepSeconds(1f);
        Assert.Equal(0f, hud.underwaterVolume.weight);
    }
}
