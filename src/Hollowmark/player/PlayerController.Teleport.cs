using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>
    /// Moves the player at once, with or without a new yaw. Unless the trigger itself moves it, the
    /// owner leaves its interaction and a remote copy the trigger it was seen using. The character
    /// controller is off for the move and stays off unless <paramref name="enableController"/>; it
    /// belongs to the local presentation, so a remote copy's stays off anyway.
    /// </summary>
    public void TeleportPlayer(Vector3 pos, bool withRotation, float rot, bool allowInteractTrigger, bool enableController)
    {
        if (!allowInteractTrigger)
        {
            if (IsOwner) CancelCurrentInteraction();
            else if (interactTriggerInUse is { } trigger && trigger != null)
            {
                trigger.onAnimationCancelled.Invoke(this);
                trigger.StopUsing(-1);
            }
        }
        if (heldByEnemy is { } holder && holder != null) holder.ReleaseAnimationPartner();
        (startOfRound ??= StartOfRound.Instance)?.playerTeleportedEvent.Invoke(this);
        if (withRotation)
        {
            targetYaw = rot;
            transform.rotation = QuaternionMath.Euler(0f, rot, 0f);
        }
        syncedPosition = pos;
        if (characterController != null) characterController.enabled = false;
        transform.position = pos;
        if (characterController != null && enableController && !inRemoteMode) characterController.enabled = true;
        teleportedLastFrame = true;
        teleported = true;
        timeSinceImpact = 1f;
        smoothedSpeed = 0f;
    }
}
