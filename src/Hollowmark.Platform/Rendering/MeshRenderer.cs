using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while it is active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    // What the pose and mesh gave last time; renderers that do not move never work them out again.
    Matrix4x4 cachedMatrix;
    Bounds cachedBounds;
    int cachedPose = -1, cachedMeshVersion = -1;
    Mesh? cachedMesh;

    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

    /// <summary>The renderer's materials: it draws one, so this is that one (none without); assigning takes the first.</summary>
    public Material[] materials
    {
        get => material is null ? Array.Empty<Material>() : new[] { material };
        set => material = value.Length > 0 ? value[0] : null;
    }

    /// <summary>The zone this renderer is seen in, or null when it is seen from anywhere.</summary>
    public RenderZone? zone { get; private set; }

    /// <summary>The world-space box around the mesh as placed now; a point at the object when there is no mesh.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return cachedBounds;
        }
    }

    /// <summary>Like <see cref="Transform.localToWorldMatrix"/>, kept until the object moves.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return cachedMatrix;
        }
    }

    public override void OnEnable()
    {
        ResolveZone();
        RenderRegistry.Of(gameObject.world).renderers.Add(this);
    }

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).renderers.Remove(this);

    /// <summary>Finds the nearest enabled zone above this object; the registry calls it when the object moves under another parent.</summary>
    internal void ResolveZone() => zone = RenderZone.Above(transform);

    void Refresh()
    {
        int pose = transform.worldVersion;
        int meshVersion = mesh?.version ?? -1;
        if (pose == cachedPose && ReferenceEquals(mesh, cachedMesh) && meshVersion == cachedMeshVersion) return;
        cachedPose = pose;
        cachedMesh = mesh;
        cachedMeshVersion = meshVersion;
        cachedMatrix = transform.localToWorldMatrix;
        cachedBounds = mesh is null ? new Bounds(transform.position, Vector3.Zero) : mesh.bounds.Transformed(cachedMatrix);
    }
}
