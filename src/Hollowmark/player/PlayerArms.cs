using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The first-person arms on the sleeves' object, which holds the player's <c>armsRenderer</c>.
/// After each frame's updates it holds locked arms to the camera, turns the arms with the
/// player's arms root, keeps the gloves shown exactly while the sleeves are, closes the right
/// glove round a held item and sways the arms: a bob at the rate of the footsteps, a dip while
/// crouched or in the air and a short one on landing.
/// </summary>
public sealed class PlayerArms : Behaviour
{
    const float IdleBreathsPerSecond = 0.5f;
    const float IdleBob = 0.004f, WalkBob = 0.016f, SprintBob = 0.032f, CrouchWalkBob = 0.01f;
    const float CrouchDip = 0.05f, AirDip = 0.06f, LandingDip = 0.05f;
    /// <summary>Degrees the arms tip up and over at the top of a weapon's wind-up, and down at the bottom of its swing.</summary>
    const float SwingRaisePitch = 12f, SwingRaiseRoll = 8f, SwingChopPitch = 12f;

    public PlayerController? player;
    public Transform? handL, handR;
    /// <summary>Every renderer of the arms but the sleeves, which the player switches itself.</summary>
    public MeshRenderer[] childRenderers = [];
    /// <summary>The right glove closes round a held item and rests half open without one.</summary>
    public MeshRenderer? rightGlove;
    public Mesh? restingRightGlove, grippingRightGlove;

    // Steps taken by the bob, a whole number at each footfall.
    float bobPhase;
    float bobAmplitude, dip, landingDip;
    bool wasAirborne;
    int swingLayer = -2;

    public bool shown => player?.armsRenderer is { enabled: true };

    public override void LateUpdate()
    {
        if (player == null) return;
        player.HoldArmsToCamera();
        if (player.armsRoot != null && player.armsOffsetPoint != null) player.armsOffsetPoint.rotation = player.armsRoot.rotation;
        bool visible = shown;
        foreach (var r in childRenderers)
            if (r.enabled != visible) r.enabled = visible;
        if (!visible) return;
        Sway(player, Time.deltaTime);
        if (rightGlove != null && (player.currentlyHeldObjectServer != null ? grippingRightGlove : restingRightGlove) is { } glove && rightGlove.mesh != glove)
            rightGlove.mesh = glove;
    }

    void Sway(PlayerController p, float dt)
    {
        bool walking = p.isWalking && !p.inScriptedAnimation;
        float rate = walking ? StepsPerSecond(p) : IdleBreathsPerSecond;
        float amplitude = !walking ? IdleBob : p.isSprinting ? SprintBob : p.isCrouching ? CrouchWalkBob : WalkBob;
        bobPhase = (bobPhase + rate * dt) % 2f;
        bobAmplitude = Mathx.EaseToward(bobAmplitude, amplitude, 6f, dt);

        bool airborne = p.isJumping || p.isFallingFromJump || p.isFallingNoJump;
        if (wasAirborne && !airborne) landingDip = LandingDip;
        wasAirborne = airborne;
        landingDip = Mathx.EaseToward(landingDip, 0f, 6f, dt);
        dip = Mathx.EaseToward(dip, airborne ? AirDip : p.isCrouching ? CrouchDip : 0f, 10f, dt);

        // Lowest at each footfall; one sideways swing per two steps.
        float down = bobAmplitude * (1f + MathF.Cos(2f * MathF.PI * bobPhase)) / 2f;
        float side = bobAmplitude * 0.5f * MathF.Sin(MathF.PI * bobPhase);
        transform.localPosition = new Vector3(side, -(down + dip + landingDip), 0f);
        transform.localRotation = SwingTurn(p);
    }

    /// <summary>The body's weapon swing, seen from behind the eyes: the arms raise the weapon over the right shoulder, then chop it down.</summary>
    Quaternion SwingTurn(PlayerController p)
    {
        if (p.bodyAnimator is not { } animator) return Quaternion.Identity;
        if (swingLayer == -2) swingLayer = animator.GetLayerIndex(PlayerBodyAnimator.SwingLayer);
        float lift = PlayerBodyAnimator.SwingLift(animator, swingLayer);
        return lift >= 0f
            ? QuaternionMath.Euler(-SwingRaisePitch * lift, 0f, SwingRaiseRoll * lift)
            : QuaternionMath.Euler(-SwingChopPitch * lift, 0f, 0f);
    }

    /// <summary>Two footfalls per cycle of the body's walk, sprint or crouched walk.</summary>
    static float StepsPerSecond(PlayerController p)
    {
        float cycle = p.isSprinting ? PlayerBodyAnimator.SprintCycleSeconds
            : p.isCrouching ? PlayerBodyAnimator.CrouchWalkCycleSeconds
            : PlayerBodyAnimator.WalkCycleSeconds;
        return 2f / cycle;
    }
}
