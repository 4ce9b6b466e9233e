using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>
/// The boot splash: shows its title, then loads the menu scene in the background and shows how far
/// the load has come. Runs once per visit of its scene.
/// </summary>
public partial class IntroSceneLoader : Behaviour
{
    public const string MenuSceneName = "CenterLobby";

    public bool playIntro = true;

    /// <summary>
    /// The splash's title. Until the animation layer exists, the "playAnim" animation is the title
    /// appearing: it is hidden at creation and shown when the trigger fires. May be absent.
    /// </summary>
    public ScreenLabel? titleLabel;

    /// <summary>Shows the menu scene's load progress in percent; may be absent.</summary>
    public ScreenLabel? progressLabel;

    /// <summary>The running load of the menu scene, once started.</summary>
    public SceneOperation? loadOperation;

    public override void Awake()
    {
        if (titleLabel != null) titleLabel!.enabled = false;
    }

    public override void Start() => StartRoutine(Splash());

    IEnumerator<Wait> Splash()
    {
        if (playIntro)
        {
            yield return Wait.Seconds(0.2f);
            ShowTitle();
            yield return Wait.Seconds(3f);
            yield return Wait.Seconds(0.2f);
        }
        else
        {
            yield return Wait.Seconds(0.2f);
        }
        loadOperation = gameObject.world.Scenes.LoadScene(MenuSceneName, LoadSceneMode.Single);
    }

    // The moment the splash animation's "playAnim" trigger fires.
    void ShowTitle()
    {
        if (titleLabel != null) titleLabel!.enabled = true;
    }

    public override void Update()
    {
        if (loadOperation is null || progressLabel == null) return;
        progressLabel!.text = $"Loading {(int)(loadOperation.progress * 100f)}%";
    }
}
