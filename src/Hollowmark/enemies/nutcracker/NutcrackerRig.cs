using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The joints of the nutcracker's body, on the model beside its animator. Each frame the states of
/// both layers gather their poses into <see cref="pose"/> and the joints follow: the body, the legs,
/// the jaw and the gun point, and then the two arms, which reach for the gun's grip and fore-end
/// wherever the gun point is. The gathered pose starts from nothing again before the next frame's
/// animation stage. It also sets the march's pace from the speed it moves at, and knocks a heel
/// down at each step.
/// </summary>
public sealed class NutcrackerRig : Behaviour, IAnimationEventReceiver
{
    public const string StepEvent = "NutcrackerStep";
    /// <summary>Where the gun point rests in the torso model's space: across the chest carrying, at the shoulder aiming.</summary>
    public static readonly Vector3 CarryPoint = new(0.12f, 0.34f, 0.5f), AimPoint = new(0.15f, 0.46f, 0.44f);
    /// <summary>Where the hands hold the gun, in the gun point's space: the grip behind it, the fore-end ahead.</summary>
    public static readonly Vector3 GripHold = new(0f, -0.06f, -0.2f), ForeEndHold = new(0f, -0.04f, 0.05f);
    public static readonly Vector3 ShoulderR = new(0.33f, 0.54f, 0f), ShoulderL = new(-0.33f, 0.54f, 0f);
    public const float UpperArmLength = 0.38f, ForearmLength = 0.38f;
    // Metres and degrees the gun moves at full recoil and full reload tilt.
    const float RecoilBack = 0.1f, RecoilPitch = 14f, ReloadPitch = 38f, ReloadDrop = 0.1f;
    // Elbows bend out and down, the gun arm's back a little.
    static readonly Vector3 ElbowPoleR = new(0.7f, -1f, -0.4f), ElbowPoleL = new(-0.7f, -1f, -0.1f);

    public Transform? body, hipL, hipR, kneeL, kneeR, jaw, gunPoint, upperArmL, upperArmR, forearmL, forearmR;
    public AudioSource? stepAudio;
    public AudioClip[] stepClips = [];
    public NutcrackerPose pose;

    Animator? animator;
    Vector3 lastPosition;
    float speed;
    int nextStep;

    public override void Awake()
    {
        animator = GetComponent<Animator>();
        lastPosition = transform.position;
    }

    public override void LateUpdate()
    {
        pose = default;
        float dt = Time.deltaTime;
        var at = transform.position;
        if (dt > 0f)
        {
            var moved = new Vector2(at.X - lastPosition.X, at.Z - lastPosition.Z);
            speed = Mathx.Lerp(speed, moved.Length() / dt, 10f * dt);
        }
        lastPosition = at;
        if (animator != null) animator.SetFloat(NutcrackerAnimator.WalkPace, Math.Clamp(speed / NutcrackerAnimator.PaceSpeed, 0.5f, 1.8f));
    }

    /// <summary>A state's share of the pose.</summary>
    public void Add(in NutcrackerPose statePose, float weight)
    {
        pose.AddScaled(statePose, weight);
        Apply();
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName != StepEvent || stepAudio == null || stepClips.Length == 0) return;
        if (animator == null || !animator.GetBool(NutcrackerAnimator.IsWalking)) return;
        stepAudio.PlayOneShot(stepClips[nextStep], 0.8f);
        nextStep = (nextStep + 1) % stepClips.Length;
    }

    void Apply()
    {
        if (body != null)
        {
            body.localPosition = new Vector3(0f, pose.rise, 0f);
            body.localRotation = QuaternionMath.Euler(pose.lean - pose.topple, 0f, 0f);
        }
        // Legs hang down their joints' -Y: a forward swing is a negative pitch, a knee bends the other way.
        if (hipL != null) hipL.localRotation = QuaternionMath.Euler(-pose.hipL, 0f, 0f);
        if (hipR != null) hipR.localRotation = QuaternionMath.Euler(-pose.hipR, 0f, 0f);
        if (kneeL != null) kneeL.localRotation = QuaternionMath.Euler(pose.kneeL, 0f, 0f);
        if (kneeR != null) kneeR.localRotation = QuaternionMath.Euler(pose.kneeR, 0f, 0f);
        if (jaw != null) jaw.localRotation = QuaternionMath.Euler(pose.jaw, 0f, 0f);
        if (gunPoint == null) return;
        float raise = Mathx.Clamp01(pose.gunRaise), tilt = Mathx.Clamp01(pose.reloadTilt);
        gunPoint.localPosition = Vector3.Lerp(CarryPoint, AimPoint, raise)
            + new Vector3(0f, -ReloadDrop * tilt, -RecoilBack * pose.recoil);
        // Recoil throws the muzzle up (a negative pitch), a reload tips it down.
        gunPoint.localRotation = QuaternionMath.Euler(ReloadPitch * tilt - RecoilPitch * pose.recoil, 0f, 0f);
        Reach(upperArmR, forearmR, ShoulderR, Hold(GripHold), ElbowPoleR);
        Reach(upperArmL, forearmL, ShoulderL, Hold(ForeEndHold), ElbowPoleL);
    }

    /// <summary>A point held in the gun point's space, in the torso model's (the gun point's parent).</summary>
    Vector3 Hold(Vector3 local) => gunPoint!.localPosition + Vector3.Transform(local, gunPoint.localRotation);

    /// <summary>
    /// Two-bone reach: the elbow goes where both segments meet, bent toward <paramref name="pole"/>;
    /// each segment is built along its joint's +Z. A hand out of reach points the straight arm at it.
    /// </summary>
    static void Reach(Transform? upper, Transform? fore, Vector3 shoulder, Vector3 hand, Vector3 pole)
    {
        if (upper == null || fore == null) return;
        const float a = UpperArmLength, b = ForearmLength;
        var toHand = hand - shoulder;
        float distance = Math.Clamp(toHand.Length(), 0.05f, a + b - 1e-4f);
        var direction = VectorMath.SafeNormalize(toHand);
        var bend = VectorMath.SafeNormalize(pole - direction * Vector3.Dot(pole, direction));
        float cos = Math.Clamp((a * a + distance * distance - b * b) / (2f * a * distance), -1f, 1f);
        var elbow = shoulder + a * (direction * cos + bend * MathF.Sqrt(1f - cos * cos));
        upper.localPosition = shoulder;
        upper.localRotation = QuaternionMath.LookRotation(elbow - shoulder);
        fore.localPosition = elbow;
        fore.localRotation = QuaternionMath.LookRotation(shoulder + direction * distance - elbow);
    }
}
