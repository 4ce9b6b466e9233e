using System.Numerics;
using Hollowmark.Platform.Core;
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

    public static void Register(SceneRegistry registry)
    {
        registry.Register(LaunchSceneName, BuildLaunchScene);
        registry.Register(StartupLauncher.OfflineSceneName, BuildSplash);
        registry.Register(StartupLauncher.OnlineSceneName, BuildSplash);
    }

    static void BuildLaunchScene(Scene scene)
    {
        AddCamera();
        new GameObject("GameSettingsManager").AddComponent<GameSettingsManager>();
        new GameObject("LocalizationManager").AddComponent<Menu.LocalizationManager>();
        new GameObject("StartupLauncher").AddComponent<StartupLauncher>();
    }

    static void BuildSplash(Scene scene)
    {
        AddCamera();
        var loader = new GameObject("IntroSceneLoader").AddComponent<IntroSceneLoader>();
        loader.titleLabel = AddLabel("Title", "HOLLOWMARK", new Vector2(0.5f, 0.55f), 0.09f);
        loader.progressLabel = AddLabel("Progress", "", new Vector2(0.5f, 0.1f), 0.03f);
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
