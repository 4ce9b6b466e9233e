using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Props;

/// <summary>
/// Simulates a networked rigid body only on the peer with authority over its networked transform;
/// everywhere else the body is kinematic, without interpolation, and follows the transform's pose.
/// The body's own flags are saved when authority is lost and given back when it returns.
/// </summary>
public sealed class NetworkRigidbodySync : NetworkBehaviour
{
    public Rigidbody? body;
    public NetworkTransform? transformSync;
    public bool hasAuthority;
    public bool savedKinematic;
    public RigidbodyInterpolation savedInterpolation;

    /// <summary>The body stays kinematic even with authority.</summary>
    public bool keepKinematic;

    /// <summary>The next gain of authority makes the body non-kinematic once.</summary>
    public bool makeDynamicOnce;

    public bool HasAuthority => transformSync is { HasAuthority: true };

    public override void Awake()
    {
        body = GetComponent<Rigidbody>();
        transformSync = GetComponent<NetworkTransform>();
    }

    public override void OnNetworkSpawn()
    {
        hasAuthority = HasAuthority;
        Save();
        UpdateKinematicMode();
    }

    // Only while spawned: a despawned copy keeps what the rule gave it at the despawn.
    public override void FixedUpdate()
    {
        if (NetworkManager is not { IsListening: true } || !IsSpawned || HasAuthority == hasAuthority) return;
        hasAuthority = HasAuthority;
        UpdateKinematicMode();
    }

    public override void OnNetworkDespawn() => UpdateKinematicMode();

    public void UpdateKinematicMode()
    {
        if (body == null) return;
        if (!hasAuthority)
        {
            Save();
            body.isKinematic = true;
            body.interpolation = RigidbodyInterpolation.None;
            return;
        }
        if (keepKinematic) body.isKinematic = true;
        else if (makeDynamicOnce)
        {
            body.isKinematic = false;
            makeDynamicOnce = false;
        }
        else body.isKinematic = savedKinematic;
        body.interpolation = savedInterpolation;
    }

    void Save()
    {
        if (body == null) return;
        savedKinematic = body.isKinematic;
        savedInterpolation = body.interpolation;
    }
}
