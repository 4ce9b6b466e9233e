using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// The Jitter2 shape of a sphere, box or capsule collider: its piece in the space of the body it
/// sits on, and the collider it stands for, so a proxy found in the tree leads back to it.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    public readonly Collider owner;
    ConvexPiece local;
    bool offset;

    public ColliderShape(Collider owner, ConvexPiece local)
    {
        this.owner = owner;
        Reshape(local);
    }

    /// <summary>Takes new geometry in the same body; the caller re-fits the shape in the tree.</summary>
    public void Reshape(in ConvexPiece piece)
    {
        local = piece;
        offset = piece.center != System.Numerics.Vector3.Zero || !piece.rotation.IsIdentity;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (!offset)
        {
            local.SupportMap(direction, out result);
            return;
        }
        var inverse = JQuaternion.Conjugate(local.orientation);
        var d = JVector.Transform(direction, inverse);
        local.SupportMap(d, out var s);
        result = JVector.Transform(s, local.orientation) + local.position;
    }

    public override void GetCenter(out JVector point) => point = local.position;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var bounds = local.Placed(position, orientation).bounds;
        box = new JBoundingBox(bounds.min, bounds.max);
    }
}
