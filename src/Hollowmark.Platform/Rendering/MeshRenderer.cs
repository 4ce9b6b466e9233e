using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while it is active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

    /// <summary>The world-space box around the mesh as placed now; a point at the object when there is no mesh.</summary>
    public Bounds bounds => mesh is null
        ? new Bounds(transform.position, System.Numerics.Vector3.Zero)
        : mesh.bounds.Transformed(transform.localToWorldMatrix);

    public override void OnEnable() => RenderRegistry.Of(gameObject.world).renderers.Add(this);

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).renderers.Remove(this);
}
