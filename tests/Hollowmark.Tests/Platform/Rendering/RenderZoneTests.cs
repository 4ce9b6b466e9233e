/*
 * Checks how a MeshRenderer gets its zone. The tests build small transform trees and read the zone
 * back after parenting, reparenting, or adding, disabling and re-enabling a RenderZone. The last
 * test runs on a generated interior, whose root zone answers visibility by position and whose
 * tiles are rooms of one shared graph. Each test enters its own World before creating objects, and
 * the using declarations leave the scope before the world is disposed.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Platform.Rendering;

public class RenderZoneTests
{
    /// <summary>
    /// The parent is set before AddComponent, so the renderer is created already in its place in
    /// the tree. A null parent leaves the object at the root.
    /// </summary>
    static MeshRenderer Renderer(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void ARendererBelongsToTheNearestZoneAboveIt()
    {
        using var world = new World("zones");
        using var scope = world.Enter();
        var outer = new GameObject("Outer").AddComponent<RenderZone>();
        var inner = new GameObject("Inner").AddComponent<RenderZone>();
        inner.transform.SetParent(outer.transform, false);
        var room = new GameObject("Room").transform;
        room.SetParent(inner.transform, false);

        // Going up from Lamp the order is Room, Inner, Outer, so Inner is met first and wins. Rock
        // hangs straight from Outer, and Loose has no ancestor to ask.
        Assert.Same(inner, Renderer("Lamp", room).zone);
        Assert.Same(outer, Renderer("Rock", outer.transform).zone);
        Assert.Null(Renderer("Loose", null).zone);
    }

    [Fact]
    public void MovingUnderAnotherParentChangesTheZone()
    {
        using var world = new World("zones");
        using var scope = world.Enter();
        var facility = new GameObject("Facility").AddComponent<RenderZone>();
        var hand = new GameObject("Hand").transform;
        var item = new GameObject("Item").transform;
        item.SetParent(facility.transform, false);
        // Part is a child of Item, so the moves below change an ancestor and not the renderer's
        // own parent. The zone has to follow for descendants too.
        var part = Renderer("Part", item);
        Assert.Same(facility, part.zone);

        // Picked up: the item's parts go where the hand goes.
        item.SetParent(hand, true);
        Assert.Null(part.zone);
        item.SetParent(facility.transform, true);
        Assert.Same(facility, part.zone);
    }

    [Fact]
    public void AZoneClaimsRenderersAlreadyUnderItAndReleasesThemWhenDisabled()
    {
        using var world = new World("zones");
        using var scope = world.Enter();
        var root = new GameObject("Moon");
        var rock = Renderer("Rock", root.transform);
        Assert.Null(rock.zone);

        // Here the renderer is older than the zone, so adding the zone has to reach down to what
        // is already there. Toggling enabled must then release and reclaim the rock with no change
        // in the tree.
        var zone = root.AddComponent<RenderZone>();
        Assert.Same(zone, rock.zone);
        zone.enabled = false;
        Assert.Null(rock.zone);
        zone.enabled = true;
        Assert.Same(zone, rock.zone);
    }

    [Fact]
    public void AnInteriorIsAZoneSeenOnlyFromAmongItsTiles()
    {
        using var world = new World("zones");
        using var scope = world.Enter();
        var generator = new GameObject("InteriorGenerator");
        generator.transform.position = new Vector3(0f, -200f, 0f);
        var interior = generator.AddComponent<Hollowmark.Platform.Interior.InteriorGenerator>();
        interior.layout = Hollowmark.Tests.Platform.Interior.TestLayouts.Mixed();
        interior.randomizeSeed = false;
        interior.seed = 3;
        interior.Generate();
        Assert.Equal(Hollowmark.Platform.Interior.GenerationStatus.Complete, interior.status);

        var zone = interior.root.GetComponent<RenderZone>();
        Assert.NotNull(zone);
        // Each tile is a room of one graph; what a tile holds belongs to its room.
        foreach (var tile in interior.placedTiles)
        {
            var room = tile.gameObject!.GetComponent<RenderZone>()!;
            Assert.Equal(tile.index, room.room);
            Assert.NotNull(room.rooms);
            // Compared by reference with the first tile's graph: equal but separate graphs would
            // fail.
            Assert.Same(interior.placedTiles[0].gameObject!.GetComponent<RenderZone>()!.rooms, room.rooms);
            var renderers = tile.gameObject.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            // The tile's own zone is nearer than the one on the interior's root, so it is the one
            // expected.
            Assert.All(renderers, r => Assert.Same(room, r.zone));
        }
        Assert.True(zone.IsVisibleFrom(interior.generatedBounds.center));
        Assert.True(zone.IsVisibleFrom(interior.placedTiles[0].gameObject!.transform.position));
        // The generator stands at y = -200, so a point at y = 2 is some 200 m above it and must
        // fall outside the root zone's region.
        Assert.False(zone.IsVisibleFrom(new Vector3(0f, 2f, 0f)));
    }
}
