using Hollowmark.Platform.Animation;

namespace Hollowmark.Player;

/// <summary>
/// The pose functions of the player body's states. A cycle is one normalized unit of time: the
/// legs swing in opposition and the arms against the legs; the body bobs twice per cycle.
/// </summary>
static class PlayerBodyPoses
{
    const float Tau = MathF.PI * 2f;
    // With the thighs forward by the crouch's angle, this knee bend brings the boots back under the dropped hips.
    const float CrouchDrop = 0.38f, CrouchThigh = -58f, CrouchKnee = 105f, CrouchElbow = -30f, RestKnee = 5f, RestElbow = -12f;

    public static void Idle(Animator animator, float t, float w)
    {
        // A tired player breathes hard, hunched over.
        float tired = animator.GetFloat(PlayerBodyAnimator.TiredAmount);
        float breath = MathF.Sin(Tau * t * (1f + 2f * tired));
        float knee = RestKnee + 15f * tired;
        Add(animator, new PlayerBodyPose
        {
            bob = (0.008f + 0.02f * tired) * breath, lean = 18f * tired, headPitch = 10f * tired, armSpread = 4f + 2f * breath,
            kneeL = knee, kneeR = knee, elbowL = RestElbow, elbowR = RestElbow,
        }, w);
    }

    public static void Walk(Animator animator, float t, float w) => Add(animator, Stride(t, 32f, 26f, 0.035f, 3f, 40f, -18f), w);

    public static void Sprint(Animator animator, float t, float w) => Add(animator, Stride(t, 52f, 55f, 0.07f, 14f, 75f, -75f), w);

    public static void CrouchIdle(Animator animator, float t, float w) => Add(animator, new PlayerBodyPose
    {
        drop = CrouchDrop, lean = 24f, legL = CrouchThigh, legR = CrouchThigh, armL = -20f, armR = -20f, armSpread = 8f,
        kneeL = CrouchKnee, kneeR = CrouchKnee, elbowL = CrouchElbow, elbowR = CrouchElbow,
    }, w);

    public static void CrouchWalk(Animator animator, float t, float w)
    {
        var p = Stride(t, 18f, 14f, 0.02f, 24f, 20f, CrouchElbow);
        p.drop = CrouchDrop;
        p.legL += CrouchThigh;
        p.legR += CrouchThigh;
        p.kneeL += CrouchKnee - RestKnee;
        p.kneeR += CrouchKnee - RestKnee;
        p.armL -= 20f;
        p.armR -= 20f;
        Add(animator, p, w);
    }

    public static void Jump(Animator animator, float t, float w)
    {
        // Knees up and arms thrown forward over the first part of the jump, then held.
        float k = MathF.Min(t * 2.5f, 1f);
        Add(animator, new PlayerBodyPose
        {
            legL = -40f * k, legR = -15f * k, armL = -70f * k, armR = -70f * k, armSpread = 12f * k, lean = -6f * k,
            kneeL = RestKnee + 65f * k, kneeR = RestKnee + 30f * k, elbowL = -25f * k, elbowR = -25f * k,
        }, w);
    }

    public static void Fall(Animator animator, float t, float w)
    {
        float flail = MathF.Sin(Tau * t);
        Add(animator, new PlayerBodyPose
        {
            legL = -20f + 15f * flail, legR = -20f - 15f * flail, armL = -40f, armR = -40f, armSpread = 65f + 10f * flail, headPitch = 15f,
            kneeL = 35f - 15f * flail, kneeR = 35f + 15f * flail, elbowL = -20f, elbowR = -20f,
        }, w);
    }

    public static void Climb(Animator animator, float t, float w)
    {
        // Hand over hand above the head, knees lifting in turn.
        float s = MathF.Sin(Tau * t);
        Add(animator, new PlayerBodyPose
        {
            armL = -150f + 25f * s, armR = -150f - 25f * s, legL = -30f - 25f * s, legR = -30f + 25f * s, headPitch = -20f,
            kneeL = 50f + 40f * s, kneeR = 50f - 40f * s, elbowL = -45f, elbowR = -45f,
        }, w);
    }

    public static void Special(Animator animator, float t, float w) => Rig(animator)?.BlendArms(-70f, -70f, 0f, -20f, w);

    public static void BraceArms(Animator animator, float t, float w) => Rig(animator)?.BlendArms(-95f, -95f, 6f, -10f, w);

    public static void HoldRight(Animator animator, float t, float w) => Rig(animator)?.BlendArms(float.NaN, -65f, 0f, -35f, w);

    public static void HoldBoth(Animator animator, float t, float w) => Rig(animator)?.BlendArms(-60f, -60f, -8f, -40f, w);

    public static void Emote(Animator animator, float t, float w) => Rig(animator)?.AddLean(6f * MathF.Sin(Tau * t), -12f * MathF.Abs(MathF.Sin(Tau * t)), w);

    /// <summary>A step cycle; each knee lifts by <paramref name="kneeLift"/> while its leg swings forward.</summary>
    static PlayerBodyPose Stride(float t, float legSwing, float armSwing, float bob, float lean, float kneeLift, float elbow)
    {
        float s = MathF.Sin(Tau * t), c = MathF.Cos(Tau * t);
        return new PlayerBodyPose
        {
            legL = legSwing * s,
            legR = -legSwing * s,
            armL = -armSwing * s,
            armR = armSwing * s,
            armSpread = 5f,
            bob = bob * MathF.Abs(MathF.Cos(Tau * t)),
            lean = lean,
            kneeL = RestKnee + kneeLift * MathF.Max(0f, -c),
            kneeR = RestKnee + kneeLift * MathF.Max(0f, c),
            elbowL = elbow,
            elbowR = elbow,
        };
    }

    static void Add(Animator animator, in PlayerBodyPose pose, float w) => Rig(animator)?.Add(pose, w);

    static PlayerBodyRig? Rig(Animator animator) => animator.GetComponent<PlayerBodyRig>();
}
