using Hollowmark.Items;

namespace Hollowmark.Tests.Game.Items;

/// <summary>An item kind that counts how often each hook ran and what the use passed.</summary>
public sealed class RecordingItem : GrabbableItem
{
    public readonly List<(bool used, bool buttonDown)> activations = new();
    public readonly List<bool> interactions = new();
    public int grabs, discards, batteryEmpties, batterySyncs, equips, pockets, landings;

    public override void ItemActivate(bool used, bool buttonDown = true) => activations.Add((used, buttonDown));

    public override void OnInteractLeftRight(bool right) => interactions.Add(right);

    public override void OnGrab() => grabs++;

    public override void OnDiscard()
    {
        discards++;
        base.OnDiscard();
    }

    public override void OnBatteryEmpty()
    {
        batteryEmpties++;
        base.OnBatteryEmpty();
    }

    public override void OnBatterySynced() => batterySyncs++;

    public override void OnEquip()
    {
        equips++;
        base.OnEquip();
    }

    public override void OnPocket()
    {
        pockets++;
        base.OnPocket();
    }

    public override void OnLanded() => landings++;
}
