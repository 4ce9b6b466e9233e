using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;

namespace Hollowmark.Items;

// The dead body item: nothing to see of its own, since it rides on the body it carries.
public static partial class ItemPrefabs
{
    public const string DeadBodyTemplate = "DeadBody";

    static Prefab DeadBodyItemPrefab() => new(DeadBodyTemplate, root =>
    {
        root.layer = Layers.Props;
        root.tag = PropTag;
        root.AddComponent<NetworkObject>();
        // The chest from the waist, where the carry limb starts: what the grab ray finds. A trigger, so the box the
        // body carries along never pushes that body or anyone near it.
        var grip = root.AddComponent<BoxCollider>();
        grip.center = new Vector3(0f, 0.3f, 0f);
        grip.size = new Vector3(0.5f, 0.8f, 0.36f);
        grip.isTrigger = true;
        ItemKinds.Add(root, DeadBodyTemplate, KindUsing(DeadBodyTemplate));
    });
}
