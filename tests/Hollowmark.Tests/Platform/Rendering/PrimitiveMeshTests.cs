/*
 * Checks the geometry of the built-in primitive meshes against a table of expected triangle
 * counts, sizes and closedness. Three theories share that table: one checks counts, bounds and
 * index ranges, one the direction of faces and normals, and one whether the edges of neighbouring
 * triangles pair up. The counts are computed from constants repeated here, which a separate test
 * ties to the builder's own resolution. The last test covers ownership: GetPrimitive hands out a
 * shared read-only mesh, CreatePrimitive a copy that may be changed.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Segments around, rings from pole to pole and plane cells per side, as the builder uses them;
    /// the triangle counts below are derived from these.
    /// </summary>
    const int S = 24, R = 16, P = 10;

    /// <summary>
    /// A sphere has R rings of S cells with two triangles each, but the two polar rings need just
    /// one per cell: 24 * (2 * 16 - 2) = 720. The capsule adds one more full ring, giving 768. A
    /// cylinder takes two side triangles and one in each cap per segment, 24 * 4 = 96.
    /// </summary>
    public static TheoryData<PrimitiveType, int, float, float, float, bool> Primitives => new()
    {
        // type, triangles, size x, y, z, closed
        { PrimitiveType.Box, 12, 1f, 1f, 1f, true },
        { PrimitiveType.Sphere, S * (2 * R - 2), 1f, 1f, 1f, true },
        { PrimitiveType.Capsule, S * 2 * R, 1f, 2f, 1f, true },
        { PrimitiveType.Cylinder, S * 4, 1f, 2f, 1f, true },
        { PrimitiveType.Plane, P * P * 2, 10f, 0f, 10f, false },
        { PrimitiveType.Quad, 2, 1f, 1f, 0f, false },
    };

    [Fact]
    public void TheTableMatchesTheBuilderResolution()
        => Assert.Equal((S, R, P), (PrimitiveMeshes.Segments, PrimitiveMeshes.Rings, PrimitiveMeshes.PlaneSegments));

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitiveHasItsSizeAndTriangleCount(PrimitiveType type, int triangles, float x, float y, float z, bool closed)
    {
        // The shared table passes each theory all its columns, so the ones a test does not need
        // are discarded explicitly.
        _ = closed;
        var mesh = Mesh.GetPrimitive(type);

        Assert.Equal(triangles, mesh.triangleCount);
        Assert.Equal(mesh.vertexCount, mesh.normalData.Length);
        Assert.Equal(mesh.vertexCount, mesh.uvData.Length);
        MathAssert.Near(new Vector3(x, y, z), mesh.bounds.size, 1e-4f);
        MathAssert.Near(Vector3.Zero, mesh.bounds.center, 1e-4f);
        foreach (int i in mesh.triangleData) Assert.InRange(i, 0, mesh.vertexCount - 1);
        foreach (var uv in mesh.uvData)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void FacesTurnOutwardAndAgreeWithTheirVertexNormals(PrimitiveType type, int triangles, float x, float y, float z, bool closed)
    {
        _ = (triangles, x, y, z, closed);
        var mesh = Mesh.GetPrimitive(type);
        var v = mesh.vertexData;
        var n = mesh.normalData;
        var t = mesh.triangleData;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The cross product's length is twice the triangle's area. It is checked before
            // normalizing, since a zero vector would normalize to NaN.
            Assert.True(face.Length() > 1e-7f, $"{type}: triangle {i / 3} has no area");
            face = Vector3.Normalize(face);
            // Smooth normals lean away from the flat face, so they need not match it exactly; a
            // dot product above 0.1 allows up to about 84 degrees.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.1f, $"{type}: triangle {i / 3} faces away from its normals");
            Assert.Equal(1f, n[t[i]].Length(), 3);
            // Every primitive is convex around the origin, so a front faces away from it.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Plane and Quad are flat sheets through the origin, where the dot product with the
            // centroid is zero and tells nothing. Their facing is fixed instead: up along +Y and
            // towards -Z.
            if (type == PrimitiveType.Plane) Assert.Equal(1f, face.Y, 4);
            else if (type == PrimitiveType.Quad) Assert.Equal(-1f, face.Z, 4);
            else Assert.True(Vector3.Dot(face, centroid) > 0f, $"{type}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ClosedPrimitivesHaveNoHolesAndConsistentWinding(PrimitiveType type, int triangles, float x, float y, float z, bool closed)
    {
        _ = (triangles, x, y, z);
        var mesh = Mesh.GetPrimitive(type);
        var v = mesh.vertexData;
        var t = mesh.triangleData;
        // Split vertices at seams share a position, so edges are compared by position.
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        // Counts each directed edge, so that A to B and B to A are separate entries.
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var edge = (Key(v[t[i + k]]), Key(v[t[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }

        // Neighbours with the same winding walk their shared edge in opposite directions, so a
        // sound edge occurs once each way. A missing reverse means a hole or a flipped triangle, a
        // count above 1 a duplicate. The quad's diagonal pairs up, while its four rim edges stay
        // unmatched.
        int unmatched = edges.Count(e => e.Value != 1 || edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != 1);
        if (closed) Assert.Equal(0, unmatched);
        else Assert.True(unmatched > 0); // an open sheet has a rim
    }

    [Fact]
    public void SharedPrimitivesRefuseChangesAndCopiesAreIndependent()
    {
        var shared = Mesh.GetPrimitive(PrimitiveType.Box);
        int version = shared.version;
        var errors = new List<string>();
        // Logged inside a World of its own, so other tests' messages stay out.
        using (var world = new World("shared"))
        using (world.Enter())
        {
            world.Logger.MessageLogged += e => { if (e.type == LogType.Error) errors.Add(e.message); };
            // The refusal is reported as a logged error and not as an exception, so the test goes
            // on to check that version and vertex count are unchanged.
            shared.vertices = [Vector3.Zero];
        }

        Assert.Contains(errors, e => e.Contains("shared primitive"));
        Assert.Equal(version, shared.version);
        // Six faces with four corners each: corners are split between faces so that each face has
        // its own normals.
        Assert.Equal(24, shared.vertexCount);

        var copy = Mesh.CreatePrimitive(PrimitiveType.Box);
        copy.vertices = copy.vertices.Select(p => p * 2f).ToArray();
        Assert.False(copy.isReadOnly);
        MathAssert.Near(new Vector3(2f, 2f, 2f), copy.bounds.size);
        MathAssert.Near(Vector3.One, shared.bounds.size);
    }
}
