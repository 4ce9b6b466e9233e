using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Items;

/// <summary>An item kind that counts how often each hook ran and what the use passed.</summary>
public sealed class RecordingItem : GrabbableItem
{
    /// <summary>The recorder's kind is a toggling battery item that empties after this many seconds of use.</summary>
    public const float DrainTime = 0.5f;

    /// <summary>The networked template of the recorder, for registering with every peer.</summary>
    public static readonly Prefab Template = new("TestRecorderItem", root =>
    {
        root.AddComponent<NetworkObject>();
        root.AddComponent<BoxCollider>();
        root.AddComponent<RecordingItem>().itemProperties = new Item { itemName = "Recorder", batteryDrainTime = DrainTime };
    });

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
