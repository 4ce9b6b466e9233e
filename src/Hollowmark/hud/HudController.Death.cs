using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>What the HUD does when its player is hurt or dies, and what a dead player sees.</summary>
public partial class HudController
{
    const int StatusLineSortingOrder = 12;
    /// <summary>A status line shows this long at full strength, then fades over <see cref="StatusLineFadeSeconds"/>.</summary>
    public const float StatusLineSeconds = 1f, StatusLineFadeSeconds = 0.5f;

    /// <summary>Triggers "gameOver" (the local player died), "revive" and "allPlayersDead".</summary>
    public Animator? deathScreenAnimator;
    /// <summary>The head is under water: the muffled sound and the blurred view.</summary>
    public bool underwaterFilterOn;
    /// <summary>The last value given to <see cref="SetHudHidden"/>.</summary>
    public bool hudHidden;

    /// <summary>Triggers "smallShake", "bigShake", "longShake" and "veryStrongShake".</summary>
    public Animator? screenShakeAnimator;

    public Text? statusText;
    /// <summary>Seconds the status line has left on screen.</summary>
    public float statusTimeLeft;

    /// <summary>Hides the whole match HUD (death, the end of the round) or brings it back.</summary>
    public void SetHudHidden(bool hidden)
    {
        if (hidden == hudHidden) return;
        hudHidden = hidden;
        EnsureStatusOverlay();
        EnsureInventoryOverlay();
        healthText!.transform.parent!.gameObject.SetActive(!hidden);
        inventoryElement.canvasGroup!.transform.parent!.gameObject.SetActive(!hidden);
    }

    public void ShakeScreen(ScreenShakeType shakeType)
    {
        string? trigger = shakeType switch
        {
            ScreenShakeType.Small => "smallShake",
            ScreenShakeType.Big => "bigShake",
            ScreenShakeType.Long => "longShake",
            ScreenShakeType.VeryStrong => "veryStrongShake",
            _ => null,
        };
        if (trigger is null) return;
        EnsureScreenShake();
        screenShakeAnimator!.SetTrigger(trigger);
    }

    /// <summary>One line of status text in the middle of the screen, shown for this frame and a little after.</summary>
    public void DisplayStatusEffect(string statusEffect)
    {
        EnsureStatusLine();
        statusText!.text = statusEffect;
        statusText.color = Color.white;
        statusTimeLeft = StatusLineSeconds + StatusLineFadeSeconds;
    }

    void FadeStatusLine(float dt)
    {
        if (statusText is null || statusTimeLeft <= 0f) return;
        statusTimeLeft = Math.Max(0f, statusTimeLeft - dt);
        statusText.color = Color.white with { a = Math.Clamp(statusTimeLeft / StatusLineFadeSeconds, 0f, 1f) };
    }

    void EnsureStatusLine()
    {
        if (statusText is not null) return;
        var root = new GameObject(gameObject.world, "StatusLineOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = StatusLineSortingOrder;
        canvas.wantsCursor = false;
        statusText = MenuWidgets.Label("StatusText", root.transform, "", new Vector2(0.5f, 0.5f), new Vector2(700f, 40f), new Vector2(0f, 120f), fontSize: 26f);
        statusText.raycastTarget = false;
    }
}
