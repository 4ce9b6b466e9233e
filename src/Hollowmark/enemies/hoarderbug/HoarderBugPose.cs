using System.Runtime.CompilerServices;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The numbers the bug's body is posed by, in metres and degrees: how far the body sinks from its
/// ride height and bobs, lunges forward, pitches (nose down positive) and rolls; the head's pitch
/// and yaw; how far the mandibles stand open; how far the wing cases lift (0 shut, 1 open) and the
/// wings' beat; how far every leg curls under; and per leg its swing toward the front and its lift.
/// Base-layer states add up by weight; upper layers blend over what the base made.
/// </summary>
public struct HoarderBugPose
{
    public float drop, bob, lunge, pitch, roll, headPitch, headYaw, mandibles, wingCases, wingBeat, curl;
    public LegValues swing, lift;

    public void AddScaled(in HoarderBugPose p, float w)
    {
        drop += p.drop * w;
        bob += p.bob * w;
        lunge += p.lunge * w;
        pitch += p.pitch * w;
        roll += p.roll * w;
        headPitch += p.headPitch * w;
        headYaw += p.headYaw * w;
        mandibles += p.mandibles * w;
        wingCases += p.wingCases * w;
        wingBeat += p.wingBeat * w;
        curl += p.curl * w;
        for (int i = 0; i < HoarderBugRig.LegCount; i++)
        {
            swing[i] += p.swing[i] * w;
            lift[i] += p.lift[i] * w;
        }
    }
}

/// <summary>One value per leg, in the rig's leg order.</summary>
[InlineArray(HoarderBugRig.LegCount)]
public struct LegValues
{
    float first;
}
