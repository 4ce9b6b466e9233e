using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

// What each peer judges of its own local player: whether the creature sees it, and whether it moves.
public partial class NutcrackerEnemy
{
    const float LookTurnThatCounts = 0.1f;
    const float CrouchCountsFor = 0.25f;
    const float FreshPositionUpdate = 0.02f;
    /// <summary>The local player's own walking speed above which it counts as moving.</summary>
    const float WalkingSpeed = 0.1f;

    /// <summary>This peer's own player, when it is one the creature may hurt.</summary>
    PlayerController? LocalPlayer => Round?.localPlayerController is { } local && local != null && IsValidTarget(local) ? local : null;

    static Vector3 CameraPosition(PlayerController player) => (player.playerCamera?.transform ?? player.transform).position;

    /// <summary>The local player's eyes within range, unhidden, and in the cone before the creature's eye or right by it.</summary>
    public bool CanSeeLocalPlayer(float width, float range, float proximityAwareness)
    {
        if (LocalPlayer is not { } local) return false;
        var p = CameraPosition(local);
        var eye = eyeTransform ?? transform;
        var from = eye.position;
        float distance = Vector3.Distance(p, from);
        if (distance >= range || SightBlocked(from, p)) return false;
        var toPlayer = p - from;
        float angle = toPlayer.LengthSquared() == 0f ? 0f : VectorMath.Angle(eye.forward, toPlayer);
        return angle < width || (proximityAwareness != -1f && distance < proximityAwareness);
    }

    /// <summary>
    /// Whether the local player gives itself away: look turning summed since the inspection began,
    /// an emote, a crouch or stand-up just now, a fresh position, or walking. This peer never gets
    /// position updates of its own player, so its walking is read from the player's own motion.
    /// </summary>
    public bool IsLocalPlayerMoving()
    {
        if (Round is not { } round || round.localPlayerController is not { } local || local == null) return false;
        localLookTurnAmount += round.playerLookMagnitudeThisFrame;
        if (localLookTurnAmount > LookTurnThatCounts || local.emoting) return true;
        if (Time.realtimeSinceStartup - round.lastCrouchToggleTime < CrouchCountsFor || local.timeSincePositionUpdate < FreshPositionUpdate) return true;
        var velocity = local.characterController?.velocity ?? Vector3.Zero;
        return new Vector2(velocity.X, velocity.Z).Length() > WalkingSpeed;
    }
}
