using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Net;

/// <summary>
/// Keeps an object's world position and rotation the same on every peer, decided by its owner: the
/// owner sends its pose a few times a second (and once a second while it rests, so a lost send is
/// made good), the host relays it to everyone, and every other peer eases toward the last pose it
/// heard. A pose from a peer that does not own the object is refused. When the owner changes, the
/// new owner starts from the last pose it heard and takes over the sending.
/// </summary>
public sealed partial class NetworkTransform : NetworkBehaviour
{
    /// <summary>Seconds between two sends of a moving object.</summary>
    public float sendInterval = 0.1f;

    /// <summary>Seconds between two sends of an object at rest.</summary>
    public float restInterval = 1f;

    /// <summary>Metres the object must move before a send that is due goes out early of the rest interval.</summary>
    public float positionThreshold = 0.005f;

    /// <summary>Degrees the object must turn for the same.</summary>
    public float rotationThreshold = 0.5f;

    /// <summary>How quickly other peers close the gap to the heard pose, per second.</summary>
    public float smoothing = 12f;

    /// <summary>Farther than this from the heard pose, another peer jumps there instead of easing (a teleport).</summary>
    public float snapDistance = 8f;

    Vector3 targetPosition, sentPosition;
    Quaternion targetRotation = Quaternion.Identity, sentRotation = Quaternion.Identity;
    bool hasTarget, sendNow;
    float sinceSend;

    /// <summary>Whether this peer decides the pose: it owns the spawned object.</summary>
    public bool HasAuthority => IsSpawned && IsOwner;

    public override void OnNetworkSpawn()
    {
        hasTarget = false;
        sendNow = true;
    }

    public override void OnGainedOwnership()
    {
        // Start from what the old owner last said, not from a pose still easing toward it.
        if (hasTarget) transform.SetPositionAndRotation(targetPosition, targetRotation);
        hasTarget = false;
        sendNow = true;
    }

    public override void OnLostOwnership() => hasTarget = false;

    public override void Update()
    {
        if (!hasTarget || HasAuthority) return;
        var t = transform;
        if (Vector3.Distance(t.position, targetPosition) > snapDistance)
        {
            t.SetPositionAndRotation(targetPosition, targetRotation);
            return;
        }
        float k = 1f - MathF.Exp(-smoothing * Time.deltaTime);
        t.SetPositionAndRotation(Vector3.Lerp(t.position, targetPosition, k), Quaternion.Slerp(t.rotation, targetRotation, k));
    }

    // After the physics steps, so the owner sends where its body has just been put.
    public override void LateUpdate()
    {
        if (!HasAuthority) return;
        sinceSend += Time.deltaTime;
        if (!sendNow && sinceSend < sendInterval) return;
        var t = transform;
        var position = t.position;
        var rotation = t.rotation;
        bool moved = Vector3.Distance(position, sentPosition) > positionThreshold
            || QuaternionMath.Angle(rotation, sentRotation) > rotationThreshold;
        if (!sendNow && !moved && sinceSend < restInterval) return;
        sendNow = false;
        sinceSend = 0f;
        sentPosition = position;
        sentRotation = rotation;
        if (IsServer) ApplyPoseClientRpc(position, rotation);
        else SubmitPoseServerRpc(position, rotation);
    }

    [ServerRpc(Delivery = DeliveryMode.Unreliable)]
    partial void OnSubmitPoseServerRpc(Vector3 position, Quaternion rotation)
    {
        if (!IsUsable(position, rotation)) return;
        ApplyPoseClientRpc(position, Quaternion.Normalize(rotation));
    }

    [ClientRpc(Delivery = DeliveryMode.Unreliable)]
    partial void OnApplyPoseClientRpc(Vector3 position, Quaternion rotation)
    {
        if (HasAuthority || !IsUsable(position, rotation)) return; // the owner's own pose coming back
        targetPosition = position;
        targetRotation = Quaternion.Normalize(rotation);
        hasTarget = true;
    }

    /// <summary>A pose that cannot be drawn or simulated (not finite, no rotation) would break the object on every peer.</summary>
    bool IsUsable(Vector3 position, Quaternion rotation)
    {
        bool usable = float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)
            && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W)
            && rotation.LengthSquared() > 1e-6f;
        if (!usable) Log.Warning("A pose for '{0}' that is not a usable position and rotation was dropped.", name);
        return usable;
    }
}
