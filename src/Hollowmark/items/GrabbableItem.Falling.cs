using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;

namespace Hollowmark.Items;

// Loose items are not simulated: a fall is a scripted glide along an authored curve to the floor
// found by one ray, and a resting item is pinned to that point every frame.
public partial class GrabbableItem
{

    public const float FloorRayLength = 80f;
    public const int LandingNoiseId = 941;

    /// <summary>Falls higher than this use the long curve.</summary>
    const float LongFallHeight = 5f;

    /// <summary>Starts a fall from where the item is; the caller sets <see cref="fallStartPosition"/>.</summary>
    public void StartFalling(bool randomizePosition)
    {
        fallTime = 0f;
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out var hit, FloorRayLength, Layers.FallFloorMask, QueryTriggerInteraction.Ignore))
        {
            var point = hit.point + Vector3.UnitY * (itemProperties?.verticalOffset ?? 0f);
            targetFloorPosition = transform.parent is { } parent ? parent.InverseTransformPoint(point) : point;
        }
        else
        {
            Log.Info("dropping item did not get raycast : " + name);
            targetFloorPosition = transform.localPosition;
        }
        if (randomizePosition)
            targetFloorPosition += new Vector3(EngineRandom.Range(-0.5f, 0.5f), 0f, EngineRandom.Range(-0.5f, 0.5f));
    }

    /// <summary>The floor point under a start position (the zero vector: the item's own), in world coordinates; the start position when there is no floor.</summary>
    public Vector3 FindFloorPosition(Vector3 startPosition)
    {
        if (startPosition.LengthSquared() < 1e-10f) startPosition = transform.position;
        if (!Physics.Raycast(startPosition, -Vector3.UnitY, out var hit, FloorRayLength, Layers.DropFloorMask, QueryTriggerInteraction.Ignore))
            return startPosition;
        return hit.point + Vector3.UnitY * 0.04f + Vector3.UnitY * (itemProperties?.verticalOffset ?? 0f);
    }

    /// <summary>One frame of falling.</summary>
    public virtual void FallStep()
    {
        float dt = Time.deltaTime;
        float height = fallStartPosition.Y - targetFloorPosition.Y;
        transform.rotation = Quaternion.Slerp(transform.rotation, RestingRotation(), Mathx.Clamp01(14f * dt / height));
        var round = StartOfRound.Instance;
        var curve = height > LongFallHeight ? round?.itemFallCurveLong : round?.itemFallCurveShort;
        float t = Mathx.Clamp01(curve?.Evaluate(fallTime) ?? fallTime);
        transform.localPosition = fallStartPosition + (targetFloorPosition - fallStartPosition) * t;
        fallTime += MathF.Abs(6f * dt / height);
    }

    /// <summary>The landing: the drop sound on every peer, the noise enemies hear only from the owner.</summary>
    public void PlayLandingSound()
    {
        string itemName = itemProperties?.itemName ?? name;
        Log.Info("Object " + itemName + "hitting ground");
        if (itemProperties?.dropSound is { } drop)
        {
            Log.Info("Object " + itemName + " playing drop sfx");
            if (itemAudio != null && drop.clip is AudioClip clip) itemAudio.PlayOneShot(clip);
            if (IsItemOwner)
                RoundManager.Instance?.BroadcastNoise(transform.position, 8f, 0.5f, 0, inElevator && StartOfRound.Instance is { shipDoorsShut: true }, LandingNoiseId);
        }
        landedOnFloor = true;
    }

    void Rest()
    {
        if (!restingOnFloor)
        {
            restingOnFloor = true;
            transform.rotation = RestingRotation();
        }
        transform.localPosition = targetFloorPosition;
    }

    /// <summary>The kind's resting tilt, under the yaw the item keeps (−1) or was given.</summary>
    Quaternion RestingRotation()
    {
        var resting = itemProperties?.restingRotation ?? new Vector3(0f, 0f, 90f);
        float yaw = floorYRot == -1 ? transform.eulerAngles.Y : floorYRot + (itemProperties?.floorYOffset ?? 0) + 90f;
        return QuaternionMath.Euler(resting.X, yaw, resting.Z);
    }
}
