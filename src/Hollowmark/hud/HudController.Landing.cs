using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// What the landing, the interact hold and the hover read and write of the HUD: the hold fill, the
/// hover cursor and tip, and the planet intro. The cursor and the hold bar are drawn by a small
/// overlay made the first time they change.
/// </summary>
public partial class HudController
{
    const int CursorOverlaySortingOrder = 20;
    static readonly Color HighlightColor = new(239 / 255f, 123 / 255f, 7 / 255f, 1f);

    // The hover cursor of the look ray: icon, tip and whether the tip is highlighted.
    public Sprite? cursorIcon;
    public bool cursorIconShown;
    public string cursorTip = "";
    public bool cursorTipHighlighted;

    /// <summary>Interface sounds: tips, the first visit of an interior.</summary>
    public AudioSource? uiAudio;

    // The planet intro shown once the ship has opened.
    public Animator? planetIntroAnimator;
    public string planetNameText = "", planetDescriptionText = "", planetRiskText = "";

    Image? cursorIconImage;
    Text? cursorTipText;
    GameObject? cursorOverlay;
    bool cursorOverlayHidden;

    /// <summary>
    /// Hover tips name the interact button as "[LMB]" or its key icon. With keyboard and mouse the
    /// interact button is E, so the shown tip says that; the on-screen controls show their interact
    /// button beside the tip, so there "[LMB]" is dropped and the icon stays.
    /// </summary>
    internal static string InteractKeyTip(string tip, bool touchLayout) =>
        touchLayout ? tip.Replace("[LMB]", "", StringComparison.Ordinal)
            : tip.Replace("[LMB]", "[E]", StringComparison.Ordinal).Replace("<sprite=0>", "[E]", StringComparison.Ordinal);

    /// <summary>The tip as drawn, its key named for the controls in use.</summary>
    public string shownCursorTip => cursorTipText?.text ?? "";

    /// <summary>The hover cursor: an icon (hidden when <paramref name="iconShown"/> is off) and a tip, highlighted or plain.</summary>
    public void ShowCursor(Sprite? icon, bool iconShown, string tip, bool highlighted)
    {
        bool changed = icon != cursorIcon || iconShown != cursorIconShown || tip != cursorTip || highlighted != cursorTipHighlighted;
        cursorIcon = icon;
        cursorIconShown = iconShown;
        cursorTip = tip;
        cursorTipHighlighted = highlighted;
        if (!changed) return;
        EnsureCursorOverlay();
        cursorIconImage!.sprite = icon;
        cursorIconImage.enabled = iconShown;
        cursorTipText!.text = InteractKeyTip(tip, TouchLayout);
        cursorTipText.color = highlighted ? HighlightColor : Color.white;
    }

    /// <summary>Hides the cursor, the hold bar and the tip as a whole, as the pause settings do while open; what they show is kept.</summary>
    public void SetCursorOverlayHidden(bool hidden)
    {
        cursorOverlayHidden = hidden;
        cursorOverlay?.SetActive(!hidden);
    }

    void EnsureCursorOverlay()
    {
        if (cursorTipText is not null) return;
        var root = cursorOverlay = new GameObject(gameObject.world, "CursorOverlay");
        root.transform.SetParent(transform, false);
        root.SetActive(!cursorOverlayHidden);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CursorOverlaySortingOrder;
        // The overlay only shows what the look ray finds; it never frees the cursor.
        canvas.wantsCursor = false;
        var centre = new Vector2(0.5f, 0.5f);
        cursorIconImage = MenuWidgets.Panel("CursorIcon", root.transform, centre, new Vector2(14f, 14f), color: Color.white);
        cursorIconImage.raycastTarget = false;
        cursorIconImage.enabled = false;
        BuildHoldFill(root.transform);
        cursorTipText = MenuWidgets.Label("CursorTip", root.transform, "", centre, new Vector2(600f, 40f), new Vector2(0f, -60f), fontSize: 22f);
        cursorTipText.raycastTarget = false;
    }
}
