using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Player;

/// <summary>The look rays of the local player: which item or interact trigger it hovers and the cursor icon and tip the HUD shows for it, and whose name tag it shows.</summary>
public partial class PlayerController
{
    /// <summary>Reach of the look ray.</summary>
    public float grabDistance = 5f;
    /// <summary>Layers 6 (items), 8 (level geometry) and 9 (interact triggers).</summary>
    public int interactableObjectsMask = Layers.InteractableObjectsMask;

    string lastHoverTip = "", lastShownHoverTip = "";

    /// <summary>
    /// Casts the look rays and shows what they find: the item or trigger under the view, unless a
    /// grab is under way, and the name tag of another player looked at from close by.
    /// </summary>
    public void UpdateHoverTip()
    {
        if (playerCamera is null) return;
        var view = playerCamera.transform;
        if (!grabInProgress && HudController.Instance is { } hud) HoverInteractables(hud, view);
        if (!freeCameraMode) ShowNameTagLookedAt(view);
    }

    /// <summary>Level geometry in the way counts as nothing; a trigger shows its usable, blocked, busy or hold look.</summary>
    void HoverInteractables(HudController hud, Transform view)
    {
        if (!Physics.Raycast(view.position, view.forward, out var hit, grabDistance, interactableObjectsMask, QueryTriggerInteraction.Collide)
            || hit.collider is not { } collider || collider.gameObject.layer == Layers.LevelGeometry)
        {
            SetCursor(hud, null, "", false);
            if (hoveredTrigger != null) previousHoveredTrigger = hoveredTrigger;
            hoveredTrigger = null;
            return;
        }
        if (collider.CompareTag(ItemPrefabs.PropTag))
        {
            ShowItemHoverTip(hud, collider);
            return;
        }
        if (!collider.CompareTag(InteractTrigger.Tag)) return;
        var trigger = collider.GetComponent<InteractTrigger>();
        if (trigger != previousHoveredTrigger && previousHoveredTrigger != null) previousHoveredTrigger.holdStarted = false;
        if (trigger is null) return;
        hoveredTrigger = trigger;
        if (!trigger.interactable)
            SetCursor(hud, trigger.blockedAimIcon, ShownTip(trigger.blockedAimTip), trigger.blockedAimTip.Length > 0);
        else if (trigger.animationPlaying)
            SetCursor(hud, null, "", false);
        else if (interactHeld)
        {
            if (twoHanded) SetTip(hud, ShownTip("[Hands full]"), true);
            else if (trigger.holdPrompt.Length > 0) SetTip(hud, ShownTip(trigger.holdPrompt), true);
        }
        else SetCursor(hud, trigger.aimIcon, ShownTip(trigger.aimTip), trigger.aimTip.Length > 0, iconShown: true);
    }

    /// <summary>
    /// A tip localized, its key tag kept for the HUD to name the key of the controls in use. The
    /// last one is kept, since the ray asks for the same tip frame after frame.
    /// </summary>
    string ShownTip(string tip)
    {
        if (ReferenceEquals(tip, lastHoverTip)) return lastShownHoverTip;
        lastHoverTip = tip;
        lastShownHoverTip = tip.Length == 0 ? tip : LocalizationManager.Localize(tip);
        return lastShownHoverTip;
    }

    /// <summary>
    /// The icon shows when there is one, unless <paramref name="iconShown"/> asks for the cursor
    /// either way; the touch interact button shows exactly while the icon does.
    /// </summary>
    static void SetCursor(HudController hud, Sprite? icon, string tip, bool highlighted, bool iconShown = false)
    {
        bool shown = iconShown || icon is not null;
        hud.ShowCursor(icon, shown, tip, highlighted);
        if (TouchControlManager.Instance is { } touch && touch.interactBtn.visible != shown) touch.interactBtn.SetShown(shown);
    }

    static void SetTip(HudController hud, string tip, bool highlighted) => hud.ShowCursor(hud.cursorIcon, hud.cursorIconShown, tip, highlighted);
}
