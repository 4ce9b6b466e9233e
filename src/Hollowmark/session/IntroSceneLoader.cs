using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>
/// The boot splash: plays its sound and animation, then loads the menu scene in the background and
/// shows how far the load has come. Runs once per visit of its scene.
/// </summary>
public partial class IntroSceneLoader : Behaviour
{
    public const string MenuSceneName = "CenterLobby";

    /// <summary>The trigger of <see cref="introAnimator"/> that starts the splash animation.</summary>
    public const string PlayAnimTrigger = "playAnim";

    public bool playIntro = true;

    /// <summary>Plays the splash animation when <see cref="PlayAnimTrigger"/> fires; may be absent.</summary>
    public Animator? introAnimator;

    /// <summary>The splash sound, started with the intro; may be absent.</summary>
    public AudioSource? introAudio;

    /// <summary>Shows the menu scene's load progress in percent; may be absent.</summary>
    public ScreenLabel? progressLabel;

    /// <summary>The running load of the menu scene, once started.</summary>
    public SceneOperation? loadOperation;

    public override void Start() => StartRoutine(Splash());

    IEnumerator<Wait> Splash()
    {
        if (playIntro)
        {
            if (introAudio != null) introAudio!.Play();
            yield return Wait.Seconds(0.2f);
            if (introAnimator != null) introAnimator!.SetTrigger(PlayAnimTrigger);
            yield return Wait.Seconds(3f);
            yield return Wait.Seconds(0.2f);
        }
        else
        {
            yield return Wait.Seconds(0.2f);
        }
        loadOperation = gameObject.world.Scenes.LoadScene(MenuSceneName, LoadSceneMode.Single);
    }

    public override void Update()
    {
        if (loadOperation is null || progressLabel == null) return;
        progressLabel!.text = $"Loading {(int)(loadOperation.progress * 100f)}%";
    }
}
