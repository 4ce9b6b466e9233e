using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for the primitive meshes and for the shapes the game builds of
/// its own: boxes that taper, tubes that taper and low spheres, each placed where it belongs.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uv = new();
    readonly List<int> triangles = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    /// <summary>Corners in clockwise order seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Corners in clockwise order seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat grid facing <paramref name="normal"/>, spanning <paramref name="right"/> and <paramref name="up"/>
    /// as a viewer in front of it sees them, from centre - right - up to centre + right + up.
    /// </summary>
    public void AddGrid(Vector3 centre, Vector3 right, Vector3 up, Vector3 normal, int segments)
    {
        int first = vertices.Count;
        for (int row = 0; row <= segments; row++)
            for (int col = 0; col <= segments; col++)
            {
                float s = (float)col / segments, t = (float)row / segments;
                AddVertex(centre + right * (2f * s - 1f) + up * (2f * t - 1f), normal, new Vector2(s, t));
            }
        int stride = segments + 1;
        for (int row = 0; row < segments; row++)
            for (int col = 0; col < segments; col++)
            {
                int bottomLeft = first + row * stride + col;
                int topLeft = bottomLeft + stride;
                AddQuad(bottomLeft, topLeft, topLeft + 1, bottomLeft + 1);
            }
    }

    public Mesh ToMesh(string name) => new(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uv.ToArray(), name);
}
