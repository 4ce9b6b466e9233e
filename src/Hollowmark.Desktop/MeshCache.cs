using System.Numerics;
using Raylib_cs;
using GameMesh = Hollowmark.Platform.Rendering.Mesh;

namespace Hollowmark.Desktop;

/// <summary>
/// GPU copies of the game's meshes, uploaded once per mesh version. Triangles are uploaded in
/// reverse order: the game's fronts run clockwise on screen, OpenGL's anticlockwise. Meshes that
/// went undrawn for a while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // Raylib's index buffer holds 16-bit indices; bigger meshes go up unindexed.
    const int MaxIndexedVertices = ushort.MaxValue;
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Mesh gpu;
        public int version;
        public int lastUsedFrame;
    }

    readonly Dictionary<GameMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<GameMesh> evictScratch = new();

    /// <summary>The mesh's GPU copy, uploading it when new or changed; false for a mesh with no triangles.</summary>
    public bool TryGet(GameMesh mesh, int frame, out Mesh gpu)
    {
        if (entries.TryGetValue(mesh, out var entry) && entry.version == mesh.version)
        {
            entry.lastUsedFrame = frame;
            gpu = entry.gpu;
            return true;
        }
        if (entry is not null)
        {
            Raylib.UnloadMesh(entry.gpu);
            entries.Remove(mesh);
        }
        gpu = default;
        if (mesh.triangleCount == 0) return false;
        gpu = Upload(mesh);
        entries[mesh] = new Entry { gpu = gpu, version = mesh.version, lastUsedFrame = frame };
        return true;
    }

    public void EvictUnused(int frame)
    {
        evictScratch.Clear();
        foreach (var (mesh, entry) in entries)
            if (frame - entry.lastUsedFrame > EvictAfterFrames) evictScratch.Add(mesh);
        foreach (var mesh in evictScratch)
        {
            Raylib.UnloadMesh(entries[mesh].gpu);
            entries.Remove(mesh);
        }
    }

    static Mesh Upload(GameMesh source)
    {
        var positions = source.vertexData;
        var triangles = source.triangleData;
        bool indexed = positions.Length <= MaxIndexedVertices;
        int vertexCount = indexed ? positions.Length : triangles.Length;

        var mesh = new Mesh(vertexCount, source.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();

        if (indexed)
        {
            for (int i = 0; i < positions.Length; i++) Copy(source, i, v, n, t, i);
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i += 3)
            {
                indices[i] = (ushort)triangles[i];
                indices[i + 1] = (ushort)triangles[i + 2];
                indices[i + 2] = (ushort)triangles[i + 1];
            }
        }
        else
        {
            for (int i = 0; i < triangles.Length; i += 3)
            {
                Copy(source, triangles[i], v, n, t, i);
                Copy(source, triangles[i + 2], v, n, t, i + 1);
                Copy(source, triangles[i + 1], v, n, t, i + 2);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>One vertex; a mesh without normals or texture coordinates gets up and zero.</summary>
    static void Copy(GameMesh source, int from, Span<Vector3> v, Span<Vector3> n, Span<Vector2> t, int to)
    {
        v[to] = source.vertexData[from];
        n[to] = source.normalData.Length > from ? source.normalData[from] : Vector3.UnitY;
        t[to] = source.uvData.Length > from ? source.uvData[from] : Vector2.Zero;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.gpu);
        entries.Clear();
    }
}
