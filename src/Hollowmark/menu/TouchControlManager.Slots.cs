using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

public partial class TouchControlManager
{
    public const string SlotIconBackgroundName = "iconBG";

    /// <summary>
    /// The local player's switch to an item slot from a slot button, false when it refuses (too
    /// soon after the last switch). The player installs it; while none is installed a tap is only
    /// recorded in <see cref="requestedSlot"/>.
    /// </summary>
    public Func<int, bool>? switchToSlot;

    /// <summary>The last slot tapped while no player switch was installed, or -1.</summary>
    public int requestedSlot = -1;

    Button[] SlotButtons => [slot0Btn, slot1Btn, slot2Btn, slot3Btn];

    RectTransform[] SlotAnchors => [slot0Use, slot1Use, slot2Use, slot3Use];

    void BindSlotButtons()
    {
        var buttons = SlotButtons;
        for (int i = 0; i < buttons.Length; i++)
        {
            int slot = i;
            buttons[i].onClick.AddListener(() => OnSlotButton(slot));
        }
    }

    /// <summary>A slot button's tap: the player switches, and only then do the buttons show it.</summary>
    public void OnSlotButton(int slot)
    {
        if (switchToSlot is not { } switcher)
        {
            requestedSlot = slot;
            return;
        }
        if (switcher(slot)) ShowSelectedSlot(slot);
    }

    /// <summary>The selected slot's frame opaque and its background icon hidden; the use button moves onto its anchor.</summary>
    public void ShowSelectedSlot(int slot)
    {
        var buttons = SlotButtons;
        for (int i = 0; i < buttons.Length; i++)
        {
            bool selected = i == slot;
            if (buttons[i].GetComponent<Image>() is { } frame) frame.color = selected ? Color.white : Color.clear;
            if (IconBackground(buttons[i]) is { } icon) icon.color = selected ? Color.clear : Color.white;
        }
        var anchor = SlotAnchors[slot];
        var use = activateItemBtn.button.rectTransform;
        use.anchorMin = anchor.anchorMin;
        use.anchorMax = anchor.anchorMax;
        use.pivot = anchor.pivot;
        use.anchoredPosition = anchor.anchoredPosition;
    }

    static Image? IconBackground(Button button)
    {
        var t = button.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.name == SlotIconBackgroundName) return t.GetChild(i).gameObject.GetComponent<Image>();
        return null;
    }
}
