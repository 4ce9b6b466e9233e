/*
 * Shows a blinking notice for 4 seconds and plays its alarm once. BuildRadiationWarning makes the
 * text and the animator and sets the clip, so it must run before ShowRadiationWarning, which only
 * fires the trigger and plays the sound.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The radiation warning: a blinking red notice with its alarm.</summary>
public partial class HudController
{
    public const string RadiationWarningKey = "RADIATION WARNING";
    /// <summary>
    /// A blink is one lit half and one dark half, so the text switches 6 times a second. A quarter
    /// of a second in, t is 0.0625 and 0.0625 * 4 * 3 * 2 = 1.5, cut to 1: odd, so dark.
    /// </summary>
    const float RadiationSeconds = 4f, RadiationBlinksPerSecond = 3f;

    static readonly Color RadiationColor = new(1f, 0.15f, 0.1f, 1f);

    /// <summary>Trigger "RadiationWarning".</summary>
    public Animator? radiationAnimator;
    public Text? radiationText;
    public AudioClip? radiationClip;

    public void ShowRadiationWarning()
    {
        radiationAnimator!.SetTrigger("RadiationWarning");
        // Without a clip or an audio source the notice still shows, just silently.
        if (radiationClip is { } clip) uiAudio?.PlayOneShot(clip, 1f);
    }

    void BuildRadiationWarning(Transform overlay)
    {
        var notice = MenuWidgets.Element("RadiationWarning", overlay, new Vector2(0.5f, 0.5f), new Vector2(520f, 50f), new Vector2(0f, 200f));
        // The animation shows and hides this group, while the blink switches the text's own
        // enabled flag, so the two do not overwrite each other.
        var group = notice.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0f;
        radiationText = MenuWidgets.Label("RadiationText", notice.transform, LocalizationManager.Localize(RadiationWarningKey), new Vector2(0.5f, 0.5f), new Vector2(520f, 50f), fontSize: 32f);
        radiationText.raycastTarget = false;
        radiationText.color = RadiationColor;
        var c = new AnimatorController("Radiation");
        // The notice blinks while it shows.
        HudPanelAnimators.ForTrigger(c, "Radiation", "RadiationWarning", group, "RadiationShown", RadiationSeconds,
            (_, t, _) => radiationText!.enabled = (int)(t * RadiationSeconds * RadiationBlinksPerSecond * 2f) % 2 == 0);
        radiationAnimator = HudPanelAnimators.Attach(notice, c);
        radiationClip = HudClips.Radiation;
    }
}
