using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Merges renderers that never move into one mesh per material under a common parent, so a room of
/// many boxes costs a few draws. The originals' renderers are disabled and everything else on their
/// objects (colliders, tags) stays as it was. Only what the caller hands over is merged: a builder
/// passes the pieces it made and knows to be fixed, never doors, lamps or anything the game moves or toggles.
/// </summary>
public static class StaticBatch
{
    /// <summary>A merged mesh stays within 16-bit indices, which the backend draws indexed.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Merges <paramref name="renderers"/> (enabled, with a mesh, all under <paramref name="parent"/>)
    /// into new children of <paramref name="parent"/> named after <paramref name="name"/>, one or more
    /// per material, in the parent's own space. Returns the merged renderers.
    /// </summary>
    public static List<MeshRenderer> Merge(Transform parent, IReadOnlyList<MeshRenderer> renderers, string name = "Batch")
    {
        var merged = new List<MeshRenderer>();
        var worldToParent = Inverse(parent.localToWorldMatrix);
        var groups = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        foreach (var renderer in renderers)
        {
            if (renderer.mesh is null || renderer.material is not { } material || !renderer.enabled || !renderer.gameObject.activeInHierarchy) continue;
            if (!groups.TryGetValue(material, out var group))
            {
                groups.Add(material, group = new List<MeshRenderer>());
                order.Add(material);
            }
            group.Add(renderer);
        }
        foreach (var material in order)
        {
            var group = groups[material];
            // A lone piece gains nothing from a copy of itself.
            if (group.Count < 2) continue;
            int start = 0;
            while (start < group.Count)
            {
                int end = start, vertices = 0;
                while (end < group.Count && (end == start || vertices + group[end].mesh!.vertexCount <= MaxVertices))
                    vertices += group[end++].mesh!.vertexCount;
                merged.Add(Build(parent, worldToParent, group, start, end, vertices, material, $"{name} {material.name}"));
                for (int i = start; i < end; i++) group[i].enabled = false;
                start = end;
            }
        }
        return merged;
    }

    static MeshRenderer Build(Transform parent, Matrix4x4 worldToParent, List<MeshRenderer> group, int start, int end, int vertexCount, Material material, string name)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        int triangleCount = 0;
        for (int i = start; i < end; i++) triangleCount += group[i].mesh!.triangleData.Length;
        var triangles = new int[triangleCount];
        int v = 0, t = 0;
        for (int i = start; i < end; i++)
        {
            var mesh = group[i].mesh!;
            var toParent = group[i].localToWorldMatrix * worldToParent;
            // Normals go through the inverse transpose, so scaled boxes keep their faces' normals square to the faces.
            var normalMatrix = Matrix4x4.Transpose(Inverse(toParent));
            var source = mesh.vertexData;
            var sourceNormals = mesh.normalData;
            var sourceUv = mesh.uvData;
            for (int k = 0; k < source.Length; k++)
            {
                positions[v + k] = Vector3.Transform(source[k], toParent);
                normals[v + k] = k < sourceNormals.Length ? SafeNormalize(Vector3.TransformNormal(sourceNormals[k], normalMatrix)) : Vector3.UnitY;
                uv[v + k] = k < sourceUv.Length ? sourceUv[k] : Vector2.Zero;
            }
            // The corners keep their order, so a piece looks merged exactly as it did drawn alone.
            var sourceTriangles = mesh.triangleData;
            for (int k = 0; k < sourceTriangles.Length; k++) triangles[t + k] = v + sourceTriangles[k];
            v += source.Length;
            t += sourceTriangles.Length;
        }
        var go = new GameObject(parent.gameObject.world, name);
        go.transform.SetParent(parent, false);
        go.layer = group[start].gameObject.layer;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = new Mesh(positions, triangles, normals, uv, name);
        renderer.material = material;
        return renderer;
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-8f ? v / length : Vector3.UnitY;
    }
}
