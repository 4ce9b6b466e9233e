using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>
/// The launch scene's one job: once per run of the application, mark setup finished, save the
/// settings and move on to the boot splash. A general file that failed to load keeps the
/// application here, untouched.
/// </summary>
public partial class StartupLauncher : Behaviour
{
    public const string OfflineSceneName = "StartSceneNetworkType";
    public const string OnlineSceneName = "StartScene";
    public const string GeneralFileUnreadableText = "Your save data could not be read. It has been left as it was; nothing was overwritten.";

    /// <summary>The launch runs once, however often it is asked for.</summary>
    public bool launchRequested;

    /// <summary>Where the launch scene tells the player why it stays; may be absent.</summary>
    public ScreenLabel? statusLabel;

    public override void Start() => LaunchGame(false);

    public void LaunchGame(bool online)
    {
        if (launchRequested) return;
        launchRequested = true;
        var settingsService = GameSettingsManager.Instance;
        if (settingsService is null)
        {
            Log.Error("The launch scene has no settings service; the game cannot start.");
            return;
        }
        // Checked before saving too: the settings of a file that failed to load are only defaults.
        if (!settingsService.generalSaveLoadFailed)
        {
            settingsService.SetPlayerFinishedSetup();
            settingsService.SaveChangedSettings();
        }
        if (settingsService.generalSaveLoadFailed)
        {
            if (statusLabel != null) statusLabel!.text = GeneralFileUnreadableText;
            return;
        }
        StartRoutine(LoadNextScene(online ? OnlineSceneName : OfflineSceneName));
    }

    IEnumerator<Wait> LoadNextScene(string sceneName)
    {
        yield return Wait.Seconds(0.2f);
        gameObject.world.Scenes.LoadScene(sceneName, LoadSceneMode.Single);
    }
}
