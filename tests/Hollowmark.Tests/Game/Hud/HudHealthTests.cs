/*
 * Drives one local player's health, or calls the HUD directly, then reads the HUD's critical flag,
 * health layer state, sounds, text and fill bar. Setting the player's health takes the whole path
 * from player to HUD, while ShowHealth lets a case choose the number and the hurt flag separately.
 * The flag, text and sound are checked straight after the call, but animator states only after the
 * game has been stepped.
 */
using Hollowmark.Hud;
using Hollowmark.Platform.Animation;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>
/// The health the HUD shows follows the local player's own health; a fall is a hit. A hit below 20
/// is critical, with its sound, until health is back at 20 to 99.
/// </summary>
public sealed class HudHealthTests : IDisposable
{
    readonly GameHarness game = GameHarness.InShip(clients: 0).SettleIn();
    HudController Hud => game.Hud(0);

    /// <summary>
    /// Finds the health layer by name and tries the four known states in turn. Any other state
    /// gives "?", so a failed assertion shows a readable mismatch.
    /// </summary>
    string HealthState()
    {
        var animator = Hud.hudAnimator!;
        var state = animator.GetCurrentAnimatorStateInfo(animator.GetLayerIndex(HudController.HealthLayer));
        foreach (string name in (string[])["Normal", "SmallHit", "CriticalHit", "HealFromCritical"])
            if (state.IsName(name)) return name;
        return "?";
    }

    int CriticalSounds() => game.Run(0, () => Hud.uiAudio!.oneShots.Count(v => ReferenceEquals(v.clip, Hud.criticalHitClip)));

    void SetHealth(int health) => game.Run(0, () => game.LocalPlayer(0).health = health);

    [Fact]
    public void AHitBelowTwentyIsCriticalWithItsSoundAndHealingBackHealsOnce()
    {
        SetHealth(15);
        Assert.True(Hud.healthCritical);
        Assert.Equal(1, CriticalSounds());
        // 15 of 100 health fills 0.15 of the bar.
        Assert.Equal(("15", 0.15f), (Hud.healthText!.text, Hud.healthFill!.fillAmount));
        // A critically hurt player's health creeps back; the state holds until it reaches 20.
        game.Step(2);
        Assert.Equal("CriticalHit", HealthState());

        SetHealth(40);
        Assert.False(Hud.healthCritical);
        game.Step(2);
        Assert.Equal("HealFromCritical", HealthState());
        game.StepSeconds(1f);
        Assert.Equal("Normal", HealthState());
        // Already healed: another rise does not play it again.
        SetHealth(60);
        game.Step(2);
        Assert.Equal("Normal", HealthState());
    }

    [Fact]
    public void FullHealthNeverClearsTheCriticalState()
    {
        SetHealth(15);
        // Only the rise to 100 goes straight to the HUD; the earlier hit to 15 is what set the
        // critical flag.
        game.Run(0, () => Hud.ShowHealth(100, false));
        Assert.True(Hud.healthCritical);
        game.Step(2);
        Assert.Equal("CriticalHit", HealthState());
    }

    [Fact]
    public void AHitAtOrAboveTwentyIsASmallHitAndNoHurtAtAllIsNone()
    {
        // 20 is the lowest value that still counts as a small hit.
        SetHealth(20);
        Assert.False(Hud.healthCritical);
        game.Step(2);
        Assert.Equal("SmallHit", HealthState());
        game.StepSeconds(1f);
        Assert.Equal("Normal", HealthState());
        // 10 is below the critical limit, but with the hurt flag false it causes no animation,
        // flag or sound.
        game.Run(0, () => Hud.ShowHealth(10, false));
        game.Step(2);
        Assert.Equal(("Normal", false, 0), (HealthState(), Hud.healthCritical, CriticalSounds()));
    }

    [Fact]
    public void ZeroHealthShowsZeroAndTriggersNothing()
    {
        game.Run(0, () => Hud.ShowHealth(0, true));
        game.Step(2);
        Assert.Equal(("0", 0f, "Normal", false, 0), (Hud.healthText!.text, Hud.healthFill!.fillAmount, HealthState(), Hud.healthCritical, CriticalSounds()));
    }

    public void Dispose() => game.Dispose();
}
