using System.Numerics;

namespace Hollowmark.Platform.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along what it hits, steps up
/// onto ledges lower than <see cref="stepOffset"/> and will not walk up slopes steeper than
/// <see cref="slopeLimit"/>. Other queries see it as a capsule collider on its object's layer; it
/// never is a trigger and never meets triggers, its own object or anything below it. Setting the
/// transform's position teleports it, enabled or not. The same inputs give the same moves on every
/// machine: fixed iteration counts, contacts taken in collider order, and no library trigonometry.
/// </summary>
public sealed partial class CharacterController : CapsuleShapedCollider
{
    float stepOffsetValue = 0.3f;
    float slopeLimitValue = 45f;
    float skinWidthValue = 0.08f;
    float walkableCos = Cosine(45f);

    /// <summary>The highest ledge the controller steps onto while walking on the ground.</summary>
    public float stepOffset
    {
        get => stepOffsetValue;
        set => stepOffsetValue = MathF.Max(0f, value);
    }

    /// <summary>The steepest slope, in degrees from flat, that the controller walks up.</summary>
    public float slopeLimit
    {
        get => slopeLimitValue;
        set
        {
            slopeLimitValue = Math.Clamp(value, 0f, 180f);
            walkableCos = Cosine(slopeLimitValue);
        }
    }

    /// <summary>A shell around the capsule that the moves keep clear, so the capsule rests that far above the ground.</summary>
    public float skinWidth
    {
        get => skinWidthValue;
        set => skinWidthValue = MathF.Max(0.0001f, value);
    }

    /// <summary>Whether the last move ended touching something below.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>How far the last move took the object, per second of that frame.</summary>
    public Vector3 velocity { get; private set; }

    internal override void UpdateWorldGeometry(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = radiusValue * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0f, heightValue * s.Y * 0.5f - r);
        world = ConvexPiece.Capsule(position + Vector3.Transform(centerValue * scale, rotation), Quaternion.Identity, r, half);
    }

    /// <summary>cos of an angle in degrees by its series in doubles, which every machine sums alike.</summary>
    static float Cosine(float degrees)
    {
        double x = degrees * (Math.PI / 180.0);
        double x2 = x * x, term = 1.0, sum = 1.0;
        for (int k = 1; k <= 16; k++)
        {
            term *= -x2 / ((2 * k - 1) * (2 * k));
            sum += term;
        }
        return (float)sum;
    }
}
