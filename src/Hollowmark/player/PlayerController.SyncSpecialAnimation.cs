using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>Tells the others that the player entered or left a special animation, optionally for a set time.</summary>
public partial class PlayerController
{
    static readonly ServerRpc<PlayerController, SpecialAnimationSync> updateSpecialAnimationServerRpc = ServerRpc<PlayerController, SpecialAnimationSync>.Define(
        nameof(UpdateSpecialAnimationServerRpc), static (self, p) => self.UpdateSpecialAnimationServerRpc(p.specialAnimation, p.timed, p.climbingLadder));

    static readonly ClientRpc<PlayerController, SpecialAnimationSync> updateSpecialAnimationClientRpc = ClientRpc<PlayerController, SpecialAnimationSync>.Define(
        nameof(UpdateSpecialAnimationClientRpc), static (self, p) => self.UpdateSpecialAnimationClientRpc(p.specialAnimation, p.timed, p.climbingLadder));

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

    public void UpdateSpecialAnimationServerRpc(bool specialAnimation, float timed, bool climbingLadder)
    {
        var payload = new SpecialAnimationSync(specialAnimation, timed, climbingLadder);
        if (!updateSpecialAnimationServerRpc.RunHere(this, payload)) return;
        Relay(updateSpecialAnimationClientRpc, payload);
    }

    public void UpdateSpecialAnimationClientRpc(bool specialAnimation, float timed, bool climbingLadder)
    {
        if (!updateSpecialAnimationClientRpc.RunHere(this, new SpecialAnimationSync(specialAnimation, timed, climbingLadder))) return;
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

    readonly record struct SpecialAnimationSync(bool specialAnimation, float timed, bool climbingLadder) : IRpcPayload<SpecialAnimationSync>
    {
        public void Write(PayloadWriter w)
        {
            w.WriteBool(specialAnimation);
            w.WriteFloat(timed);
            w.WriteBool(climbingLadder);
        }

        public static SpecialAnimationSync Read(ref PayloadReader r) => new(r.ReadBool(), r.ReadFloat(), r.ReadBool());

        public static SpecialAnimationSync Sample => new(true, 2.5f, true);
    }
}
