using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>The hover tip over an item: whether and how the interact button would take it.</summary>
public partial class PlayerController
{
    public const string InventoryFullTip = "Inventory full!";
    public const string CannotHoldInOrbitTip = "(Cannot hold until ship has landed)";
    public const string GrabTip = "Grab : [E]";
    const string GrabKeyTag = "[E]", InteractSpriteTag = "<sprite=0>";

    // The grab tip with its key drawn as the interact sprite, made again only when the localized text changes.
    string grabTipLocalized = "", grabTipShown = "";

    /// <summary>The hover step's answer for a collider tagged as a prop.</summary>
    void ShowItemHoverTip(HudController hud, Collider collider)
    {
        if (FreeSlotIndex() == -1)
        {
            SetCursor(hud, grabItemIcon, ShownTip(InventoryFullTip), true, iconShown: true);
            return;
        }
        var item = collider.GetComponent<GrabbableItem>();
        if (item is not null && !MayHoldNow(item))
        {
            SetTip(hud, ShownTip(CannotHoldInOrbitTip), true);
            return;
        }
        string tip = item is { grabTooltipOverride.Length: > 0 } ? ShownTip(item.grabTooltipOverride) : GrabTipText();
        SetCursor(hud, grabItemIcon, tip, true, iconShown: true);
    }

    string GrabTipText()
    {
        string localized = ShownTip(GrabTip);
        if (!ReferenceEquals(localized, grabTipLocalized))
        {
            grabTipLocalized = localized;
            grabTipShown = localized.Replace(GrabKeyTag, InteractSpriteTag, StringComparison.Ordinal);
        }
        return grabTipShown;
    }
}
