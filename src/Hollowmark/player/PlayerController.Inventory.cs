using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Player;

/// <summary>
/// The four item slots, one of them in hand, and the carried weight they add: 1 with empty hands,
/// plus each carried item's share. The grab lives in the Grab files, slot switching in
/// InventorySlots, the use rules in InventoryUse and every way an item leaves in the Release files.
/// </summary>
public partial class PlayerController
{
    public const int InventorySize = 4;
    /// <summary>No item adds more than this to the carried weight, however heavy.</summary>
    public const float MaxWeightShare = 10f;
    const float DefaultGrabDuration = 0.4f;

    /// <summary>The grab routine attached the held item to the hand.</summary>
    public bool heldItemPoseSet;
    /// <summary>Seconds the current grab takes.</summary>
    public float grabDuration;
    public RoutineHandle? grabRoutine;
    public float timeSinceSwitchingSlots;
    /// <summary>On the owner: a release awaits the host's relay; slot switches and secondary uses wait for it.</summary>
    public bool throwingObject;
    public Light[] helmetLights = [];
    /// <summary>Authored: what a remote copy hides when an empty slot is selected.</summary>
    public GameObject? emptyHandsObject;
    /// <summary>The hover icon over grabbable items.</summary>
    public Sprite? grabItemIcon;

    /// <summary>What an item adds to its carrier's weight: its weight above 1, at most <see cref="MaxWeightShare"/>.</summary>
    public static float WeightShare(GrabbableItem item) => Math.Clamp((item.itemProperties?.weight ?? 1f) - 1f, 0f, MaxWeightShare);

    /// <summary>The item now weighs on this player.</summary>
    public void AddWeightOf(GrabbableItem item) => carryWeight += WeightShare(item);

    // Never below empty hands, whatever rounding the shares pile up.
    void RemoveWeightOf(GrabbableItem item) => carryWeight = MathF.Max(1f, carryWeight - WeightShare(item));

    /// <summary>The slot in hand when it is empty, else the lowest empty slot, else −1.</summary>
    public int FreeSlotIndex()
    {
        if (inventorySlots[selectedSlot] is null) return selectedSlot;
        for (int i = 0; i < inventorySlots.Length; i++)
            if (inventorySlots[i] is null) return i;
        return -1;
    }

    /// <summary>The neighbouring slot either way round; it does not look at what the slots hold.</summary>
    public int NextOccupiedSlot(bool forward) => forward ? (selectedSlot + 1) % InventorySize : selectedSlot == 0 ? InventorySize - 1 : selectedSlot - 1;

    static bool IsSlot(int slot) => (uint)slot < InventorySize;

    /// <summary>Empties every slot that holds the item.</summary>
    void EmptySlotsHolding(GrabbableItem item)
    {
        for (int i = 0; i < inventorySlots.Length; i++)
            if (inventorySlots[i] == item) inventorySlots[i] = null;
    }

    /// <summary>After-frame step of the living local player: the slot timer runs.</summary>
    void InventoryLateStep(float dt) => timeSinceSwitchingSlots += dt;

    /// <summary>Every helmet light off, then the chosen one on or off; it becomes the lamp in use.</summary>
    public void SetHelmetLight(int lightNumber, bool enable)
    {
        foreach (var light in helmetLights)
            if (light != null) light.enabled = false;
        if ((uint)lightNumber >= (uint)helmetLights.Length) return;
        headLamp = helmetLights[lightNumber];
        if (headLamp != null) headLamp.enabled = enable;
    }
}
