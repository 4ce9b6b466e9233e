using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The free camera of test scenes: while <see cref="freeCameraMode"/> is set the move stick flies
/// the scene's free-camera pivot (five times as fast with sprint held), the camera trails it and
/// the look turns the pivot; the player itself stands still.
/// </summary>
public partial class PlayerController
{
    const float FreeCameraSpeedDivisor = 1.75f, FreeCameraSprintFactor = 5f, FreeCameraTrailRate = 3f;

    void UpdateFreeCamera(float dt)
    {
        if (!freeCameraMode || startOfRound?.freeCameraPivot is not { } pivot) return;
        float speed = movementSpeed / FreeCameraSpeedDivisor * (sprintHeld ? FreeCameraSprintFactor : 1f);
        pivot.position += (pivot.right * moveInput.X + pivot.forward * moveInput.Y) * speed * dt;
        if (startOfRound.freeCamera is not { } camera) return;
        var view = camera.transform;
        view.position = Vector3.Lerp(view.position, pivot.position, Mathx.Clamp01(FreeCameraTrailRate * dt));
        view.rotation = QuaternionMath.Slerp(view.rotation, pivot.rotation, FreeCameraTrailRate * dt);
    }
}
