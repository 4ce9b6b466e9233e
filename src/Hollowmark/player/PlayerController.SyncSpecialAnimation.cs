using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>Tells the others that the player entered or left a special animation, optionally for a set time.</summary>
public partial class PlayerController
{
    /// <summary>
    /// Informs the others only: callers set their own local flags. Entering also sends the yaw the
    /// animation faces, with a level pitch.
    /// </summary>
    public void UpdateSpecialAnimation(bool specialAnimation, short yVal, float timed, bool climbingLadder)
    {
        ResetBodyTilt();
        if (!CanSendSync) return;
        UpdateSpecialAnimationServerRpc(specialAnimation, timed, climbingLadder);
        if (specialAnimation) PlayerRotationServerRpc(0, yVal);
    }

    [ServerRpc]
    partial void OnUpdateSpecialAnimationServerRpc(bool specialAnimation, float timed, bool climbingLadder)
    {
        try { UpdateSpecialAnimationClientRpc(specialAnimation, timed, climbingLadder); }
        catch (Exception ex) { Log.Error(RelayFailure, ex); }
    }

    /// <summary>
    /// The others' copies only: the player's own peer set its flags itself, and a timed animation
    /// coming back to it would freeze and level its own view in the middle of what it is doing.
    /// </summary>
    [ClientRpc]
    partial void OnUpdateSpecialAnimationClientRpc(bool specialAnimation, float timed, bool climbingLadder)
    {
        if (IsOwnedHere) return;
        Log.Info("Setting animation on client");
        inScriptedAnimation = specialAnimation;
        isClimbingLadder = climbingLadder;
        if (!specialAnimation && !climbingLadder) ResetBodyTilt();
        if (timed <= 0f) return;
        if (specialAnimationTimer is { } running) StopRoutine(running);
        specialAnimationTimer = StartRoutine(SpecialAnimationTimerRoutine(timed));
    }

    public IEnumerator<Wait> SpecialAnimationTimerRoutine(float time)
    {
        yield return Wait.Seconds(time);
        inScriptedAnimation = false;
        specialAnimationTimer = null;
    }
}
