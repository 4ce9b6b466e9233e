using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>Whether the ship's on-screen controls start shown: by the device's class until the player chooses in the pause settings.</summary>
public class OnScreenControlsDeviceTests
{
    [Theory]
    [InlineData(DeviceType.Desktop, null, false)]    // a mouse turns the view; the controls would free the cursor
    [InlineData(DeviceType.Handheld, null, true)]    // played by touch
    [InlineData(DeviceType.Handheld, 0, false)]      // the player's choice wins over the device
    [InlineData(DeviceType.Desktop, 1, true)]
    public void TheControlsStartAsTheDeviceSuits_UnlessThePlayerChose(DeviceType device, int? chosen, bool shown)
    {
        // A choice is what an earlier run left in the player's data folder.
        using var game = GameHarness.Launch(device, beforeLaunch: chosen is { } choice ? g => Choose(g, choice) : null).Hosted();
        var touch = game.Touch(0);

        Assert.Equal(shown, touch.controlsShown);
        Assert.Equal(shown, touch.controlsRoot.activeSelf);
        Assert.Equal(shown, touch.jumpBtn.gameObject.activeInHierarchy);
        // On screen: a touch on the jump button lands on it.
        var jump = RectTransform.Of(touch.jumpBtn.gameObject).GetScreenRect().center;
        Assert.Equal(shown, game.Run(0, () => EventSystem.Of(game.World(0)).Raycast(jump)) == touch.jumpBtn.gameObject);
        game.OpenPauseSettings(0);
        Assert.Equal(shown, game.Panel(0).touchControlsToggle!.isOn);
    }

    static void Choose(GameHarness game, int choice)
    {
        var preferences = new PreferenceStore(new DataFolder(game.World(0).DataPath));
        preferences.SetInt(TouchControlManager.ShowControlsPreference, choice);
        preferences.Save();
    }

    [Fact]
    public void TurningThemOffOnATouchDevice_LastsAcrossARestart()
    {
        using var game = GameHarness.Launch(DeviceType.Handheld).Hosted();
        Assert.True(game.Touch(0).controlsRoot.activeSelf);
        game.OpenPauseSettings(0);
        game.Click(0, "touchControlsToggle");
        Assert.False(game.Touch(0).controlsRoot.activeSelf);

        using var again = game.Restart(DeviceType.Handheld).Hosted();
        Assert.False(again.Touch(0).controlsShown);
        Assert.False(again.Touch(0).controlsRoot.activeSelf);
    }
}
