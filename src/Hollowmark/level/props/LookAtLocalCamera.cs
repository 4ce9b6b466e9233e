using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Level.Props;

/// <summary>Turns its object to face the local player's camera, once the match has started and the camera is known.</summary>
public sealed class LookAtLocalCamera : Behaviour
{
    public Transform? lookTarget;

    /// <summary>Whose up direction the facing keeps as its up; the world's up when none.</summary>
    public Transform? upReference;

    public bool targetFound;

    public override void Update()
    {
        if (targetFound)
        {
            if (lookTarget == null) return;
            transform.LookAt(lookTarget.position, upReference != null ? upReference.up : System.Numerics.Vector3.UnitY);
            return;
        }
        if (GameNetworkManager.Instance is not { matchStarted: true } network || network.localPlayer?.playerCamera is not { } camera) return;
        lookTarget = camera.transform;
        targetFound = true;
    }
}
