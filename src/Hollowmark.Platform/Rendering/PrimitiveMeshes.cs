using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>Builds the geometry of the <see cref="PrimitiveType"/> meshes.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Columns around the round primitives.</summary>
    internal const int Segments = 24;

    /// <summary>Rows from pole to pole of the sphere and the capsule (even, so the capsule splits at its equator).</summary>
    internal const int Rings = 16;

    /// <summary>Squares along each side of the plane.</summary>
    internal const int PlaneSegments = 10;

    const float Radius = 0.5f;

    public static Mesh Build(PrimitiveType type, bool readOnly)
    {
        var mesh = type switch
        {
            PrimitiveType.Box => Box(),
            PrimitiveType.Sphere => Round(SphereRows(), "Sphere"),
            PrimitiveType.Capsule => Round(CapsuleRows(), "Capsule"),
            PrimitiveType.Cylinder => Cylinder(),
            PrimitiveType.Plane => Flat("Plane", Vector3.Zero, Vector3.UnitX * 5f, Vector3.UnitZ * 5f, Vector3.UnitY, PlaneSegments),
            PrimitiveType.Quad => Flat("Quad", Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ, 1),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
        if (readOnly) mesh.MakeReadOnly();
        return mesh;
    }

    static Mesh Box()
    {
        var b = new MeshBuilder();
        // Each face with the right and up directions of a viewer looking at it from outside.
        (Vector3 normal, Vector3 right, Vector3 up)[] faces =
        [
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
        ];
        foreach (var (normal, right, up) in faces) b.AddGrid(normal * 0.5f, right * 0.5f, up * 0.5f, normal, 1);
        return b.ToMesh("Box");
    }

    static Mesh Flat(string name, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal, int segments)
    {
        var b = new MeshBuilder();
        b.AddGrid(centre, right, up, normal, segments);
        return b.ToMesh(name);
    }

    /// <summary>Rows of a sphere: polar angle from the top and the height offset of the row.</summary>
    static IEnumerable<(float theta, float yOffset)> SphereRows()
    {
        for (int i = 0; i <= Rings; i++) yield return (MathF.PI * i / Rings, 0f);
    }

    /// <summary>A sphere cut at its equator with the halves pushed apart: the rows between them form the side.</summary>
    static IEnumerable<(float theta, float yOffset)> CapsuleRows()
    {
        const float halfGap = 1f - Radius;
        for (int i = 0; i <= Rings / 2; i++) yield return (MathF.PI * i / Rings, halfGap);
        for (int i = Rings / 2; i <= Rings; i++) yield return (MathF.PI * i / Rings, -halfGap);
    }

    static Mesh Round(IEnumerable<(float theta, float yOffset)> rows, string name)
    {
        var b = new MeshBuilder();
        var list = rows.ToList();
        float top = list[0].yOffset + Radius, height = 2f * top;
        foreach (var (theta, yOffset) in list)
            for (int j = 0; j <= Segments; j++)
            {
                float phi = 2f * MathF.PI * j / Segments;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var position = normal * Radius + new Vector3(0f, yOffset, 0f);
                b.AddVertex(position, normal, new Vector2((float)j / Segments, (position.Y + top) / height));
            }
        int stride = Segments + 1;
        for (int row = 0; row + 1 < list.Count; row++)
            for (int j = 0; j < Segments; j++)
            {
                // Looking at the surface from outside, phi grows to the right and rows go down.
                int topLeft = row * stride + j, topRight = topLeft + 1;
                int bottomLeft = topLeft + stride, bottomRight = bottomLeft + 1;
                // The poles' rows collapse to a point: one triangle per column there.
                if (row == 0) b.AddTriangle(topLeft, bottomRight, bottomLeft);
                else if (row + 2 == list.Count) b.AddTriangle(topLeft, topRight, bottomRight);
                else b.AddQuad(topLeft, topRight, bottomRight, bottomLeft);
            }
        return b.ToMesh(name);
    }

    static Mesh Cylinder()
    {
        const float halfHeight = 1f;
        var b = new MeshBuilder();
        int stride = Segments + 1;
        foreach (float y in new[] { halfHeight, -halfHeight })
            for (int j = 0; j <= Segments; j++)
            {
                var normal = Around(j);
                b.AddVertex(normal * Radius + new Vector3(0f, y, 0f), normal, new Vector2((float)j / Segments, y > 0f ? 1f : 0f));
            }
        for (int j = 0; j < Segments; j++)
            b.AddQuad(j, j + 1, stride + j + 1, stride + j);

        foreach (float sign in new[] { 1f, -1f })
        {
            var normal = new Vector3(0f, sign, 0f);
            int centre = b.AddVertex(normal * halfHeight, normal, new Vector2(0.5f, 0.5f));
            int rim = centre + 1;
            for (int j = 0; j <= Segments; j++)
            {
                var d = Around(j);
                b.AddVertex(d * Radius + normal * halfHeight, normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }
            // Seen from above the angle runs anticlockwise, seen from below clockwise.
            for (int j = 0; j < Segments; j++)
                if (sign > 0f) b.AddTriangle(centre, rim + j + 1, rim + j);
                else b.AddTriangle(centre, rim + j, rim + j + 1);
        }
        return b.ToMesh("Cylinder");
    }

    static Vector3 Around(int column)
    {
        float phi = 2f * MathF.PI * column / Segments;
        return new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
    }
}
