using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Closed shapes with flat or smooth normals. Every triangle is wound so that its front faces
/// along its outward normal, whatever the placement does (a mirrored one included).
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>The unit cube, centred on the origin, placed by <paramref name="place"/>.</summary>
    public void AddBox(Matrix4x4 place) => AddTaperedBox(place, new Vector2(0.5f), new Vector2(0.5f));

    /// <summary>
    /// A box of unit height along y (from -0.5 to 0.5 before <paramref name="place"/>), whose half
    /// widths in x and z run from <paramref name="bottomHalf"/> at the bottom to <paramref name="topHalf"/> at the top.
    /// </summary>
    public void AddTaperedBox(Matrix4x4 place, Vector2 bottomHalf, Vector2 topHalf)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 4) != 0;
            var half = top ? topHalf : bottomHalf;
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, top ? 0.5f : -0.5f, (i & 2) != 0 ? half.Y : -half.Y);
            c[i] = Vector3.Transform(local, place);
        }
        var centre = Vector3.Transform(Vector3.Zero, place);
        // Corners of each face, going round it.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (int f = 0; f < faces.Length; f += 4)
        {
            Vector3 a = c[faces[f]], b = c[faces[f + 1]], d = c[faces[f + 2]], e = c[faces[f + 3]];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            if (Vector3.Dot(normal, (a + b + d + e) / 4f - centre) < 0f) normal = -normal;
            int first = AddVertex(a, normal, new Vector2(0f, 0f));
            AddVertex(b, normal, new Vector2(1f, 0f));
            AddVertex(d, normal, new Vector2(1f, 1f));
            AddVertex(e, normal, new Vector2(0f, 1f));
            AddQuadFacing(first, first + 1, first + 2, first + 3, normal);
        }
    }

    /// <summary>
    /// A closed tube of <paramref name="sides"/> flat-capped sides from <paramref name="from"/> to
    /// <paramref name="to"/>, its radius running from <paramref name="radiusFrom"/> to <paramref name="radiusTo"/>.
    /// </summary>
    public void AddTube(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int sides)
    {
        var along = to - from;
        float length = along.Length();
        var axis = along / length;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        int wall = vertices.Count;
        for (int j = 0; j <= sides; j++)
        {
            float phi = 2f * MathF.PI * j / sides;
            var round = side * MathF.Cos(phi) + other * MathF.Sin(phi);
            // Square to the slanted wall, not to the axis.
            var normal = Vector3.Normalize(round * length - axis * (radiusTo - radiusFrom));
            AddVertex(from + round * radiusFrom, normal, new Vector2((float)j / sides, 0f));
            AddVertex(to + round * radiusTo, normal, new Vector2((float)j / sides, 1f));
        }
        for (int j = 0; j < sides; j++)
        {
            int a = wall + 2 * j;
            AddQuadFacing(a, a + 2, a + 3, a + 1, normals[a] + normals[a + 2]);
        }
        foreach (var (centre, radius, normal) in new[] { (from, radiusFrom, -axis), (to, radiusTo, axis) })
        {
            int rim = vertices.Count;
            for (int j = 0; j < sides; j++)
            {
                float phi = 2f * MathF.PI * j / sides;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                AddVertex(centre + (side * cos + other * sin) * radius, normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
            }
            for (int j = 1; j + 1 < sides; j++) AddTriangleFacing(rim, rim + j, rim + j + 1, normal);
        }
    }

    /// <summary>
    /// The unit sphere (radius 0.5) of <paramref name="sides"/> columns and <paramref name="rings"/>
    /// rows, placed by <paramref name="place"/>: a stretch makes it an egg, a helmet, a knee.
    /// </summary>
    public void AddSphere(Matrix4x4 place, int sides, int rings)
    {
        Matrix4x4.Invert(place, out var inverse);
        var normalPlace = Matrix4x4.Transpose(inverse);
        int first = vertices.Count, stride = sides + 1;
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j <= sides; j++)
            {
                float theta = MathF.PI * i / rings, phi = 2f * MathF.PI * j / sides;
                var round = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var normal = Vector3.Normalize(Vector3.TransformNormal(round, normalPlace));
                AddVertex(Vector3.Transform(round * 0.5f, place), normal, new Vector2((float)j / sides, 1f - (float)i / rings));
            }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * stride + j, b = a + 1, c = a + stride + 1, d = a + stride;
                var outward = normals[a] + normals[c];
                // The poles' rows meet in a point: one triangle per column there.
                if (i == 0) AddTriangleFacing(a, c, d, outward);
                else if (i + 1 == rings) AddTriangleFacing(a, b, c, outward);
                else AddQuadFacing(a, b, c, d, outward);
            }
    }

    /// <summary>A triangle wound so that its front faces along <paramref name="outward"/>.</summary>
    void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>A quad given by its corners going round it, wound so that its front faces along <paramref name="outward"/>.</summary>
    void AddQuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) >= 0f) AddQuad(a, b, c, d);
        else AddQuad(a, d, c, b);
    }
}
