using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Physics;

/// <summary>What a cast hit: the point on the surface, its normal facing the caster, and how far along the cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public override readonly string ToString() => $"hit {collider?.name} at {point}, normal {normal}, distance {distance}";
}
