using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Items;

/// <summary>
/// The prefab of every item kind, named after the template its content entry names. Each is a few
/// primitives around the object's origin that read as the thing, a networked object, one box
/// collider around the shape on the props layer, the "PhysicsProp" tag, and what <see cref="ItemKinds"/>
/// adds: the item component of the kind (its kind being the World's content entry using the
/// template), its audio source and its scan node.
/// Shapes that rest on their side (the default resting rotation turns +X up) are modelled long
/// along Y and thin along X, so they lie flat; those that rest upright stand on Y.
/// </summary>
public static partial class ItemPrefabs
{
    public const string PropTag = "PhysicsProp";

    static readonly Prefab[] all = [.. Gear(), .. Finds(), .. Scrap(), .. Curios()];

    public static IReadOnlyList<Prefab> All => all;

    static Prefab Make(string templateName, params Part[] parts) => new(templateName, root => Build(root, templateName, parts));

    static void Build(GameObject root, string templateName, Part[] parts)
    {
        root.layer = Layers.Props;
        root.tag = PropTag;
        root.AddComponent<NetworkObject>();
        var (shape, _) = AddParts(root, Array.ConvertAll(parts, MadeOfPalette));
        var collider = root.AddComponent<BoxCollider>();
        collider.center = shape.center;
        collider.size = shape.size;
        ItemKinds.Add(root, templateName, KindUsing(templateName));
    }

    static Item? KindUsing(string templateName)
    {
        foreach (var item in HollowmarkGame.Content.itemCatalog.itemsList)
            if (item.spawnTemplateName == templateName) return item;
        Log.Warning("ItemPrefabs: no item in the content uses the prefab '{0}'.", templateName);
        return null;
    }
}
