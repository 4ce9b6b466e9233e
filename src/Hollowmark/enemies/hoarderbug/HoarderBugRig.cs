using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The joints of the hoarder bug's body, on the model beside its animator. Each frame the states of
/// every layer gather their poses into <see cref="pose"/> and the joints follow; the gathered pose
/// starts from nothing again before the next frame's animation stage. It also turns the head aim's
/// source toward the head-look target, sets the gait's pace from the walking speed, and plays a
/// step as each set of three legs comes down.
/// </summary>
public sealed class HoarderBugRig : Behaviour, IAnimationEventReceiver
{
    public const int LegCount = 6;
    /// <summary>Height of the body's centre above the feet when standing.</summary>
    public const float RideHeight = 0.42f;
    public const string StepEvent = "HoarderBugStep";
    /// <summary>Slower than this share of full walking speed the legs shuffle in place and make no sound.</summary>
    public const float StepSoundSpeed = 0.3f;

    // Legs in order front, middle, back, left before right; their rest turn toward the front.
    static readonly float[] RestYaw = [40f, 40f, 5f, 5f, -35f, -35f];
    const float RestElevation = 35f, RestBend = 115f;
    // Turned in this far the hooked tips just meet.
    const float ClosedJaw = 4f;
    // Degrees of femur lift per metre the body sinks, so the feet stay down when it crouches.
    const float SinkCompensation = 200f;

    public Transform? body, head, mandibleL, mandibleR, wingCaseL, wingCaseR, wingL, wingR;
    public Transform[] hips = [], knees = [];
    /// <summary>The head aim constraint's source, turned each frame toward <see cref="lookTarget"/>.</summary>
    public Transform? aimSource, lookTarget;
    /// <summary>The constraint that aims the head, its weight set by the bug's look.</summary>
    public RigConstraint? headAim;
    public AudioSource? stepAudio;
    public AudioClip[] stepClips = [];
    public HoarderBugPose pose;

    Animator? animator;
    int nextStep;

    public static bool IsLeft(int leg) => leg % 2 == 0;

    /// <summary>Legs 0, 3 and 4 step together, then 1, 2 and 5.</summary>
    public static float GaitOffset(int leg) => leg is 0 or 3 or 4 ? 0f : 0.5f;

    public override void Awake() => animator = GetComponent<Animator>();

    public override void LateUpdate()
    {
        pose = default;
        if (animator != null) animator.SetFloat(HoarderBugAnimator.GaitSpeed, HoarderBugAnimator.GaitPace(animator));
        if (aimSource != null && lookTarget != null && head != null)
            aimSource.SetPositionAndRotation(head.position, QuaternionMath.LookRotation(lookTarget.position - head.position));
    }

    /// <summary>A base-layer state's share of the pose.</summary>
    public void Add(in HoarderBugPose statePose, float weight)
    {
        pose.AddScaled(statePose, weight);
        Apply();
    }

    /// <summary>The carry layer: mandibles shut on the load, the front legs raised round it, the head a little down.</summary>
    public void BlendCarry(float weight)
    {
        pose.mandibles = Mathx.Lerp(pose.mandibles, 4f, weight);
        pose.headPitch = Mathx.Lerp(pose.headPitch, 12f, weight);
        for (int leg = 0; leg < 2; leg++)
        {
            pose.swing[leg] = Mathx.Lerp(pose.swing[leg], 30f, weight);
            pose.lift[leg] = Mathx.Lerp(pose.lift[leg], 30f, weight);
        }
        Apply();
    }

    /// <summary>The wing layer: cases lifted by the weight and the wings beating <paramref name="beat"/> degrees.</summary>
    public void BlendWings(float beat, float weight)
    {
        pose.wingCases = Mathx.Lerp(pose.wingCases, 1f, weight);
        pose.wingBeat += beat * weight;
        Apply();
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName != StepEvent || stepAudio == null || stepClips.Length == 0) return;
        if (animator == null || HoarderBugAnimator.WalkAmount(animator) < StepSoundSpeed) return;
        stepAudio.PlayOneShot(stepClips[nextStep], 0.6f);
        nextStep = (nextStep + 1) % stepClips.Length;
    }

    void Apply()
    {
        if (body != null)
        {
            body.localPosition = new Vector3(0f, RideHeight - pose.drop + pose.bob, pose.lunge);
            body.localRotation = QuaternionMath.Euler(pose.pitch, 0f, pose.roll);
        }
        if (head != null) head.localRotation = QuaternionMath.Euler(pose.headPitch, pose.headYaw, 0f);
        // Closed, the hooked tips meet in front of the mouth.
        if (mandibleL != null) mandibleL.localRotation = QuaternionMath.Euler(0f, ClosedJaw - pose.mandibles, 0f);
        if (mandibleR != null) mandibleR.localRotation = QuaternionMath.Euler(0f, pose.mandibles - ClosedJaw, 0f);
        float cases = Mathx.Clamp01(pose.wingCases);
        if (wingCaseL != null) wingCaseL.localRotation = QuaternionMath.Euler(25f * cases, 0f, -40f * cases);
        if (wingCaseR != null) wingCaseR.localRotation = QuaternionMath.Euler(25f * cases, 0f, 40f * cases);
        if (wingL != null) wingL.localRotation = QuaternionMath.Euler(15f * cases, 55f * cases, -pose.wingBeat);
        if (wingR != null) wingR.localRotation = QuaternionMath.Euler(15f * cases, -55f * cases, pose.wingBeat);

        float sink = pose.drop * SinkCompensation;
        for (int leg = 0; leg < hips.Length && leg < LegCount; leg++)
        {
            float turn = RestYaw[leg] * (1f - Mathx.Clamp01(pose.curl / 150f)) + pose.swing[leg];
            float elevation = RestElevation + pose.lift[leg] - 0.4f * pose.curl + sink;
            // Built pointing along +X: the right legs turn forward by a negative yaw, the left ones are turned round first.
            var yaw = QuaternionMath.AngleAxis(IsLeft(leg) ? 180f + turn : -turn, Vector3.UnitY);
            hips[leg].localRotation = yaw * QuaternionMath.AngleAxis(elevation, Vector3.UnitZ);
            if (leg < knees.Length) knees[leg].localRotation = QuaternionMath.AngleAxis(-(RestBend + 0.45f * pose.curl + sink), Vector3.UnitZ);
        }
    }
}
