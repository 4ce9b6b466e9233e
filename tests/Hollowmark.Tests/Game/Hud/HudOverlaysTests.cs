/*
 * Calls the HUD's smaller displays directly and checks what reaches the labels, sprites, animators
 * and sounds. Most cases share a hosted desktop game, where banners need a few steps before their
 * animator state can be read, while texts and icons change within the call. Key tips are rewritten
 * according to the input in use: pad buttons with a gamepad, and sprites or nothing on a touch
 * device. The touch case needs a game launched as a handheld, so it has its own class and harness.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The banners, the clock's icon, the key-tip rewriting and the debug corner, on a HUD the game made.</summary>
public sealed class HudOverlaysTests : IDisposable
{
    readonly GameHarness game = GameHarness.InShip(clients: 0).SettleIn();
    HudController Hud => game.Hud(0);

    static bool InState(Hollowmark.Platform.Animation.Animator animator, string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// Counts the HUD's one-shots of exactly this clip, comparing by reference, so other interface
    /// sounds do not disturb the number.
    /// </summary>
    int Plays(Hollowmark.Platform.Audio.AudioClip? clip) => game.Run(0, () => Hud.uiAudio!.oneShots.Count(v => ReferenceEquals(v.clip, clip)));

    [Fact]
    public void ANotificationShowsItsTextWithItsSoundAndGoes()
    {
        game.Run(0, () => Hud.ShowNotification("New creature data sent to terminal!"));
        Assert.Equal(1, Plays(Hud.notificationClip));
        game.Step(2);
        Assert.True(InState(Hud.notificationAnimator!, "NotificationShown"));
        Assert.Equal("New creature data sent to terminal!", Hud.notificationText!.text);
        game.StepSeconds(5f);
        Assert.True(InState(Hud.notificationAnimator!, HudPanelAnimators.HiddenState));
    }

    [Fact]
    public void TheRadiationWarningBlinksWithItsAlarm()
    {
        game.Run(0, Hud.ShowRadiationWarning);
        Assert.Equal(1, Plays(Hud.radiationClip));
        // A set of booleans holds at most two values, so a count of 2 means the text was seen both
        // on and off during the 60 frames.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            seen.Add(Hud.radiationText!.enabled);
        }
        Assert.True(InState(Hud.radiationAnimator!, "RadiationShown"));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void EachDayPhaseHasItsOwnClockIconAndAnythingElseLeavesIt()
    {
        Assert.Equal(4, Hud.clockIconSprites.Length);
        // Four different textures make the reference checks below meaningful: a phase showing
        // another phase's icon cannot pass.
        Assert.Equal(4, Hud.clockIconSprites.Select(s => s.texture).Distinct().Count());
        foreach (var phase in new[] { DayPhase.Dawn, DayPhase.Noon, DayPhase.Sundown, DayPhase.Midnight })
        {
            game.Run(0, () => Hud.SetClockIcon(phase));
            Assert.Same(Hud.clockIconSprites[(int)phase], Hud.clockIcon!.sprite);
        }
        // The loop ended on Midnight, so that icon must survive both None and 7, a number with no
        // icon of its own.
        game.Run(0, () => Hud.SetClockIcon(DayPhase.None));
        game.Run(0, () => Hud.SetClockIcon((DayPhase)7));
        Assert.Same(Hud.clockIconSprites[(int)DayPhase.Midnight], Hud.clockIcon!.sprite);
    }

    [Theory]
    [InlineData("Use : [E]", "Use : [D-pad up]")]
    [InlineData("Drop : [G]  Swap : [Q]", "Drop : [B]  Swap : [D-pad down]")]
    [InlineData("Turn on : [LMB]  Aim : [RMB]", "Turn on : [Y]  Aim : [R-Trigger]")]
    public void WithAGamepadEveryTipLineNamesThePadsButtons(string line, string shown)
    {
        // Gamepad use is switched on before the tips are set, because the rewritten text is
        // expected as soon as each call returns.
        game.Run(0, () => game.Round(0).usingGamepad = true);
        game.Run(0, () => Hud.SetControlTip(2, line, false));
        Assert.Equal(shown, Hud.controlTipTexts[2]);
        Assert.Equal(shown, Hud.controlTipLabels[2]!.text);
        // With no item given there is no drop line, so the first tip lands at index 0.
        game.Run(0, () => Hud.SetItemControlTips([line], false, null));
        Assert.Equal(shown, Hud.controlTipTexts[0]);
    }

    [Fact]
    public void AControlTipForALineTheHudDoesNotHaveChangesNothing()
    {
        // Copies the lines, since comparing the HUD's array with itself would pass whatever
        // changed.
        string[] before = [.. Hud.controlTipTexts];
        // The array's length is the first index past its end and -1 the first before its start, so
        // both edges are covered.
        game.Run(0, () => Hud.SetControlTip(Hud.controlTipTexts.Length, "Use : [E]", true));
        game.Run(0, () => Hud.SetControlTip(-1, "Use : [E]", true));
        Assert.Equal(before, Hud.controlTipTexts);
    }

    [Fact]
    public void TheDebugLineShowsInTheTestRoomOnlyAndTheSceneControlsSwitchTheirObjects()
    {
        game.Run(0, () => Hud.SetDebugText("seed 1234"));
        // The text is stored even where the label stays disabled. Once the test room exists, the
        // next SetDebugText call is expected to enable it.
        Assert.Equal(("seed 1234", false), (Hud.debugText!.text, Hud.debugText.enabled));
        game.WithTestRoom();
        game.Run(0, () => Hud.SetDebugText("seed 99"));
        Assert.Equal(("seed 99", true), (Hud.debugText.text, Hud.debugText.enabled));

        game.Run(0, () => Hud.SetHudObjectActive(true));
        Assert.True(Hud.optionalHudObject!.activeSelf);
        // The starting state is read, not assumed; two toggles must bring it back.
        bool toggled = Hud.toggledHudObject!.activeSelf;
        game.Run(0, Hud.ToggleHudObject);
        Assert.Equal(!toggled, Hud.toggledHudObject.activeSelf);
        game.Run(0, Hud.ToggleHudObject);
        Assert.Equal(toggled, Hud.toggledHudObject.activeSelf);
    }

    [Fact]
    public void TheHudsInterfaceSoundsPlayFlatFromASourceOfTheirOwn()
    {
        var audio = Hud.uiAudio!;
        // A spatial blend of 0 makes the sound fully 2D, so the HUD's position in the scene does
        // not change its loudness.
        Assert.Equal(0f, audio.spatialBlend);
        Assert.False(audio.playOnAwake);
        Assert.Same(Hud.transform, audio.transform.parent);
        // The source sits on a child object, so the HUD's own object must carry none.
        Assert.Empty(Hud.gameObject.GetComponents<Hollowmark.Platform.Audio.AudioSource>());
    }

    public void Dispose() => game.Dispose();
}

/// <summary>Key tips for the on-screen controls, on a handheld where they show.</summary>
public sealed class HudTouchTipsTests : IDisposable
{
    readonly GameHarness game = GameHarness.Launch(DeviceType.Handheld).Hosted();

    [Fact]
    public void AHeldItemsLinesLoseTheirKeyTagsWhileTheDropLineKeepsItsTag()
    {
        var hud = game.Run(0, () => HudController.Instance!);
        var touch = game.Touch(0);
        Assert.True(touch.controlsShown);
        game.Run(0, () => hud.SetItemControlTips(["Toggle : [LMB]", "Aim : [RMB]  Swap : [Q]", "Inspect : [E]"], true, new Item { itemName = "Flashlight" }));
        // The drop line takes index 0 and moves the item's three lines down by one. There [LMB]
        // becomes a sprite tag, while [RMB], [Q] and [E] are cut out and the spaces around them
        // remain, as in "Aim :   Swap : ".
        Assert.Equal(["Drop Flashlight : [G]", "Toggle : <sprite=0>", "Aim :   Swap : ", "Inspect : "], hud.controlTipTexts);
        Assert.True(touch.discardBtn.visible && touch.discardBtn.activated);
        // An "Inspect" line among the tips does not by itself bring up the inspect button.
        Assert.False(touch.inspectBtn.visible || touch.inspectBtn.activated);
        // A station's tip only swaps the mouse buttons.
        game.Run(0, () => hud.SetControlTip(0, "Zoom : [RMB]  Quit : [Q]", false));
        // Through SetControlTip, [RMB] turns into [LMB] while [Q] stays, unlike the held item's
        // lines above.
        Assert.Equal("Zoom : [LMB]  Quit : [Q]", hud.controlTipTexts[0]);
    }

    public void Dispose() => game.Dispose();
}
