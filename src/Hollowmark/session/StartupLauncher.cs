using Hollowmark.Platform.Core;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>
/// The launch scene's one job: once per run of the application, mark setup finished, save the
/// settings and move on to the boot splash. A general file that failed to load is left untouched
/// and the run goes on with the default settings; the menu tells the player why.
/// </summary>
public partial class StartupLauncher : Behaviour
{
    public const string OfflineSceneName = "StartSceneNetworkType";
    public const string OnlineSceneName = "StartScene";

    /// <summary>The launch runs once, however often it is asked for.</summary>
    public bool launchRequested;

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
        // The settings of a file that failed to load are only defaults, and a folder that refused
        // the first write would only refuse the second.
        if (!settingsService.generalSaveLoadFailed)
        {
            settingsService.SetPlayerFinishedSetup();
            if (!settingsService.generalSaveWriteFailed) settingsService.SaveChangedSettings();
        }
        StartRoutine(LoadNextScene(online ? OnlineSceneName : OfflineSceneName));
    }

    IEnumerator<Wait> LoadNextScene(string sceneName)
    {
        yield return Wait.Seconds(0.2f);
        gameObject.world.Scenes.LoadScene(sceneName, LoadSceneMode.Single);
    }
}
