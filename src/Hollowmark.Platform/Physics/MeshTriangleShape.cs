using Jitter2.Collision.Shapes;

namespace Hollowmark.Platform.Physics;

/// <summary>One triangle of a mesh collider as a Jitter2 shape, with the collider it belongs to.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public readonly MeshCollider owner;

    public MeshTriangleShape(MeshCollider owner, TriangleMesh mesh, int index) : base(mesh, index) => this.owner = owner;
}
