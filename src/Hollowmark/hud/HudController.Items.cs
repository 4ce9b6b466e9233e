using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The local player's inventory on screen: four slot frames along the bottom, each showing the
/// item it holds, the two-handed notice, the carried weight and the collected-scrap counter, built
/// with the HUD into its panels; the slot row fades after each switch.
/// </summary>
public partial class HudController
{
    public const int InventorySlotCount = 4;
    public const string WeightTextKey = "{num2} lb";
    public const string CollectedCounterKey = "Collected: ";
    /// <summary>Pounds per point of carried weight above empty hands.</summary>
    public const float PoundsPerWeight = 105f;
    const float MaxShownWeight = 100f;
    const float SlotSize = 56f, SlotSpacing = 66f;

    static readonly Color SlotFrameColor = new(1f, 1f, 1f, 0.25f);
    static readonly Color SlotIconColor = new(0.95f, 0.62f, 0.2f, 0.9f);

    /// <summary>One icon per slot, shown while the slot holds an item.</summary>
    public readonly Image?[] slotIcons = new Image?[InventorySlotCount];
    /// <summary>The name of the item each slot icon stands for, "" for an empty slot.</summary>
    public readonly string[] slotIconNames = ["", "", "", ""];
    public Text? twoHandedNotice, weightText, collectedCounterText;
    public bool twoHandedNoticeShown;
    /// <summary>The collected-scrap counter's numbers; −1 until a denominator is given.</summary>
    public int counterNumerator, counterDenominator = -1;

    readonly Text?[] slotLabels = new Text?[InventorySlotCount];

    /// <summary>Slot <paramref name="slot"/> shows <paramref name="item"/>.</summary>
    public void SetSlotIcon(int slot, GrabbableItem item)
    {
        if ((uint)slot >= InventorySlotCount) return;
        string itemName = item.itemProperties?.itemName ?? item.name;
        slotIconNames[slot] = itemName;
        slotIcons[slot]!.enabled = true;
        slotLabels[slot]!.text = LocalizationManager.Localize(itemName);
    }

    public void HideSlotIcon(int slot)
    {
        if ((uint)slot >= InventorySlotCount) return;
        slotIconNames[slot] = "";
        slotIcons[slot]!.enabled = false;
        slotLabels[slot]!.text = "";
    }

    public void SetTwoHandedNotice(bool shown)
    {
        if (shown == twoHandedNoticeShown && twoHandedNotice is not null) return;
        twoHandedNoticeShown = shown;
        twoHandedNotice!.enabled = shown;
    }

    /// <summary>The slot row shows at <paramref name="startAlpha"/> and dims to <paramref name="endAlpha"/> after the delay.</summary>
    public void FadeInventory(float delay, float startAlpha, float endAlpha)
    {
        FadeHudElement(inventoryElement, delay, startAlpha, endAlpha);
    }

    /// <summary>The carried weight in pounds: 105 per point above empty hands, at most 100 points, halves to even.</summary>
    public static int CarryWeightPounds(float carryWeight)
        => (int)Math.Round(Math.Clamp(carryWeight - 1f, 0f, MaxShownWeight) * PoundsPerWeight, MidpointRounding.ToEven);

    /// <summary>Shows the carried weight; the HUD runs it each time the local player's weight changes.</summary>
    public void ShowCarryWeight(float carryWeight)
    {
        weightText!.text = LocalizationManager.Localize(WeightTextKey, CarryWeightPounds(carryWeight));
    }

    /// <summary>
    /// The collected-scrap counter, a credit amount under its label; a denominator of −1 leaves the
    /// second number as it was.
    /// </summary>
    public void SetCounterText(int numerator, int denominator)
    {
        counterNumerator = numerator;
        if (denominator != -1) counterDenominator = denominator;
        string label = LocalizationManager.Localize(CollectedCounterKey) + GrabbableItem.ValueSpriteTag;
        collectedCounterText!.text = counterDenominator == -1 ? label + numerator : $"{label}{numerator} / {counterDenominator}";
    }

    /// <summary>The slot row in the inventory panel, the weight in the info panel under health, the counter in the top right corner.</summary>
    void BuildInventoryOverlay()
    {
        var row = inventoryElement.canvasGroup!.transform;
        for (int i = 0; i < InventorySlotCount; i++)
        {
            var position = new Vector2((i - (InventorySlotCount - 1) / 2f) * SlotSpacing, -20f);
            var frame = MenuWidgets.Panel($"Slot{i}", row, new Vector2(0.5f, 0.5f), new Vector2(SlotSize, SlotSize), position, SlotFrameColor);
            frame.raycastTarget = false;
            var icon = MenuWidgets.Panel($"Slot{i}Icon", frame.transform, new Vector2(0.5f, 0.5f), new Vector2(SlotSize - 12f, SlotSize - 12f), color: SlotIconColor);
            icon.raycastTarget = false;
            icon.enabled = false;
            slotIcons[i] = icon;
            var label = MenuWidgets.Label($"Slot{i}Name", frame.transform, "", new Vector2(0.5f, 0.5f), new Vector2(SlotSize + 8f, 20f), fontSize: 12f);
            label.raycastTarget = false;
            label.color = Color.white;
            slotLabels[i] = label;
        }
        twoHandedNotice = MenuWidgets.Label("TwoHandedNotice", row, LocalizationManager.Localize("[Hands full]"), new Vector2(0.5f, 1f), new Vector2(300f, 24f),
            new Vector2(0f, -12f), fontSize: 18f);
        twoHandedNotice.raycastTarget = false;
        twoHandedNotice.enabled = false;
        weightText = MenuWidgets.Label("WeightText", infoElement.canvasGroup!.transform, "", new Vector2(0f, 1f), new Vector2(160f, 30f), new Vector2(30f, -88f), fontSize: 20f, TextAnchor.MiddleLeft);
        weightText.raycastTarget = false;
        weightText.color = Color.white;
        collectedCounterText = MenuWidgets.Label("CollectedCounter", hudPanelsGroup!.transform, "", new Vector2(1f, 1f), new Vector2(360f, 30f), new Vector2(-20f, -20f), fontSize: 20f, TextAnchor.MiddleRight);
        collectedCounterText.raycastTarget = false;
    }
}
