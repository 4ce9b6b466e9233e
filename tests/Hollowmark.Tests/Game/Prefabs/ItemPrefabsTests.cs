/*
 * Builds items from the shipped catalog and checks that each one is usable as a networked prop.
 * The static name lists pick which kinds a theory covers, and MakeItem turns a name into an
 * instance in the test's own world. Shape tests compare the collider with RendererBox, the union
 * of the visible renderers' bounds. The last test compares the catalog with the list of built
 * templates in both directions.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class ItemPrefabsTests : IDisposable
{
    readonly PrefabsWorld world = new();

    /// <summary>
    /// Theory data is static and is read without a test instance, so it comes from the shared
    /// shipped content rather than from the world field.
    /// </summary>
    public static TheoryData<string> ItemNames => new(PrefabsWorld.Shipped.itemCatalog.itemsList.Select(item => item.itemName));

    /// <summary>Kinds with a shape of their own: all but the dead body item, which is seen as the body it carries.</summary>
    public static TheoryData<string> ShapedNames
        => new(PrefabsWorld.Shipped.itemCatalog.itemsList.Where(item => item.spawnTemplateName != ItemPrefabs.DeadBodyTemplate).Select(item => item.itemName));

    public static TheoryData<string> ScrapNames
        => new(PrefabsWorld.Shipped.itemCatalog.itemsList.Where(item => item.countsAsScrap).Select(item => item.itemName));

    /// <summary>Kinds that rest on their side rather than upright.</summary>
    public static TheoryData<string> LyingNames
        => new(PrefabsWorld.Shipped.itemCatalog.itemsList.Where(item => item.restingRotation != Vector3.Zero && item.spawnTemplateName != ItemPrefabs.DeadBodyTemplate).Select(item => item.itemName));

    public static TheoryData<string> TwoHandedNames
        => new(PrefabsWorld.Shipped.itemCatalog.itemsList.Where(item => item.twoHanded).Select(item => item.itemName));

    GameObject MakeItem(string itemName, Vector3 position = default)
    {
        var kind = world.Content.FindItem(itemName)!;
        var template = Assert.IsType<Prefab>(kind.spawnTemplate);
        // Confirms that the resolved template is the one the kind names, so that the tests do not
        // examine some other item's prefab.
        Assert.Equal(kind.spawnTemplateName, template.name);
        return world.Make(template, position);
    }

    /// <summary>The box around the item's own shape; a marker that only the ship's map draws is no part of it.</summary>
    static Bounds RendererBox(GameObject go)
    {
        // The first element is read without a check, so an item with no renderer of its own would
        // throw. ShapedNames and LyingNames leave out the dead body for that reason.
        var renderers = go.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.layer != Layers.MapRadar).ToArray();
        // Starts from a real renderer instead of an empty box, which would stretch the result to
        // include the world origin.
        var box = renderers[0].bounds;
        foreach (var renderer in renderers) box.Encapsulate(renderer.bounds);
        return box;
    }

    [Theory]
    [MemberData(nameof(ItemNames))]
    public void EveryItemBuildsANetworkedPropOfItsOwnKind(string itemName)
    {
        var go = MakeItem(itemName);

        var item = go.GetComponent<GrabbableItem>();
        Assert.NotNull(item);
        Assert.Same(world.Content.FindItem(itemName), item.itemProperties);
        Assert.NotNull(go.GetComponent<NetworkObject>());
        Assert.Equal(ItemPrefabs.PropTag, go.tag);
        Assert.Equal(Layers.Props, go.layer);
        // Building the item must not log an error either, since a prefab can come out looking
        // complete and still have reported one.
        Assert.DoesNotContain(world.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [MemberData(nameof(ShapedNames))]
    public void TheColliderOnThePropsLayerIsTheBoxAroundTheShape(string itemName)
    {
        var go = MakeItem(itemName, new Vector3(3f, 1f, -2f));

        // Other colliders are allowed as long as they are on other layers; on the props layer
        // there is exactly one, and it sits on the root object.
        var collider = Assert.Single(go.GetComponentsInChildren<Collider>(), c => c.gameObject.layer == Layers.Props);
        Assert.IsType<BoxCollider>(collider);
        Assert.Same(go, collider.gameObject);
        var shape = RendererBox(go);
        var box = collider.bounds;
        // Comparing both corners checks position and size at once. The item stands away from the
        // origin, so an offset collider would show.
        Assert.True(Vector3.Distance(shape.min, box.min) < 1e-4f && Vector3.Distance(shape.max, box.max) < 1e-4f,
            $"collider {box} differs from the shape {shape}");
        // A flat shape and an equally flat collider would agree above, so each side must also have
        // some thickness.
        Assert.True(box.size.X > 0f && box.size.Y > 0f && box.size.Z > 0f);

        // A ray straight down onto the middle of the item meets it when only props are asked for.
        bool hit = world.Run(() => Physics.Raycast(box.center + Vector3.UnitY * 5f, -Vector3.UnitY, out var h, 10f, LayerMask.GetMask(Layers.Props))
            && h.collider == collider);
        // The ray starts 5 above the centre and is 10 long, so it ends 5 below. It has to hit this
        // very collider first.
        Assert.True(hit);
    }

    [Theory]
    [MemberData(nameof(ItemNames))]
    public void ItemsAreSizedLikeTheThingsTheyAre(string itemName)
    {
        var go = MakeItem(itemName);
        var size = go.GetComponent<BoxCollider>()!.size;
        // Only the longest side is limited, so thin items pass: 0.02 by 0.02 by 0.3 is fine
        // because 0.3 is in range.
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.05f, 2f);
        Assert.DoesNotContain(go.GetComponentsInChildren<MeshRenderer>(), r => r.mesh is null || r.material is null);
    }

    [Theory]
    [MemberData(nameof(TwoHandedNames))]
    public void TwoHandedItemsAreBig(string itemName)
    {
        var size = MakeItem(itemName).GetComponent<BoxCollider>()!.size;
        Assert.True(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= 0.4f, $"{itemName} is {size}");
    }

    [Theory]
    [MemberData(nameof(ScrapNames))]
    public void ScrapIsMadeOfSeveralShapes(string itemName)
        => Assert.True(MakeItem(itemName).GetComponentsInChildren<MeshRenderer>().Length >= 2);

    [Theory]
    [MemberData(nameof(LyingNames))]
    public void AnItemLyingInItsRestingPoseIsNoTallerThanItIsWide(string itemName)
    {
        var kind = world.Content.FindItem(itemName)!;
        var go = world.Make(kind.spawnTemplate!, Vector3.Zero);
        // The bounds are read again after the turn. For example, a 0.1 by 0.3 by 0.1 bottle laid
        // along Z becomes 0.1 high and 0.3 long and passes; left upright, it would be 0.3 high
        // against 0.1 wide and fail.
        world.Run(() => go.transform.rotation = QuaternionMath.Euler(kind.restingRotation));
        var box = RendererBox(go);
        Assert.True(box.size.Y <= MathF.Max(box.size.X, box.size.Z) + 1e-4f, $"{itemName} stands {box.size.Y} tall when resting");
    }

    [Fact]
    public void EveryItemTemplateIsBuiltAndNoPrefabIsLeftWithoutAnItem()
    {
        // A set, because several items may share one template. The built prefabs are not reduced
        // in the same way, so a prefab registered twice makes the comparison fail.
        var templates = world.Content.itemCatalog.itemsList.Select(item => item.spawnTemplateName).ToHashSet();
        Assert.Equal(templates.Order(), ItemPrefabs.All.Select(prefab => prefab.name).Order());
        // Each item must hold the library's own instance, not an equal copy.
        Assert.All(world.Content.itemCatalog.itemsList, item => Assert.Same(world.Prefabs.library.Find(item.spawnTemplateName), item.spawnTemplate));
    }

    public void Dispose() => world.Dispose();
}
