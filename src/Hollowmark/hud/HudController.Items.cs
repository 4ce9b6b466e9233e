using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The local player's inventory on screen: four slot frames along the bottom, each showing the
/// item it holds, the two-handed notice, the carried weight and the collected-scrap counter. The
/// overlay is made the first time one of them is shown; the slot row fades after each switch.
/// </summary>
public partial class HudController
{
    public const int InventorySlotCount = 4;
    public const string WeightTextKey = "{num2} lb";
    public const string CollectedCounterKey = "Collected: ";
    /// <summary>Pounds per point of carried weight above empty hands.</summary>
    public const float PoundsPerWeight = 105f;
    const float MaxShownWeight = 100f;
    const int InventoryOverlaySortingOrder = 10;
    const float SlotSize = 56f, SlotSpacing = 66f, SlotRowHeight = 48f;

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
        EnsureInventoryOverlay();
        string itemName = item.itemProperties?.itemName ?? item.name;
        slotIconNames[slot] = itemName;
        slotIcons[slot]!.enabled = true;
        slotLabels[slot]!.text = LocalizationManager.Localize(itemName);
    }

    public void HideSlotIcon(int slot)
    {
        if ((uint)slot >= InventorySlotCount) return;
        EnsureInventoryOverlay();
        slotIconNames[slot] = "";
        slotIcons[slot]!.enabled = false;
        slotLabels[slot]!.text = "";
    }

    public void SetTwoHandedNotice(bool shown)
    {
        if (shown == twoHandedNoticeShown && twoHandedNotice is not null) return;
        EnsureInventoryOverlay();
        twoHandedNoticeShown = shown;
        twoHandedNotice!.enabled = shown;
    }

    /// <summary>The slot row shows at <paramref name="startAlpha"/> and dims to <paramref name="endAlpha"/> after the delay.</summary>
    public void FadeInventory(float delay, float startAlpha, float endAlpha)
    {
        EnsureInventoryOverlay();
        FadeHudElement(inventoryElement, delay, startAlpha, endAlpha);
    }

    /// <summary>The carried weight in pounds: 105 per point above empty hands, at most 100 points, halves to even.</summary>
    public static int CarryWeightPounds(float carryWeight)
        => (int)Math.Round(Math.Clamp(carryWeight - 1f, 0f, MaxShownWeight) * PoundsPerWeight, MidpointRounding.ToEven);

    /// <summary>Shows the carried weight; the HUD runs it each time the local player's weight changes.</summary>
    public void ShowCarryWeight(float carryWeight)
    {
        EnsureInventoryOverlay();
        weightText!.text = LocalizationManager.Localize(WeightTextKey, CarryWeightPounds(carryWeight));
    }

    /// <summary>
    /// The collected-scrap counter, a credit amount under its label; a denominator of −1 leaves the
    /// second number as it was.
    /// </summary>
    public void SetCounterText(int numerator, int denominator)
    {
        EnsureInventoryOverlay();
        counterNumerator = numerator;
        if (denominator != -1) counterDenominator = denominator;
        string label = LocalizationManager.Localize(CollectedCounterKey) + GrabbableItem.ValueSpriteTag;
        collectedCounterText!.text = counterDenominator == -1 ? label + numerator : $"{label}{numerator} / {counterDenominator}";
    }

    void EnsureInventoryOverlay()
    {
        if (inventoryElement.canvasGroup is not null) return;
        var root = new GameObject(gameObject.world, "InventoryOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = InventoryOverlaySortingOrder;
        canvas.wantsCursor = false;
        var bottom = new Vector2(0.5f, 0f);
        var row = MenuWidgets.Element("InventorySlots", root.transform, bottom, new Vector2(InventorySlotCount * SlotSpacing, SlotSize), new Vector2(0f, SlotRowHeight));
        inventoryElement.canvasGroup = row.AddComponent<CanvasGroup>();
        for (int i = 0; i < InventorySlotCount; i++)
        {
            var position = new Vector2((i - (InventorySlotCount - 1) / 2f) * SlotSpacing, 0f);
            var frame = MenuWidgets.Panel($"Slot{i}", row.transform, new Vector2(0.5f, 0.5f), new Vector2(SlotSize, SlotSize), position, SlotFrameColor);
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
        twoHandedNotice = MenuWidgets.Label("TwoHandedNotice", root.transform, LocalizationManager.Localize("[Hands full]"), bottom, new Vector2(300f, 24f),
            new Vector2(0f, SlotRowHeight + SlotSize), fontSize: 18f);
        twoHandedNotice.raycastTarget = false;
        twoHandedNotice.enabled = false;
        weightText = MenuWidgets.Label("WeightText", root.transform, "", new Vector2(0f, 0f), new Vector2(160f, 30f), new Vector2(100f, 30f), fontSize: 20f, TextAnchor.MiddleLeft);
        weightText.raycastTarget = false;
        collectedCounterText = MenuWidgets.Label("CollectedCounter", root.transform, "", new Vector2(1f, 1f), new Vector2(360f, 30f), new Vector2(-200f, -30f), fontSize: 20f, TextAnchor.MiddleRight);
        collectedCounterText.raycastTarget = false;
    }
}
