/*
 * Runs the start of the game from the launch scene through the splash to the menu, and checks the
 * settings, files, sound and scenes along the way. LaunchWorld only registers scenes, so a test
 * can first put save files in the store; StartLaunch then loads the launch scene, whose launcher
 * reads them. Tests of one stage load the splash directly or register a small scene with just the
 * components they need. Time is stepped by hand, and the waits are chosen to fall just before and
 * just after each change.
 */
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

public class LaunchTests
{
    /// <summary>
    /// Within this class the name hides System.IO.File, so the file calls below are written with
    /// their namespace.
    /// </summary>
    const string File = SaveFileKeys.GeneralFile;

    static SaveTestWorld LaunchWorld()
    {
        var t = new SaveTestWorld();
        LaunchScenes.Register(t.World.Scenes.Registry);
        // The menu is an empty scene here: the tests ask only whether it was loaded.
        t.World.Scenes.Registry.Register(IntroSceneLoader.MenuSceneName, _ => { });
        return t;
    }

    static void StartLaunch(SaveTestWorld t)
    {
        t.World.Scenes.LoadScene(LaunchScenes.LaunchSceneName);
        // The load is not complete when LoadScene returns; the steps let it finish and the new
        // objects start.
        t.Step(2);
        Assert.True(t.World.Scenes.IsLoaded(LaunchScenes.LaunchSceneName));
    }

    [Fact]
    public void Launch_AppliesTheNineSavedSettings_SavesThem_AndGoesThroughTheSplashToTheMenu()
    {
        using var t = LaunchWorld();
        // Eight values are saved, and PlayerFinishedSetup is left out: the true expected for it
        // below can only come from the launch itself. They must be in the store before
        // StartLaunch, because the launcher reads them as it starts.
        t.Store.Save(SaveFileKeys.StartInOnlineMode, true, File);
        t.Store.Save(SaveFileKeys.Gamma, -0.5f, File);
        t.Store.Save(SaveFileKeys.MasterVolume, 0.25f, File);
        t.Store.Save(SaveFileKeys.LookSens, 4, File);
        t.Store.Save(SaveFileKeys.MicEnabled, false, File);
        t.Store.Save(SaveFileKeys.PushToTalk, false, File);
        t.Store.Save(SaveFileKeys.FPSCap, 3, File);
        t.Store.Save(SaveFileKeys.InvertYAxis, true, File);

        StartLaunch(t);

        var settings = t.Run(() => GameSettingsManager.Instance)!.settings;
        Assert.Equal((true, true, -0.5f, 0.25f, 4, false, false, 3, true),
            (settings.playerFinishedSetup, settings.startInOnlineMode, settings.gammaValue, settings.masterVolume, settings.lookSensitivity,
             settings.micEnabled, settings.pushToTalk, settings.framerateCap, settings.invertYAxis));
        Assert.Equal(0.25f, AudioListener.Of(t.World).masterVolume);
        // The launch rewrote all nine keys, setup now finished, the rest as they were.
        Assert.True(t.Store.Load(SaveFileKeys.PlayerFinishedSetup, File, false));
        Assert.Equal(0.25f, t.Store.Load(SaveFileKeys.MasterVolume, File, 0f));
        Assert.Equal(3, t.Store.Load(SaveFileKeys.FPSCap, File, 0));
        Assert.True(t.Store.Load(SaveFileKeys.InvertYAxis, File, false));

        // The launch scene is still there after 0.15 s and gone after 0.25 s and two steps, so the
        // change falls between the two.
        t.StepSeconds(0.15f);
        Assert.True(t.World.Scenes.IsLoaded(LaunchScenes.LaunchSceneName));
        t.StepSeconds(0.1f);
        t.Step(2);
        Assert.True(t.World.Scenes.IsLoaded(StartupLauncher.OfflineSceneName));
        Assert.False(t.World.Scenes.IsLoaded(LaunchScenes.LaunchSceneName));
        Assert.NotNull(t.Run(() => GameSettingsManager.Instance));          // the service outlives the launch scene

        // The splash with its intro gets the same treatment: no menu after 3.3 s, the menu after
        // 3.5 s and two steps.
        t.StepSeconds(3.3f);
        Assert.False(t.World.Scenes.IsLoaded(IntroSceneLoader.MenuSceneName));
        t.StepSeconds(0.2f);
        t.Step(2);
        Assert.True(t.World.Scenes.IsLoaded(IntroSceneLoader.MenuSceneName));
        Assert.Equal(0.25f, AudioListener.Of(t.World).masterVolume);
    }

    [Theory]
    [InlineData(true)]    // the store cannot parse the file, and refuses writes to it as well
    [InlineData(false)]   // a readable file with a key of the wrong type: only the launcher's own check keeps it
    public void UnreadableGeneralFile_TakesTheFailurePath_LeavesTheFileUntouched_AndGoesOnWithTheDefaults(bool corrupt)
    {
        using var t = LaunchWorld();
        // The JSON breaks off in the middle of a value, so it cannot be parsed. The other case is
        // valid JSON with a string where a number is read.
        if (corrupt) t.WriteRaw(File, "{\"format\":1,\"values\":{\"LookSens\":");
        else t.Store.Save(SaveFileKeys.LookSens, "fast", File);
        byte[] before = System.IO.File.ReadAllBytes(t.PathOf(File));
        // The time stamp catches what the bytes cannot: a rewrite with the same content.
        var stamp = System.IO.File.GetLastWriteTimeUtc(t.PathOf(File));

        StartLaunch(t);
        // Five seconds cover the whole way to the menu, about 0.25 s of launch and 3.5 s of
        // splash, so a later write to the file would show as well.
        t.StepSeconds(5f);

        var manager = t.Run(() => GameSettingsManager.Instance)!;
        Assert.True(manager.generalSaveLoadFailed);
        // Exactly one such error may be logged. The text between the fixed start and end is not
        // compared.
        Assert.Single(t.Log, e => e.type == LogType.Error
            && e.message.StartsWith("Error while loading general save data file!: ", StringComparison.Ordinal)
            && e.message.EndsWith(", enabling error panel for player", StringComparison.Ordinal));
        Assert.Equal(before, System.IO.File.ReadAllBytes(t.PathOf(File)));
        Assert.Equal(stamp, System.IO.File.GetLastWriteTimeUtc(t.PathOf(File)));
        Assert.True(t.World.Scenes.IsLoaded(IntroSceneLoader.MenuSceneName));
        // The menu is to say which file, and that it was kept.
        Assert.Equal(string.Format(GameSettingsManager.UnreadableNoticeFormat, t.PathOf(File)), manager.generalFileNotice);
        // The defaults stand in for the unreadable values.
        Assert.Equal(10, manager.settings.lookSensitivity);
    }

    [Fact]
    public void ASecondLaunchGame_DoesNothing()
    {
        using var t = LaunchWorld();
        StartLaunch(t);
        var launcher = t.Run(() => EngineObject.FindObjectOfType<StartupLauncher>())!;
        // The launcher has already made its own call by now. With the file deleted, a second save
        // would bring it back and be seen.
        t.Store.DeleteFile(File);

        // True asks for the online start, so the offline scene found below shows that the first
        // call's choice stands.
        t.Run(() => launcher.LaunchGame(true));
        t.StepSeconds(0.5f);

        Assert.False(System.IO.File.Exists(t.PathOf(File)));               // nothing saved again
        Assert.True(t.World.Scenes.IsLoaded(StartupLauncher.OfflineSceneName));
        Assert.False(t.World.Scenes.IsLoaded(StartupLauncher.OnlineSceneName));
    }

    [Fact]
    public void LaunchGameOnline_LoadsTheOnlineStartScene()
    {
        using var t = LaunchWorld();
        t.World.Scenes.Registry.Register("Launcher only", _ =>
        {
            // The launcher needs a settings service to work with, and this small scene has to
            // bring its own.
            new GameObject("Settings").AddComponent<GameSettingsManager>();
            var launcher = new GameObject("Launcher").AddComponent<StartupLauncher>();
            launcher.enabled = false;   // not started by itself, so the scene control's call is the first
        });
        t.World.Scenes.LoadScene("Launcher only");
        t.Step(2);
        var launcher = t.Run(() => EngineObject.FindObjectOfType<StartupLauncher>(includeInactive: true))!;

        t.Run(() => launcher.LaunchGame(true));
        t.StepSeconds(0.25f);
        t.Step(2);

        Assert.True(t.World.Scenes.IsLoaded(StartupLauncher.OnlineSceneName));
        Assert.True(t.Run(() => GameSettingsManager.Instance)!.settings.playerFinishedSetup);
    }

    [Fact]
    public void SplashWithoutIntro_LoadsTheMenuAfterAFifthOfASecond_AndShowsTheProgress()
    {
        using var t = LaunchWorld();
        t.World.Scenes.Registry.Register("Quick splash", _ =>
        {
            var loader = new GameObject("Loader").AddComponent<IntroSceneLoader>();
            loader.playIntro = false;
            loader.progressLabel = new GameObject("Progress").AddComponent<ScreenLabel>();
        });
        t.World.Scenes.LoadScene("Quick splash");
        t.Step(2);
        var loader = t.Run(() => EngineObject.FindObjectOfType<IntroSceneLoader>())!;
        var label = loader.progressLabel!;

        t.StepSeconds(0.15f);
        Assert.Null(loader.loadOperation);
        // Single steps find the frame in which the load begins. The limit of ten keeps a loader
        // that never starts from looping forever, and the check after the loop then fails.
        int frames = 0;
        while (loader.loadOperation is null && frames++ < 10) t.Step();
        Assert.NotNull(loader.loadOperation);
        Assert.InRange(t.World.Time.timeSinceLevelLoad, 0.19f, 0.24f);
        // The load takes two frames from here: after the first the label shows 90%, after the
        // second the menu is in.
        t.Step();
        Assert.Equal("Loading 90%", label.text);
        t.Step();
        Assert.True(t.World.Scenes.IsLoaded(IntroSceneLoader.MenuSceneName));
    }

    [Fact]
    public void Splash_PlaysItsSound_AndFadesTheTitleInFromThePlayAnimTrigger()
    {
        using var t = LaunchWorld();
        t.World.Scenes.LoadScene(StartupLauncher.OfflineSceneName);
        t.Step(2);
        var loader = t.Run(() => EngineObject.FindObjectOfType<IntroSceneLoader>())!;
        var animator = loader.introAnimator!;
        // The title is picked by its text, and Single fails if no label or more than one carries
        // it.
        var title = t.Run(() => EngineObject.FindObjectsOfType<ScreenLabel>().Single(l => l.text == "HOLLOWMARK"));
        bool InState(string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

        Assert.True(loader.introAudio!.mainPlaying);
        Assert.Equal(ClipLibrary.IntroSplash, loader.introAudio.clip!.name);
        Assert.True(InState("Hidden"));
        Assert.Equal(0f, title.color.a);

        t.StepSeconds(0.15f);
        Assert.True(InState("Hidden"));
        Assert.Equal(0f, title.color.a);

        t.StepSeconds(0.1f);   // past 0.2 s: the trigger fired and the title is on its way in
        Assert.True(InState("TitleFadeIn"));
        // The fade began only moments ago, so the title must be neither fully hidden nor more than
        // half shown.
        Assert.InRange(title.color.a, 0.01f, 0.5f);

        // The fade is already under way, so one more full fade length is sure to pass its end.
        t.StepSeconds(LaunchScenes.TitleFadeSeconds);
        Assert.True(InState("TitleShown"));
        Assert.Equal(1f, title.color.a);
    }

    [Fact]
    public void SplashWithoutIntro_NeitherSoundsNorAnimates()
    {
        using var t = LaunchWorld();
        t.World.Scenes.Registry.Register("Quiet splash", _ =>
        {
            var source = new GameObject("Splash");
            var loader = source.AddComponent<IntroSceneLoader>();
            loader.playIntro = false;
            loader.introAudio = source.AddComponent<AudioSource>();
            // The clip is set but does not start by itself, so only the loader could make the
            // source play.
            loader.introAudio.playOnAwake = false;
            loader.introAudio.clip = ClipLibrary.Get(ClipLibrary.IntroSplash);
        });
        t.World.Scenes.LoadScene("Quiet splash");
        t.Step(2);
        var loader = t.Run(() => EngineObject.FindObjectOfType<IntroSceneLoader>())!;

        t.StepSeconds(0.3f);
        Assert.False(loader.introAudio!.mainPlaying);
        // The load having begun proves that the loader ran, so the silence is not that of an idle
        // one.
        Assert.NotNull(loader.loadOperation);
    }
}
