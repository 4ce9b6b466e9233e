/*
 * Checks StaticBatch.Merge, which draws several renderers as one merged mesh for each material
 * that at least two of them share, and disables those it took. The first test compares geometry
 * triangle by triangle in world space, with helpers that turn it into sorted strings so order does
 * not matter. The second checks which renderers are left alone. The third goes through
 * InteriorGenerator, where a tile's boxes are merged while the parts added by the markerBuilt
 * callback stay renderers of their own.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Interior;

namespace Hollowmark.Tests.Platform.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// Placement is local to the parent. Collider and renderer share one object, so a test can
    /// disable or look up one by way of the other and tell them apart.
    /// </summary>
    static MeshRenderer Box(Transform parent, Vector3 position, Vector3 scale, Quaternion rotation, Material material)
    {
        var go = new GameObject("Box");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        go.AddComponent<BoxCollider>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
        renderer.material = material;
        return renderer;
    }

    /// <summary>Every triangle of the originals as placed in the world, corners in order, rounded so float noise compares equal.</summary>
    static List<string> WorldTriangles(IEnumerable<MeshRenderer> renderers)
    {
        var triangles = new List<string>();
        foreach (var renderer in renderers)
        {
            // Corners are compared in world space because the merged mesh has an object and a
            // vertex space of its own. Only where the triangles end up has to agree.
            var matrix = renderer.localToWorldMatrix;
            var vertices = renderer.mesh!.vertexData;
            var indices = renderer.mesh.triangleData;
            for (int i = 0; i < indices.Length; i += 3)
            {
                var a = Vector3.Transform(vertices[indices[i]], matrix);
                var b = Vector3.Transform(vertices[indices[i + 1]], matrix);
                var c = Vector3.Transform(vertices[indices[i + 2]], matrix);
                triangles.Add(Canonical(a, b, c));
            }
        }
        // Merging may put triangles in another order. Sorted lists are equal only when they hold
        // the same triangles the same number of times.
        triangles.Sort(StringComparer.Ordinal);
        return triangles;
    }

    /// <summary>Each vertex as placed in the world with its normal turned the way its object is.</summary>
    static List<string> WorldNormals(IEnumerable<MeshRenderer> renderers)
    {
        var vertices = new List<string>();
        foreach (var renderer in renderers)
        {
            var matrix = renderer.localToWorldMatrix;
            // Normals are turned by the rotation alone, which is right for boxes with positive
            // scale, since their face normals lie along the axes. With a scale of -1 on X, the +X
            // face would land on the other side while its normal still pointed to +X, so this
            // helper is used only for the boxes that are not mirrored.
            var rotation = renderer.transform.rotation;
            var positions = renderer.mesh!.vertexData;
            var normals = renderer.mesh.normalData;
            for (int i = 0; i < positions.Length; i++)
                vertices.Add(Round(Vector3.Transform(positions[i], matrix)) + Round(Vector3.Transform(normals[i], rotation)));
        }
        vertices.Sort(StringComparer.Ordinal);
        return vertices;
    }

    // The same triangle starting at any corner, with its winding kept.
    static string Canonical(Vector3 a, Vector3 b, Vector3 c)
    {
        string[] corners = [Round(a), Round(b), Round(c)];
        // Starts at the smallest corner and goes on round. Corners C, A, B give A B C, but the
        // reversed C, B, A gives A C B, so a flipped face does not compare equal.
        int first = Array.IndexOf(corners, corners.Min(StringComparer.Ordinal));
        return string.Join(" ", corners[first], corners[(first + 1) % 3], corners[(first + 2) % 3]);
    }

    /// <summary>
    /// Adding 0f turns negative zero into zero. Without it -0.0001 would round to -0.000 and differ
    /// as text from 0.000.
    /// </summary>
    static string Round(Vector3 v) => $"({MathF.Round(v.X, 3) + 0f:F3},{MathF.Round(v.Y, 3) + 0f:F3},{MathF.Round(v.Z, 3) + 0f:F3})";

    [Fact]
    public void TheMergedMeshHoldsTheBoxesTrianglesWhereTheyWereAndTheCollidersStay()
    {
        using var world = new World("batch");
        using var scope = world.Enter();
        var tile = new GameObject("Tile");
        // The tile is both moved and turned, so a merge that mixed up local and world space would
        // put the triangles elsewhere.
        tile.transform.position = new Vector3(5f, -200f, 3f);
        tile.transform.rotation = QuaternionMath.Euler(0f, 90f, 0f);
        var concrete = new Material(Color.gray, "Concrete");
        var rust = new Material(Color.red, "Rust");
        var boxes = new List<MeshRenderer>
        {
            Box(tile.transform, new Vector3(0f, -0.1f, 0f), new Vector3(8f, 0.2f, 8f), Quaternion.Identity, concrete),
            Box(tile.transform, new Vector3(4f, 1.5f, 0f), new Vector3(0.2f, 3f, 8f), Quaternion.Identity, concrete),
            Box(tile.transform, new Vector3(-2f, 0.5f, 1f), new Vector3(1f, 1f, 2f), QuaternionMath.Euler(0f, 30f, 0f), rust),
            Box(tile.transform, new Vector3(2f, 0.5f, -1f), new Vector3(-1f, 1f, 1f), Quaternion.Identity, rust), // mirrored
        };
        // Taken before Merge runs, while the boxes are as they were built. The first two are
        // concrete and the last two rust.
        var expected = new Dictionary<Material, List<string>>
        {
            [concrete] = WorldTriangles(boxes.Take(2)),
            [rust] = WorldTriangles(boxes.Skip(2)),
        };

        var merged = StaticBatch.Merge(tile.transform, boxes);

        Assert.Equal(2, merged.Count);
        foreach (var batch in merged)
        {
            Assert.True(batch.isActiveAndEnabled);
            Assert.Same(tile.transform, batch.transform.parent);
            // The mirrored box comes out of WorldTriangles with its winding reversed, and the
            // merged rust mesh must hold its triangles in that same order.
            Assert.Equal(expected[batch.material!], WorldTriangles([batch]));
        }
        // The concrete boxes are turned but not mirrored: each face keeps its turned normal.
        var concreteBatch = merged.Single(b => b.material == concrete);
        Assert.Equal(WorldNormals(boxes.Take(2)), WorldNormals([concreteBatch]));
        Assert.All(boxes, box => Assert.False(box.enabled));
        Assert.All(boxes, box => Assert.True(box.GetComponent<BoxCollider>()!.enabled));
        var registry = RenderRegistry.Of(world);
        // The registry must hold exactly the merged renderers, so the disabled boxes have left it.
        Assert.Equal(merged.ToHashSet(), registry.renderers.ToHashSet());
    }

    [Fact]
    public void OnlyWhatIsHandedOverIsMergedAndALonePieceStaysItself()
    {
        using var world = new World("batch");
        using var scope = world.Enter();
        var tile = new GameObject("Tile").transform;
        var metal = new Material(Color.gray, "Metal");
        var glass = new Material(Color.white, "Glass");
        var a = Box(tile, Vector3.Zero, Vector3.One, Quaternion.Identity, metal);
        var b = Box(tile, Vector3.UnitX, Vector3.One, Quaternion.Identity, metal);
        var pane = Box(tile, Vector3.UnitY, Vector3.One, Quaternion.Identity, glass);
        var door = Box(tile, Vector3.UnitZ, Vector3.One, Quaternion.Identity, metal);
        var hidden = Box(tile, -Vector3.UnitX, Vector3.One, Quaternion.Identity, metal);
        // Disabled before the merge but still handed over below, to show that Merge passes over
        // what was not being drawn.
        hidden.enabled = false;

        // The door has the same material and parent as a and b but is not in the list, so Merge
        // must go by the list and not by the parent's children.
        var merged = StaticBatch.Merge(tile, [a, b, pane, hidden]);

        Assert.Single(merged);
        // Two boxes' worth of triangles means just a and b. Taking in the hidden box as well would
        // give three. The pane is the only glass piece, so it gets no batch and stays enabled.
        Assert.Equal(2 * Mesh.GetPrimitive(PrimitiveType.Box).triangleCount, merged[0].mesh!.triangleCount);
        Assert.True(pane.enabled);
        Assert.True(door.enabled);
        Assert.False(hidden.enabled);
    }

    [Fact]
    public void AGeneratedTileDrawsItsBoxesMergedAndKeepsItsLampsAndMarkersApart()
    {
        using var world = new World("batch");
        using var scope = world.Enter();
        var go = new GameObject("InteriorGenerator");
        go.transform.position = new Vector3(0f, -200f, 0f);
        var generator = go.AddComponent<InteriorGenerator>();
        generator.layout = TestLayouts.Mixed();
        generator.randomizeSeed = false;
        generator.seed = 5;
        // Each marker gets a part of its own, as a door or a prop would.
        generator.markerBuilt = (marker, _) =>
        {
            var part = new GameObject("Part");
            part.transform.SetParent(marker.transform, false);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
            renderer.material = new Material(Color.white, "Door");
        };
        generator.Generate();
        Assert.Equal(GenerationStatus.Complete, generator.status);

        foreach (var tile in generator.placedTiles)
        {
            var root = tile.gameObject!;
            var colliders = root.GetComponentsInChildren<BoxCollider>();
            var drawn = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.isActiveAndEnabled).ToList();
            // A box is a renderer on the same object as a collider. OfType drops the nulls from
            // colliders that have no renderer.
            var boxes = colliders.Select(c => c.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
            Assert.NotEmpty(boxes);
            Assert.All(boxes, box => Assert.False(box.enabled));
            Assert.All(colliders, c => Assert.True(c.enabled));
            var batches = drawn.Where(r => r.name.StartsWith("Boxes", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(batches);
            Assert.True(batches.Count < boxes.Count, $"tile {tile.index}: {batches.Count} batches for {boxes.Count} boxes");
            // Every box was found disabled above, so equal totals mean that no box's triangles
            // were lost or merged twice.
            Assert.Equal(boxes.Sum(b => b.mesh!.triangleCount), batches.Sum(b => b.mesh!.triangleCount));
            Assert.All(drawn.Except(batches), r => Assert.Equal("Part", r.name));
        }
        // At least one part must really be drawn, or the check on the remaining names could pass
        // with nothing to look at.
        Assert.Contains(RenderRegistry.Of(world).renderers, r => r.name == "Part");
    }
}
