using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The pose functions of the bug's states. A walk cycle is one normalized unit of time: the legs go
/// in two sets of three (front and back of one side with the middle of the other), each set
/// swinging forward raised while the other pushes back on the floor; the body rocks with them.
/// One-off states run once over their length and hold their last pose.
/// </summary>
static class HoarderBugPoses
{
    const float Tau = MathF.PI * 2f;

    public static void Walk(Animator animator, float t, float w)
    {
        float walking = HoarderBugAnimator.WalkAmount(animator);
        bool chase = animator.GetBool(HoarderBugAnimator.Chase);
        var p = Stride(t, swing: 4f + 20f * walking, lift: 3f + 17f * walking);
        p.bob = 0.012f * walking * MathF.Abs(MathF.Sin(Tau * t));
        p.roll = 3f * walking * MathF.Sin(Tau * t);
        // The jaws work at rest and snap wide in a chase, the body low and the head up.
        p.mandibles = chase ? 22f + 14f * MathF.Abs(MathF.Sin(Tau * 2f * t)) : 9f + 6f * MathF.Sin(Tau * t);
        if (chase)
        {
            p.drop = 0.06f;
            p.headPitch = -12f;
        }
        Rig(animator)?.Add(p, w);
    }

    /// <summary>Out of the vent: from flat on the floor, nose up, legs folded and scrabbling, up onto its feet.</summary>
    public static void CrawlOut(Animator animator, float t, float w)
    {
        float k = Smooth(t), left = 1f - k;
        var p = Stride(4f * t, swing: 25f * left, lift: 15f * left);
        p.drop = 0.3f * left;
        p.pitch = -25f * left;
        p.curl = 70f * left;
        p.mandibles = 10f + 20f * left;
        Rig(animator)?.Add(p, w);
    }

    /// <summary>A lunge with the jaws flung open that snap shut at its height.</summary>
    public static void Bite(Animator animator, float t, float w)
    {
        float k = Mathx.Clamp01(t), arc = MathF.Sin(MathF.PI * k);
        var p = new HoarderBugPose
        {
            lunge = 0.18f * arc, pitch = 18f * arc, headPitch = 10f * arc,
            mandibles = k < 0.4f ? 40f * k / 0.4f : 40f * Mathx.Clamp01(1f - (k - 0.4f) / 0.15f),
        };
        p.lift[0] = p.lift[1] = 20f * arc;
        Rig(animator)?.Add(p, w);
    }

    /// <summary>Knocked back: the body rears and rocks, the legs splay, the jaws gape.</summary>
    public static void Flinch(Animator animator, float t, float w)
    {
        float k = Mathx.Clamp01(t), arc = MathF.Sin(MathF.PI * k);
        Rig(animator)?.Add(new HoarderBugPose
        {
            lunge = -0.12f * arc, pitch = -15f * arc, roll = 10f * MathF.Sin(Tau * k), curl = -10f * arc, mandibles = 9f + 26f * arc,
        }, w);
    }

    /// <summary>Sunk down, rocking, legs twitching half folded, the wing cases rattling.</summary>
    public static void Stunned(Animator animator, float t, float w)
    {
        float s = MathF.Sin(Tau * t);
        Rig(animator)?.Add(new HoarderBugPose
        {
            drop = 0.1f, roll = 8f * s, headPitch = 15f, curl = 35f + 15f * s, mandibles = 30f, wingCases = 0.15f + 0.15f * s,
        }, w);
    }

    /// <summary>It flips onto its back with a little hop and curls its legs up.</summary>
    public static void Dead(Animator animator, float t, float w)
    {
        float k = Smooth(t);
        Rig(animator)?.Add(new HoarderBugPose
        {
            drop = 0.05f * k - 0.15f * MathF.Sin(MathF.PI * k), roll = 180f * k, curl = 85f * k, mandibles = 30f * k, headPitch = 30f * k,
        }, w);
    }

    public static void Carry(Animator animator, float t, float w) => Rig(animator)?.BlendCarry(w);

    public static void Buzz(Animator animator, float t, float w) => Rig(animator)?.BlendWings(35f * MathF.Sin(Tau * t), w);

    /// <summary>Each leg swings forward raised through the first half of its cycle and back on the floor through the second.</summary>
    static HoarderBugPose Stride(float t, float swing, float lift)
    {
        var p = new HoarderBugPose();
        for (int leg = 0; leg < HoarderBugRig.LegCount; leg++)
        {
            float phase = Tau * (t + HoarderBugRig.GaitOffset(leg));
            p.swing[leg] = -swing * MathF.Cos(phase);
            p.lift[leg] = lift * MathF.Max(0f, MathF.Sin(phase));
        }
        return p;
    }

    static float Smooth(float t)
    {
        float k = Mathx.Clamp01(t);
        return k * k * (3f - 2f * k);
    }

    static HoarderBugRig? Rig(Animator animator) => animator.GetComponent<HoarderBugRig>();
}
