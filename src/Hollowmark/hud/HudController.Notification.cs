using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The notification banner: news for the whole crew, such as new creature data or a found log.</summary>
public partial class HudController
{
    const float NotificationSeconds = 4f;

    /// <summary>Trigger "TriggerNotif".</summary>
    public Animator? notificationAnimator;
    public Text? notificationText;
    public AudioClip? notificationClip;

    /// <summary>Shows the banner with its sound; the text is localized by the caller.</summary>
    public void ShowNotification(string displayText)
    {
        notificationAnimator!.SetTrigger("TriggerNotif");
        notificationText!.text = displayText;
        if (notificationClip is { } clip) uiAudio?.PlayOneShot(clip);
    }

    /// <summary>A strip across the top of the view, under the clock.</summary>
    void BuildNotificationBanner(Transform overlay)
    {
        var strip = MenuWidgets.Panel("NotificationBanner", overlay, new Vector2(0.5f, 1f), new Vector2(620f, 40f), new Vector2(0f, -110f));
        strip.raycastTarget = false;
        var group = strip.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0f;
        notificationText = MenuWidgets.Label("NotificationText", strip.transform, "", new Vector2(0.5f, 0.5f), new Vector2(600f, 36f), fontSize: 20f);
        notificationText.raycastTarget = false;
        notificationText.color = Color.white;
        var c = new AnimatorController("Notification");
        HudPanelAnimators.ForTrigger(c, "Notification", "TriggerNotif", group, "NotificationShown", NotificationSeconds);
        notificationAnimator = HudPanelAnimators.Attach(strip.gameObject, c);
        notificationClip = HudClips.Notification;
    }
}
