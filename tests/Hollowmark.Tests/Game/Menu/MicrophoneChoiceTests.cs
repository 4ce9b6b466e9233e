/*
 * Puts a made-up device list into a hosted game's voice input, opens the pause settings and clicks
 * the microphone row. After a click the tests compare up to three places that must agree: the
 * row's text, the settings' current microphone and the preference in the data folder. They differ
 * on purpose when no device was chosen or the chosen one is missing, because the row then shows
 * what is available while the choice stays as it was.
 */
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.Voice;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>
/// The pause settings' microphone row, in the game as launched: it shows the chosen capture device,
/// each click takes the next one the desktop listed, and the choice is kept in this device's
/// preferences at once, for the voice chat to open.
/// </summary>
public class MicrophoneChoiceTests
{
    static readonly string[] Devices = ["Built-in Microphone", "USB Headset", "Webcam Mic"];

    /// <summary>
    /// The list is replaced before the panel opens, and one frame passes so that the row can show
    /// it. It returns the same game for use in a using declaration, and can be called again on a
    /// running game to change the devices.
    /// </summary>
    static GameHarness OpenSettings(GameHarness game, IReadOnlyList<string> devices)
    {
        VoiceInput.Of(game.World(0)).deviceNames = devices;
        game.Run(0, game.Panel(0).Open);
        game.Step();
        return game;
    }

    static string Shown(GameHarness game)
        => game.Run(0, () => EngineObject.FindObjectsOfType<SettingsOption>().Single(o => o.optionType == SettingsOptionType.MicDevice)).valueText!.text;

    /// <summary>
    /// Opens a new store over the data folder on each call, so it sees what was saved and not a
    /// value held by the running game.
    /// </summary>
    static string Stored(GameHarness game)
        => new PreferenceStore(new DataFolder(game.World(0).DataPath)).GetString(GameSettingsManager.MicrophonePreference);

    [Fact]
    public void EachClick_TakesTheNextDevice_RoundTheList_AndKeepsItAtOnce()
    {
        using var game = OpenSettings(GameHarness.Launch().Hosted(), Devices);
        // Nothing chosen yet: the system's default, listed first, is what records.
        Assert.Equal("Built-in Microphone", Shown(game));
        Assert.Null(game.Settings(0).currentMicrophone);

        var seen = new List<string>();
        // One click per device: from the first entry to the second, the third and round to the
        // first again.
        for (int i = 0; i < Devices.Length; i++)
        {
            game.Click(0, "micDeviceBtn");
            seen.Add(Shown(game));
            Assert.Equal(Shown(game), Stored(game));
            Assert.Equal(Shown(game), game.Settings(0).currentMicrophone);
        }

        Assert.Equal(["USB Headset", "Webcam Mic", "Built-in Microphone"], seen);
        Assert.Equal(3, game.Log(0).CountOf("Set settings not applied!; MicDevice"));
        Assert.Equal(1, game.Log(0).CountOf("Microphone set to Webcam Mic"));
    }

    [Fact]
    public void TheChoice_LastsAfterDiscardingTheSettings_AndAcrossARestart()
    {
        using var game = OpenSettings(GameHarness.Launch().Hosted(), Devices);
        game.Click(0, "micDeviceBtn");
        // Discarding drops pending settings, but the microphone was already kept at the click.
        game.Run(0, game.Panel(0).CloseDiscarding);
        game.Step();
        Assert.Equal("USB Headset", game.Settings(0).currentMicrophone);

        using var again = game.Restart();
        OpenSettings(again.Hosted(), Devices);
        Assert.Equal("USB Headset", Shown(again));
        Assert.Equal("USB Headset", again.Settings(0).currentMicrophone);
        // The next device after the restored USB Headset is the webcam; a cycle that began again
        // at the top of the list would give the headset.
        again.Click(0, "micDeviceBtn");
        Assert.Equal("Webcam Mic", Stored(again));
    }

    [Fact]
    public void AChosenDeviceThatIsGone_ShowsTheDefault_ButStaysChosen_UntilAnotherIsPicked()
    {
        using var game = OpenSettings(GameHarness.Launch().Hosted(), Devices);
        game.Click(0, "micDeviceBtn");
        game.Click(0, "micDeviceBtn");
        game.Run(0, game.Panel(0).Close);
        game.Step();

        // The webcam is unplugged: the default records, and the webcam comes back when it does.
        OpenSettings(game, ["Built-in Microphone", "USB Headset"]);
        Assert.Equal("Built-in Microphone", Shown(game));
        Assert.Equal("Webcam Mic", game.Settings(0).currentMicrophone);

        // The chosen webcam is not in the list, so the click counts from the default shown: the
        // entry after the first is the headset.
        game.Click(0, "micDeviceBtn");
        Assert.Equal("USB Headset", game.Settings(0).currentMicrophone);
    }

    [Fact]
    public void WithoutAMicrophone_TheRowSaysSo_AndAClickChoosesNothing()
    {
        using var game = OpenSettings(GameHarness.Launch().Hosted(), []);

        Assert.Equal(GameSettingsManager.NoMicrophoneText, Shown(game));
        game.Click(0, "micDeviceBtn");

        // An empty list has no next device, and the placeholder text must not end up stored as a
        // device name.
        Assert.Equal(GameSettingsManager.NoMicrophoneText, Shown(game));
        Assert.Null(game.Settings(0).currentMicrophone);
        Assert.Equal("", Stored(game));
    }
}
