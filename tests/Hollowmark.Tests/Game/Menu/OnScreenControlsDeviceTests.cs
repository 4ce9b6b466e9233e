using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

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
        string folder = Path.Combine(Path.GetTempPath(), "hollowmark-launched", Guid.NewGuid().ToString("N"));
        try
        {
            if (chosen is { } choice)
            {
                var preferences = new PreferenceStore(new DataFolder(folder));
                preferences.SetInt(TouchControlManager.ShowControlsPreference, choice);
                preferences.Save();
            }
            using var game = new LaunchedGame(folder, device).Host();
            var touch = game.Touch;

            Assert.Equal(shown, touch.controlsShown);
            Assert.Equal(shown, touch.controlsRoot.activeSelf);
            Assert.Equal(shown, touch.jumpBtn.gameObject.activeInHierarchy);
            Assert.Equal(shown, game.Panel.touchControlsToggle!.isOn);
            // On screen: a touch on the jump button lands on it.
            var jump = RectTransform.Of(touch.jumpBtn.gameObject).GetScreenRect().center;
            Assert.Equal(shown, game.Run(() => EventSystem.Of(game.World).Raycast(jump)) == touch.jumpBtn.gameObject);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TurningThemOffOnATouchDevice_LastsAcrossARestart()
    {
        using var game = new LaunchedGame(device: DeviceType.Handheld).Host();
        Assert.True(game.Touch.controlsRoot.activeSelf);
        game.Run(game.Panel.Open);
        game.Step();
        game.Click("touchControlsToggle");
        Assert.False(game.Touch.controlsRoot.activeSelf);

        using var again = game.Restart(DeviceType.Handheld).Host();
        Assert.False(again.Touch.controlsShown);
        Assert.False(again.Touch.controlsRoot.activeSelf);
    }
}
