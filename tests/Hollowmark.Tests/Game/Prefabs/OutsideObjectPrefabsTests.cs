/*
 * Checks that every shipped outside object works as solid ground scenery. Each theory builds one
 * kind through MakeKind and examines its colliders: their layer and surface tag, whether a
 * downward ray meets them, and whether the navigation obstacle fits around them. The cases come
 * from the shipped content, so a new kind is covered as soon as it is listed there.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class OutsideObjectPrefabsTests : IDisposable
{
    static readonly string[] SurfaceTags = ["Grass", "Gravel", "Snow", "Concrete", "Catwalk", "Wood", "Carpet", "Rock", "Puddle"];

    readonly PrefabsWorld world = new();

    public static TheoryData<string> KindNames => new(PrefabsWorld.Shipped.outsideObjectTypes.Select(kind => kind.name));

    /// <summary>
    /// Finds the kind by name, which must be unique, and confirms that the resolved prefab is the
    /// one the kind asks for before making it.
    /// </summary>
    GameObject MakeKind(string kindName, Vector3 position)
    {
        var kind = world.Content.outsideObjectTypes.Single(k => k.name == kindName);
        var template = Assert.IsType<Prefab>(kind.objectToSpawn);
        Assert.Equal(kind.objectToSpawnName, template.name);
        return world.Make(template, position);
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void SolidPartsAreLevelGeometryWithASurfaceUnderfoot(string kindName)
    {
        var go = MakeKind(kindName, new Vector3(20f, 0f, -5f));

        var colliders = go.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, collider =>
        {
            Assert.Equal(Layers.LevelGeometry, collider.gameObject.layer);
            Assert.False(collider.isTrigger);
            // The tag of the collider's own object is what counts here; a tag on the root would
            // not cover an untagged child.
            Assert.Contains(collider.gameObject.tag, SurfaceTags);
            var size = collider.bounds.size;
            // Every side must be thicker than 0.05, which rules out paper-thin colliders.
            Assert.True(size.X > 0.05f && size.Y > 0.05f && size.Z > 0.05f, $"{collider.gameObject.name} is {size}");
        });
        // The objects carry no network identity, neither on the root nor on any child.
        Assert.Null(go.GetComponentInChildren<NetworkObject>());
        // At least as many renderers as colliders; extra ones are fine, since some visible parts
        // are not solid.
        Assert.True(go.GetComponentsInChildren<MeshRenderer>().Length >= colliders.Length);
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void ARayDownOntoTheObjectMeetsItOnTheLevelLayer(string kindName)
    {
        var position = new Vector3(-8f, 0f, 12f);
        var go = MakeKind(kindName, position);
        var mask = LayerMask.GetMask(Layers.LevelGeometry);

        // The ray starts 30 above the origin and is 40 long, so it reaches 10 below. A miss
        // returns null, which the next check reports, and the hit may be on any child of the
        // object.
        var hitObject = world.Run(() => Physics.Raycast(position + Vector3.UnitY * 30f, -Vector3.UnitY, out var hit, 40f, mask) ? hit.collider!.gameObject : null);

        Assert.NotNull(hitObject);
        Assert.True(hitObject.transform.IsChildOf(go.transform));
        // Objects stand on their origin: something solid rises from near the ground.
        Assert.InRange(go.GetComponentsInChildren<Collider>().Min(c => c.bounds.min.Y), position.Y - 0.5f, position.Y + 0.5f);
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void ACarvingObstacleCoversTheSolidParts(string kindName)
    {
        // Made at the origin because the obstacle's centre and size are used as they stand to
        // build a box, which is then compared with the colliders' world bounds.
        var go = MakeKind(kindName, Vector3.Zero);

        var obstacle = go.GetComponent<NavMeshObstacle>();
        Assert.NotNull(obstacle);
        Assert.True(obstacle.carving);
        var box = new Bounds(obstacle.center, obstacle.size);
        Assert.All(go.GetComponentsInChildren<Collider>(), collider =>
        {
            var bounds = collider.bounds;
            // Each collider is shrunk by a thousandth on all sides first, so that faces lying
            // exactly on the obstacle's surface do not fail through rounding.
            Assert.True(box.Contains(bounds.min + new Vector3(1e-3f)) && box.Contains(bounds.max - new Vector3(1e-3f)),
                $"{collider.gameObject.name} {bounds} sticks out of the obstacle {box}");
        });
        // The obstacle is no bigger than the solid parts: foliage and debris are left out.
        var solid = go.GetComponentsInChildren<Collider>().Select(c => c.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        // Containment alone would accept an oversized obstacle. Joining all collider bounds and
        // comparing sizes closes that gap.
        Assert.True(Vector3.Distance(solid.size, obstacle.size) < 1e-3f, $"obstacle {obstacle.size}, solid parts {solid.size}");
    }

    public void Dispose() => world.Dispose();
}
