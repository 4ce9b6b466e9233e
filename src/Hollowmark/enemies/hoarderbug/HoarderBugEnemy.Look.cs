using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

// The late step's presentation on every peer: turning to look, the walk blend and the carry pose.
public partial class HoarderBugEnemy
{
    /// <summary>Animator layer of the carrying pose.</summary>
    public const int CarryLayer = 1;
    const float CarryLayerWeight = 0.85f;
    const float FreeTurnSpeed = 220f;
    const float HeadFullAimAngle = 22f;

    // Animation smoothing.
    Vector3 lastPosition;
    Vector3 localVelocity;
    float smoothedForward, smoothedSideways;
    float carryLayerWeight;

    /// <summary>Looks at the watched player's eyes, else at a noise just heard; the owner turns the body there.</summary>
    public void UpdateLook()
    {
        Vector3 look;
        if (watchingPlayer is { } watched)
            look = watched.playerCamera != null ? watched.playerCamera.transform.position : watched.transform.position;
        else if (turnedToNoise) look = heardNoisePosition;
        else
        {
            if (navAgent is not null) navAgent.angularSpeed = FreeTurnSpeed;
            if (headAim is not null) headAim.weight = 0f;
            return;
        }

        float dt = Time.deltaTime;
        if (lookPoint is not null) lookPoint.position = look;
        if (IsOwner) TurnBodyToward(look, dt);
        if (headAim is not null)
        {
            float angle = AngleFrom(transform.forward, look - transform.position);
            headAim.weight = angle <= HeadFullAimAngle ? 1f : MathF.Abs(angle - 180f) / 180f;
        }
        if (headLookTarget is not null)
            headLookTarget.position = Vector3.Lerp(headLookTarget.position, look, Mathx.Clamp01(dt * 8f));
    }

    /// <summary>The agent stops turning the body; it swings toward the look point about the vertical only.</summary>
    void TurnBodyToward(Vector3 look, float dt)
    {
        if (navAgent is not null) navAgent.angularSpeed = 0f;
        Quaternion toward;
        if (turnPivot is not null)
        {
            turnPivot.LookAt(look);
            toward = turnPivot.rotation;
        }
        else
        {
            var flat = look - transform.position;
            if (flat.LengthSquared() < 1e-8f) return;
            toward = QuaternionMath.LookRotation(flat);
        }
        var turned = QuaternionMath.Slerp(transform.rotation, toward, dt * 6f);
        transform.rotation = QuaternionMath.Euler(0f, QuaternionMath.ToEuler(turned).Y, 0f);
    }

    /// <summary>Feeds the walk blend with the bug's own movement in the animated body's frame.</summary>
    public void UpdateAnimationVelocity(float maxSpeed)
    {
        float dt = Time.deltaTime;
        var position = transform.position;
        if (dt <= 0f) return;
        var moved = position - lastPosition;
        if (moved.LengthSquared() > 1f) moved = Vector3.Normalize(moved);
        var velocity = moved / (2f * dt);
        var frame = animationContainer != null ? animationContainer : transform;
        localVelocity = frame.InverseTransformDirection(velocity);
        float blend = Mathx.Clamp01(dt * 10f);
        smoothedSideways = Mathx.Lerp(smoothedSideways, localVelocity.X, blend);
        smoothedForward = Mathx.Lerp(smoothedForward, localVelocity.Z, blend);
        animator?.SetFloat("VelocityX", Mathx.Clamp(smoothedSideways, -maxSpeed, maxSpeed));
        animator?.SetFloat("VelocityZ", Mathx.Clamp(smoothedForward, -maxSpeed, maxSpeed));
        lastPosition = position;
    }

    /// <summary>Eases the carrying pose in while an item is held and out when the hands are free.</summary>
    public void UpdateCarryLayer()
    {
        float target = heldItem is not null ? CarryLayerWeight : 0f;
        carryLayerWeight = Mathx.Lerp(carryLayerWeight, target, Mathx.Clamp01(Time.deltaTime * 8f));
        animator?.SetLayerWeight(CarryLayer, carryLayerWeight);
    }
}
