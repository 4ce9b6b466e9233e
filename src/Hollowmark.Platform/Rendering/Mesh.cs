using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Triangle geometry: positions, normals and texture coordinates per vertex, and vertex indices three
/// per triangle. A triangle's front is the side from which its corners run clockwise; its face normal
/// is normalize(cross(b - a, c - a)). Texture coordinate (0, 0) is the bottom left of a texture.
/// Every change bumps <see cref="version"/>, so a backend re-uploads only meshes that changed.
/// The array properties copy, as engine meshes do; the <c>...Data</c> spans read without copying.
/// </summary>
public sealed class Mesh
{
    static readonly Mesh[] shared = Enum.GetValues<PrimitiveType>().Select(t => PrimitiveMeshes.Build(t, readOnly: true)).ToArray();

    Vector3[] verticesValue = [];
    Vector3[] normalsValue = [];
    Vector2[] uvValue = [];
    int[] trianglesValue = [];
    bool readOnly;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>A built mesh; normals are computed when none are given, texture coordinates default to zero.</summary>
    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, string name = "Mesh")
        : this(name) => SetData(vertices, triangles, normals, uv);

    /// <summary>The shared, read-only mesh of a primitive; use <see cref="CreatePrimitive"/> for one to edit.</summary>
    public static Mesh GetPrimitive(PrimitiveType type) => shared[(int)type];

    public static Mesh CreatePrimitive(PrimitiveType type) => PrimitiveMeshes.Build(type, readOnly: false);

    public string name { get; set; }

    /// <summary>Counts changes to the geometry.</summary>
    public int version { get; private set; }

    public bool isReadOnly => readOnly;

    internal void MakeReadOnly() => readOnly = true;

    /// <summary>Bounds of the vertices in the mesh's own space.</summary>
    public Bounds bounds { get; private set; }

    public int vertexCount => verticesValue.Length;

    public int triangleCount => trianglesValue.Length / 3;

    public ReadOnlySpan<Vector3> vertexData => verticesValue;

    /// <summary>One normal per vertex, or empty.</summary>
    public ReadOnlySpan<Vector3> normalData => normalsValue;

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public ReadOnlySpan<Vector2> uvData => uvValue;

    public ReadOnlySpan<int> triangleData => trianglesValue;

    public Vector3[] vertices
    {
        get => (Vector3[])verticesValue.Clone();
        set => SetData(value, trianglesValue, normalsValue.Length == value.Length ? normalsValue : null, uvValue.Length == value.Length ? uvValue : null, computeNormals: false);
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalsValue.Clone();
        set
        {
            if (!CanChange() || !MatchesVertexCount(value.Length, "normals")) return;
            normalsValue = (Vector3[])value.Clone();
            version++;
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvValue.Clone();
        set
        {
            if (!CanChange() || !MatchesVertexCount(value.Length, "uv")) return;
            uvValue = (Vector2[])value.Clone();
            version++;
        }
    }

    public int[] triangles
    {
        get => (int[])trianglesValue.Clone();
        set
        {
            if (!CanChange() || !TrianglesValid(value, verticesValue.Length)) return;
            trianglesValue = (int[])value.Clone();
            version++;
        }
    }

    /// <summary>Replaces the whole geometry at once; normals are computed when none are given.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null)
        => SetData(vertices, triangles, normals, uv, computeNormals: normals is null);

    void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals, Vector2[]? uv, bool computeNormals)
    {
        if (!CanChange()) return;
        if (!TrianglesValid(triangles, vertices.Length)) triangles = [];
        if (normals is not null && normals.Length != 0 && !MatchesVertexCount(normals.Length, "normals", vertices.Length)) normals = null;
        if (uv is not null && uv.Length != 0 && !MatchesVertexCount(uv.Length, "uv", vertices.Length)) uv = null;
        verticesValue = (Vector3[])vertices.Clone();
        trianglesValue = (int[])triangles.Clone();
        normalsValue = normals is null ? [] : (Vector3[])normals.Clone();
        uvValue = uv is null ? new Vector2[vertices.Length] : (Vector2[])uv.Clone();
        version++;
        RecalculateBounds();
        if (computeNormals) RecalculateNormals();
    }

    public void Clear()
    {
        if (!CanChange()) return;
        verticesValue = [];
        normalsValue = [];
        uvValue = [];
        trianglesValue = [];
        bounds = default;
        version++;
    }

    /// <summary>
    /// Smooth normals from the triangles: each vertex gets the area-weighted mean of the faces that
    /// use it. Vertices are not merged, so a seam of split vertices stays a hard edge.
    /// </summary>
    public void RecalculateNormals()
    {
        if (!CanChange()) return;
        var result = new Vector3[verticesValue.Length];
        var t = trianglesValue;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = verticesValue[t[i]];
            // The cross product's length is twice the area: larger faces weigh more.
            var face = Vector3.Cross(verticesValue[t[i + 1]] - a, verticesValue[t[i + 2]] - a);
            result[t[i]] += face;
            result[t[i + 1]] += face;
            result[t[i + 2]] += face;
        }
        for (int i = 0; i < result.Length; i++) result[i] = VectorMath.SafeNormalize(result[i]);
        normalsValue = result;
        version++;
    }

    public void RecalculateBounds()
    {
        if (verticesValue.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = verticesValue[0];
        var max = min;
        foreach (var v in verticesValue)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    bool CanChange()
    {
        if (!readOnly) return true;
        Log.Error("Mesh '{0}' is a shared primitive and cannot be changed; use Mesh.CreatePrimitive for an editable copy.", name);
        return false;
    }

    bool MatchesVertexCount(int length, string what) => MatchesVertexCount(length, what, verticesValue.Length);

    bool MatchesVertexCount(int length, string what, int count)
    {
        if (length == count) return true;
        Log.Error("Mesh '{0}': {1} has {2} entries but the mesh has {3} vertices.", name, what, length, count);
        return false;
    }

    bool TrianglesValid(int[] indices, int count)
    {
        if (indices.Length % 3 != 0)
        {
            Log.Error("Mesh '{0}': the triangle list has {1} indices, not a multiple of 3.", name, indices.Length);
            return false;
        }
        foreach (int index in indices)
            if ((uint)index >= (uint)count)
            {
                Log.Error("Mesh '{0}': triangle index {1} is out of range for {2} vertices.", name, index, count);
                return false;
            }
        return true;
    }

    public override string ToString() => $"Mesh {name} ({vertexCount} vertices, {triangleCount} triangles)";
}
