namespace Hollowmark.Items;

/// <summary>Unlocks the locked door in front of its holder at once, for every peer, and is used up.</summary>
public sealed class DoorKey : GrabbableItem
{
    /// <summary>A door a lock picker works on is left to the picker.</summary>
    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        if (!IsItemOwner || playerHeldBy is not { } holder || LockPicker.AimedDoor(holder) is not { isLocked: true, isPickingLock: false } door) return;
        door.UnlockDoorForAll();
        holder.RemoveHeldItem();
    }
}
