using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The overhead swing of a two-handed weapon: "reelingUp" raises the arms and holds them up, its
/// release chops them down, and "shovelHit" makes them jar back where the blow landed. Every peer
/// that runs the swing sets the parameters on its own copy, so these transitions need no
/// <see cref="DrivenLocally"/>. The swing's lift, from 1 (raised) through 0 (rest) to −1 (struck
/// down), poses the body here and the first-person arms through <see cref="SwingLift"/>.
/// </summary>
public static partial class PlayerBodyAnimator
{
    public const string SwingLayer = "WeaponSwing", ReelingUp = "reelingUp", ShovelHit = "shovelHit";
    const string SwingRest = "SwingRest", SwingRaised = "SwingRaised", SwingDown = "SwingDown", SwingJar = "SwingJar";
    /// <summary>Seconds to raise the weapon fully, to bring it down, and for the arms to come back after it.</summary>
    const float RaiseSeconds = 0.35f, ChopSeconds = 0.12f, SwingDownSeconds = 0.45f, JarSeconds = 0.3f;

    static readonly int SwingRaisedHash = Animator.StringToHash(SwingRaised), SwingDownHash = Animator.StringToHash(SwingDown), SwingJarHash = Animator.StringToHash(SwingJar);

    static void AddSwingLayer(AnimatorController c)
    {
        c.AddParameter(ReelingUp, AnimatorControllerParameterType.Bool);
        c.AddParameter(ShovelHit, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer(SwingLayer, 1f);
        var rest = layer.AddState(SwingRest);
        var raised = layer.AddState(SwingRaised, RaiseSeconds, loop: false);
        var down = layer.AddState(SwingDown, SwingDownSeconds, loop: false);
        var jar = layer.AddState(SwingJar, JarSeconds, loop: false);
        foreach (var state in new[] { raised, down, jar })
        {
            int hash = state.nameHash;
            float length = state.length;
            state.pose = (animator, t, w) => PoseArms(animator, SwingLift(hash, t, length), w);
        }
        layer.defaultState = rest;
        layer.AddAnyStateTransition(raised, 0.05f).AddCondition(AnimatorConditionMode.If, 0f, ReelingUp);
        raised.AddTransition(down).AddCondition(AnimatorConditionMode.IfNot, 0f, ReelingUp);
        down.AddTransition(jar).AddCondition(AnimatorConditionMode.If, 0f, ShovelHit);
        var back = down.AddTransition(rest, 0.1f);
        back.hasExitTime = true;
        jar.AddTransition(rest, 0.1f).hasExitTime = true;
    }

    /// <summary>How far up the swing holds the weapon in the layer's current state: 0 outside a swing.</summary>
    public static float SwingLift(Animator animator, int swingLayer)
    {
        if (swingLayer < 0) return 0f;
        var state = animator.GetCurrentAnimatorStateInfo(swingLayer);
        return SwingLift(state.shortNameHash, state.normalizedTime, state.length);
    }

    static float SwingLift(int stateHash, float normalizedTime, float length)
    {
        float seconds = Mathx.Clamp01(normalizedTime) * length;
        if (stateHash == SwingRaisedHash)
        {
            float x = Mathx.Clamp01(seconds / RaiseSeconds);
            return x * x * (3f - 2f * x);
        }
        if (stateHash == SwingDownHash)
            return seconds < ChopSeconds ? Mathx.Lerp(1f, -1f, seconds / ChopSeconds) : Mathx.Lerp(-1f, 0f, (seconds - ChopSeconds) / (SwingDownSeconds - ChopSeconds));
        if (stateHash == SwingJarHash) return Mathx.Lerp(-0.7f, 0f, seconds / JarSeconds);
        return 0f;
    }

    /// <summary>Both arms go up over the head as the lift rises and forward and down as it falls.</summary>
    static void PoseArms(Animator animator, float lift, float w)
    {
        float arm = lift >= 0f ? Mathx.Lerp(-60f, -160f, lift) : Mathx.Lerp(-60f, -20f, -lift);
        animator.GetComponent<PlayerBodyRig>()?.BlendArms(arm, arm, 4f, -25f * (1f - MathF.Abs(lift)), w);
    }
}
