using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

// The throw: a point ahead of the holder's view, short of what it meets, on the floor below; the
// grenade flies there along its own arc instead of the base's fall.
public partial class StunGrenade
{
    public const float ThrowReach = 12f, UnblockedThrowDistance = 10f, WallGap = 0.05f, FloorReach = 30f, FloorLift = 0.05f;
    /// <summary>Throws longer than this use the long height curve.</summary>
    public const float LongThrowDistance = 5f;
    const float TurnRate = 14f, FlightRate = 12f;

    /// <summary>Where a throw from the holder's view comes down; the grenade's own position without a holder.</summary>
    public Vector3 GrenadeLandingPoint()
    {
        if (playerHeldBy?.playerCamera is not { } camera) return transform.position;
        int mask = StartOfRound.Instance?.lineOfSightMask ?? Layers.LineOfSightMask;
        landingRay = new Ray(camera.transform.position, camera.transform.forward);
        var ahead = Physics.Raycast(landingRay, out landingHit, ThrowReach, mask)
            ? landingRay.GetPoint(landingHit.distance - WallGap)
            : landingRay.GetPoint(UnblockedThrowDistance);
        landingRay = new Ray(ahead, -Vector3.UnitY);
        return Physics.Raycast(landingRay, out landingHit, FloorReach, mask)
            ? landingHit.point + Vector3.UnitY * FloorLift
            : landingRay.GetPoint(FloorReach);
    }

    /// <summary>Along the ground by the flight curve, and down by the height curve of the throw's length.</summary>
    public override void FallStep()
    {
        float dt = Time.deltaTime;
        float distance = Vector3.Distance(fallStartPosition, targetFloorPosition);
        var resting = itemProperties?.restingRotation ?? Vector3.Zero;
        var upright = QuaternionMath.Euler(resting.X, transform.eulerAngles.Y, resting.Z);
        transform.rotation = Quaternion.Slerp(transform.rotation, upright, Mathx.Clamp01(dt * TurnRate / distance));
        var position = Vector3.Lerp(fallStartPosition, targetFloorPosition, Mathx.Clamp01(throwFlightCurve.Evaluate(fallTime)));
        var heightCurve = distance > LongThrowDistance ? longThrowHeightCurve : shortThrowHeightCurve;
        position.Y = Mathx.Lerp(fallStartPosition.Y, targetFloorPosition.Y, heightCurve.Evaluate(fallTime));
        transform.localPosition = position;
        fallTime += MathF.Abs(dt * FlightRate / distance);
    }
}
