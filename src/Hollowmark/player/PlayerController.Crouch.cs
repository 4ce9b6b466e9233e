using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>Crouching and standing up, and the controller capsule that follows it.</summary>
public partial class PlayerController
{
    public const float CrouchedHeight = 1.5f, CrouchedCentre = 0.72f, StandingHeight = 2.5f, StandingCentre = 1.28f;

    public void SetCrouch(bool crouch)
    {
        if (crouch)
        {
            if (quicksandContacts > 0 && sinkDepth > 0.6f) return;
            isCrouching = true;
            MarkCrouchToggle();
            bodyAnimator?.SetTrigger("startCrouching");
            bodyAnimator?.SetBool("crouching", true);
            return;
        }
        // No standing up under something low.
        if (playerCamera != null && startOfRound is not null
            && Physics.Raycast(playerCamera.transform.position, Vector3.UnitY, 0.8f, startOfRound.levelGeometryMask, QueryTriggerInteraction.Ignore)) return;
        isCrouching = false;
        MarkCrouchToggle();
        bodyAnimator?.SetBool("crouching", false);
    }

    /// <summary>Enemies that react to movement count a crouch or a stand-up as moving for a moment after it.</summary>
    void MarkCrouchToggle()
    {
        if (startOfRound is not null) startOfRound.lastCrouchToggleTime = Time.realtimeSinceStartup;
    }

    /// <summary>Within this of its target the capsule is there, so a settled capsule is left alone.</summary>
    const float ColliderSettleDistance = 0.001f;

    void EaseCrouchCollider(float dt)
    {
        if (isCrouching) timeStanding = 0f;
        else timeStanding += dt;
        if (characterController is null) return;
        float t = 8f * dt;
        // Each change of the capsule re-fits it in the physics world: only a value that moves is set.
        var centre = characterController.center;
        float centreY = EaseColliderValue(centre.Y, isCrouching ? CrouchedCentre : StandingCentre, t);
        if (centreY != centre.Y) characterController.center = new Vector3(centre.X, centreY, centre.Z);
        float height = characterController.height;
        float eased = EaseColliderValue(height, isCrouching ? CrouchedHeight : StandingHeight, t);
        if (eased != height) characterController.height = eased;
    }

    static float EaseColliderValue(float value, float target, float t)
    {
        float next = Mathx.Lerp(value, target, t);
        return MathF.Abs(target - next) < ColliderSettleDistance ? target : next;
    }
}
