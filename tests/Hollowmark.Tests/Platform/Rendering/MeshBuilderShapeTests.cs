/*
 * Checks the solids MeshBuilder makes: closed surfaces, outward winding, matching normals and the
 * right dimensions. Shape builds a solid by name and Shapes pairs each name with its triangle
 * count, so a new shape has to be added to both. One theory runs the general checks over all of
 * them, and two facts then measure the radii of a tube and the widths of a tapered box.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Rendering;

public class MeshBuilderShapeTests
{
    /// <summary>
    /// Row vectors apply the leftmost matrix first: scale, then turn, then move. The uneven scale
    /// would tilt normals that were transformed like plain directions.
    /// </summary>
    static readonly Matrix4x4 Turned = Matrix4x4.CreateScale(0.3f, 0.8f, 0.2f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(1f, 2f, -0.5f);
    /// <summary>
    /// A negative scale on one axis reverses the winding of the triangles, so the builder has to
    /// turn them back for the faces to point outward.
    /// </summary>
    static readonly Matrix4x4 Mirrored = Matrix4x4.CreateScale(-0.4f, 0.5f, 0.3f) * Matrix4x4.CreateTranslation(0.2f, 0f, 0f);

    static Mesh Shape(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.AddBox(Turned); break;
            case "mirrored box": b.AddBox(Mirrored); break;
            case "tapered box": b.AddTaperedBox(Turned, new Vector2(0.5f, 0.4f), new Vector2(0.2f, 0.1f)); break;
            case "tube": b.AddTube(new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.2f, 0.1f), 0.1f, 0.06f, 6); break;
            case "upright tube": b.AddTube(Vector3.Zero, Vector3.UnitY, 0.1f, 0.1f, 8); break;
            case "sphere": b.AddSphere(Turned, 8, 5); break;
            default: throw new ArgumentException(name);
        }
        return b.ToMesh(name);
    }

    public static TheoryData<string, int> Shapes => new()
    {
        // name, triangles: a box 12, a tube of n sides 2n walls + 2(n - 2) caps, a sphere 2 columns x (rows - 1)
        { "box", 12 }, { "mirrored box", 12 }, { "tapered box", 12 },
        { "tube", 2 * 6 + 2 * 4 }, { "upright tube", 2 * 8 + 2 * 6 },
        { "sphere", 2 * 8 * 4 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedWithOutwardFacesThatAgreeWithTheirNormals(string name, int triangles)
    {
        var mesh = Shape(name);
        var v = mesh.vertexData;
        var n = mesh.normalData;
        var t = mesh.triangleData;
        Assert.Equal(triangles, mesh.triangleCount);
        var inside = mesh.bounds.center;
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        // Corners are matched by position, rounded to 1/10000, and not by index, because faces
        // with different normals need their own copies of a shared corner. For example 0.3 and
        // 0.30001 both become 3000.
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The cross product's length is twice the triangle's area. Checked before normalising,
            // since a zero vector would turn into NaN.
            Assert.True(face.Length() > 1e-8f, $"{name}: triangle {i / 3} has no area");
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(1f, n[t[i + k]].Length(), 3);
                // The limit is loose because smooth normals, as on a sphere, lean away from the
                // flat face.
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.1f, $"{name}: triangle {i / 3} faces away from its normals");
                // The edge keeps its direction, corner k to the next, with the last one wrapping
                // round to the first.
                var edge = (Key(v[t[i + k]]), Key(v[t[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
            // Each shape is convex, so a front faces away from its middle.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
        // On a closed, evenly wound surface each directed edge occurs once, and once reversed in
        // the neighbouring triangle. A hole leaves the reverse at 0, and a flipped triangle makes
        // a count of 2.
        Assert.All(edges, e => Assert.Equal((1, 1), (e.Value, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)))));
    }

    [Fact]
    public void ATubeTapersFromItsFirstRadiusToItsSecond()
    {
        var from = new Vector3(0f, 1f, 0f);
        var to = new Vector3(0.3f, 0.2f, 0.1f);
        var axis = Vector3.Normalize(to - from);
        var b = new MeshBuilder();
        b.AddTube(from, to, 0.1f, 0.06f, 6);
        var mesh = b.ToMesh("tube");
        foreach (var p in mesh.vertexData)
        {
            // Splits the vertex's offset into a length along the axis and, on the next line, the
            // distance from the axis.
            float at = Vector3.Dot(p - from, axis);
            float radius = (p - from - axis * at).Length();
            // A vertex on the axis itself, such as the middle of a cap, has no radius to check.
            bool rim = radius > 1e-4f;
            if (MathF.Abs(at) < 1e-4f) Assert.True(!rim || MathF.Abs(radius - 0.1f) < 1e-4f, $"start radius {radius}");
            else
            {
                // Vertices may lie only at the two ends, so one that is not at the start must be
                // at the full length.
                Assert.Equal((to - from).Length(), at, 4);
                Assert.True(!rim || MathF.Abs(radius - 0.06f) < 1e-4f, $"end radius {radius}");
            }
        }
    }

    [Fact]
    public void ATaperedBoxHasItsHalfWidthsAtTheBottomAndTheTop()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(Matrix4x4.CreateTranslation(0f, 1f, 0f), new Vector2(0.5f, 0.4f), new Vector2(0.2f, 0.1f));
        var mesh = b.ToMesh("tapered");
        // The box is one unit high and centred on Y = 1, so this height parts the bottom corners
        // at 0.5 from the top ones at 1.5.
        var bottom = mesh.vertexData.ToArray().Where(p => p.Y < 1f).ToArray();
        var top = mesh.vertexData.ToArray().Where(p => p.Y > 1f).ToArray();
        Assert.All(bottom, p => Assert.Equal((0.5f, 0.5f, 0.4f), (p.Y, MathF.Abs(p.X), MathF.Abs(p.Z))));
        Assert.All(top, p => Assert.Equal((1.5f, 0.2f, 0.1f), (p.Y, MathF.Abs(p.X), MathF.Abs(p.Z))));
        // The bottom is the wider end, so it sets the bounds: twice 0.5 by twice 0.4.
        MathAssert.Near(new Vector3(1f, 1f, 0.8f), mesh.bounds.size, 1e-5f);
    }
}
