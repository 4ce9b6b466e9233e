using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Player;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>
/// The scenes the application starts through: the launch scene with the settings service and the
/// launcher, then the boot splash (one look for both the offline and the online start scene),
/// which hands over to the menu scene.
/// </summary>
public static class LaunchScenes
{
    /// <summary>The first scene of every run of the application.</summary>
    public const string LaunchSceneName = "LaunchScene";

    static readonly Color Background = new(0.02f, 0.02f, 0.03f);
    static readonly Color TitleColor = new(0.85f, 0.85f, 0.8f);

    /// <summary>How long the splash title takes to fade in once the animation starts.</summary>
    public const float TitleFadeSeconds = 1.2f;

    public static void Register(SceneRegistry registry)
    {
        registry.Register(LaunchSceneName, BuildLaunchScene);
        registry.Register(StartupLauncher.OfflineSceneName, BuildSplash);
        registry.Register(StartupLauncher.OnlineSceneName, BuildSplash);
    }

    static void BuildLaunchScene(Scene scene)
    {
        AddCamera();
        var settingsObject = new GameObject("GameSettingsManager");
        var click = settingsObject.AddComponent<AudioSource>();
        click.playOnAwake = false;
        settingsObject.AddComponent<GameSettingsManager>().settingsAudio = click;
        new GameObject("LocalizationManager").AddComponent<Menu.LocalizationManager>();
        new GameObject("StartupLauncher").AddComponent<StartupLauncher>();
    }

    static void BuildSplash(Scene scene)
    {
        AddCamera();
        var loaderObject = new GameObject("IntroSceneLoader");
        var loader = loaderObject.AddComponent<IntroSceneLoader>();
        var title = AddLabel("Title", "HOLLOWMARK", new Vector2(0.5f, 0.55f), 0.09f);
        loader.introAnimator = AddIntroAnimator(loaderObject, title);
        var audio = loaderObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.clip = ClipLibrary.Get(ClipLibrary.IntroSplash);
        loader.introAudio = audio;
        loader.progressLabel = AddLabel("Progress", "", new Vector2(0.5f, 0.1f), 0.03f);
    }

    /// <summary>The splash animation: the title stays hidden until "playAnim", then fades in and stays.</summary>
    static Animator AddIntroAnimator(GameObject owner, ScreenLabel title)
    {
        title.color = TitleColor with { a = 0f };
        // One controller per splash, since its poses hold this splash's title.
        var controller = new AnimatorController("IntroSplash");
        controller.AddParameter(IntroSceneLoader.PlayAnimTrigger, AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base Layer", 1f);
        var hidden = layer.AddState("Hidden");
        hidden.pose = (_, _, _) => title.color = TitleColor with { a = 0f };
        var fadeIn = layer.AddState("TitleFadeIn", TitleFadeSeconds, loop: false);
        fadeIn.pose = (_, t, _) => title.color = TitleColor with { a = Math.Clamp(t, 0f, 1f) };
        var shown = layer.AddState("TitleShown");
        shown.pose = (_, _, _) => title.color = TitleColor;
        hidden.AddTransition(fadeIn).AddCondition(AnimatorConditionMode.If, 0f, IntroSceneLoader.PlayAnimTrigger);
        fadeIn.AddTransition(shown).hasExitTime = true;
        layer.defaultState = hidden;
        var animator = owner.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    static void AddCamera()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.clearColor = Background;
    }

    static ScreenLabel AddLabel(string name, string text, Vector2 position, float size)
    {
        var label = new GameObject(name).AddComponent<ScreenLabel>();
        label.text = text;
        label.position = position;
        label.size = size;
        label.color = TitleColor;
        return label;
    }
}
