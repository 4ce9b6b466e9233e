using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The first-person arms' transforms: the root turns after the camera's target, the offset point
/// (where the arms hang) follows the root, and while the model's animation locks them the arms
/// hang from the lock anchor and turn exactly with the camera.
/// </summary>
public partial class PlayerController
{
    const float ArmsTurnRate = 15f;

    public Transform? armsRoot, armsCameraTarget, armsOffsetPoint, armsLockAnchor;
    public bool armsLockedToCamera;
    /// <summary>The first-person arms; its sleeves are <see cref="armsRenderer"/>.</summary>
    public PlayerArms? arms;

    // The spawn animation moves nothing of the arms: they stay in view from the first frame.
    bool spawnAnimationPlaying;

    /// <summary>The arms' share of the special-animation step: raised out of the view, or easing back after the camera.</summary>
    void PresentArms(float dt)
    {
        if (armsRoot == null) return;
        if (inScriptedAnimation && (!spawnAnimationPlaying || interactTriggerInUse != null))
        {
            armsRoot.localRotation = QuaternionMath.Euler(-90f, 0f, 0f);
            return;
        }
        if (armsLockedToCamera) return;
        if (armsOffsetPoint != null) armsOffsetPoint.position = armsRoot.position - armsRoot.forward * PlayerArmsModel.ShoulderDepth;
        if (armsCameraTarget != null) armsRoot.rotation = QuaternionMath.Slerp(armsRoot.rotation, armsCameraTarget.rotation, ArmsTurnRate * dt);
    }

    /// <summary>After the frame's updates: locked arms hang below the anchor and turn exactly with the camera.</summary>
    public void HoldArmsToCamera()
    {
        if (inScriptedAnimation || !armsLockedToCamera) return;
        if (armsOffsetPoint != null && armsLockAnchor != null && playerCamera != null)
            armsOffsetPoint.position = armsLockAnchor.position - playerCamera.transform.up * PlayerArmsModel.LockAnchorHeight;
        if (armsRoot != null && armsCameraTarget != null) armsRoot.rotation = armsCameraTarget.rotation;
    }
}
