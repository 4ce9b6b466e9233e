using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The pose functions of the nutcracker's states. It moves like a wind-up toy: the legs swing stiff
/// from the hip with hardly a bend, the body rises on each stride and the jaw clacks in time. A walk
/// cycle is one normalized unit of time, one step of each leg. One-off states run once over their
/// length and hold their last pose.
/// </summary>
static class NutcrackerPoses
{
    const float Tau = MathF.PI * 2f;
    const float StrideSwing = 32f;

    public static void Stand(Animator animator, float t, float w) => Rig(animator)?.Add(default, w);

    public static void Walk(Animator animator, float t, float w)
    {
        float swing = StrideSwing * MathF.Sin(Tau * t);
        // The leg swinging forward lifts its foot by a small bend; the one under the body stays straight.
        float bendL = 12f * MathF.Max(0f, MathF.Cos(Tau * t)), bendR = 12f * MathF.Max(0f, -MathF.Cos(Tau * t));
        Rig(animator)?.Add(new NutcrackerPose
        {
            hipL = swing, hipR = -swing, kneeL = bendL, kneeR = bendR,
            rise = 0.03f * MathF.Abs(MathF.Cos(Tau * t)), lean = 4f,
            jaw = 6f * MathF.Max(0f, MathF.Sin(2f * Tau * t)),
        }, w);
    }

    /// <summary>A stiff high kick of the right leg with the body rocking back to balance it.</summary>
    public static void Kick(Animator animator, float t, float w)
    {
        float k = Mathx.Clamp01(t);
        float lift = k < 0.25f ? Smooth(k / 0.25f) : k < 0.5f ? 1f : 1f - Smooth((k - 0.5f) / 0.5f);
        Rig(animator)?.Add(new NutcrackerPose { hipR = 85f * lift, hipL = -8f * lift, lean = -14f * lift, jaw = 20f * lift }, w);
    }

    /// <summary>It topples backward stiff as a plank, faster and faster, and lands on its back.</summary>
    public static void Dead(Animator animator, float t, float w)
    {
        float k = Mathx.Clamp01(t);
        float fall = k * k;
        // A small bounce as the back meets the floor.
        float bounce = k > 0.85f ? 4f * MathF.Sin(MathF.PI * (k - 0.85f) / 0.15f) : 0f;
        Rig(animator)?.Add(new NutcrackerPose { topple = 90f * fall - bounce, rise = 0.22f * fall, jaw = 35f * k }, w);
    }

    public static void Carry(Animator animator, float t, float w) => Rig(animator)?.Add(default, w);

    /// <summary>The gun up at the shoulder and the jaw a little agape.</summary>
    public static void Aim(Animator animator, float t, float w) => Rig(animator)?.Add(new NutcrackerPose { gunRaise = 1f, jaw = 8f }, w);

    /// <summary>The shot throws the gun back and up and the jaw drops, then both settle.</summary>
    public static void Shoot(Animator animator, float t, float w)
    {
        float k = Mathx.Clamp01(t);
        float kick = k < 0.08f ? k / 0.08f : MathF.Exp(-(k - 0.08f) * 5f);
        Rig(animator)?.Add(new NutcrackerPose { gunRaise = 1f, recoil = kick, jaw = 8f + 22f * kick }, w);
    }

    /// <summary>The gun tipped down and half lowered while the shells go in, the jaw working.</summary>
    public static void Reload(Animator animator, float t, float w)
        => Rig(animator)?.Add(new NutcrackerPose { gunRaise = 0.3f, reloadTilt = 1f, jaw = 5f * MathF.Max(0f, MathF.Sin(Tau * 2f * t)) }, w);

    static float Smooth(float k) => k * k * (3f - 2f * k);

    static NutcrackerRig? Rig(Animator animator) => animator.GetComponent<NutcrackerRig>();
}
