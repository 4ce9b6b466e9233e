using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The look of one suit. The body is built of generated shapes, so a suit normally keeps them
/// and changes the materials: a mesh left empty keeps the renderer's own.
/// </summary>
public sealed class PlayerAvatarMeshes
{
    public Mesh? bodyMesh, bodyMeshLod1, bodyMeshLod2, armsMesh;

    /// <summary>One per body detail level, in level order; a level past the end takes the last.</summary>
    public Material[] bodyMaterials = [];

    /// <summary>The first-person arms' material first.</summary>
    public Material[] armsMaterials = [];
}
