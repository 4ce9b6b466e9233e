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

    void EaseCrouchCollider(float dt)
    {
        if (isCrouching) timeStanding = 0f;
        else timeStanding += dt;
        if (characterController is null) return;
        float t = 8f * dt;
        var centre = characterController.center;
        characterController.center = new Vector3(centre.X, Mathx.Lerp(centre.Y, isCrouching ? CrouchedCentre : StandingCentre, t), centre.Z);
        characterController.height = Mathx.Lerp(characterController.height, isCrouching ? CrouchedHeight : StandingHeight, t);
    }
}
