using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The joints and renderers of a player's suited body, on the model object beside its animator.
/// Each frame the state poses of every layer are gathered into <see cref="pose"/> and the joints
/// follow; the gathered pose starts from nothing again before the next frame's animation stage.
/// </summary>
public sealed class PlayerBodyRig : Behaviour
{
    public const float PelvisHeight = 0.92f;

    public Transform? pelvis, spine, head, shoulderL, shoulderR, hipL, hipR;
    /// <summary>Where the forearms and the shins start: the ends of the upper arms and the thighs.</summary>
    public Transform? elbowL, elbowR, kneeL, kneeR;
    /// <summary>The ends of the shins, turned back by the swing and bend above them so the boots stay flat.</summary>
    public Transform? ankleL, ankleR;
    /// <summary>The ends of the arms, where others see the player hold things.</summary>
    public Transform? handL, handR;
    public MeshRenderer[] renderers = [];
    /// <summary>The parts in the suit's colour (the torso, the body renderer, first) and those in its darker shade.</summary>
    public MeshRenderer[] suitRenderers = [], shadeRenderers = [];
    /// <summary>The suit material the parts were last dressed in.</summary>
    public Material? worn;
    public PlayerBodyPose pose;

    /// <summary>Dresses the whole body in the material a suit put on the body renderer; nothing to do when it is already worn.</summary>
    public void Wear(Material? suit)
    {
        if (suit is null || ReferenceEquals(suit, worn)) return;
        worn = suit;
        foreach (var r in suitRenderers) r.material = suit;
        var shade = SuitMaterials.ShadeOf(suit);
        foreach (var r in shadeRenderers) r.material = shade;
    }

    public override void LateUpdate() => pose = default;

    /// <summary>A base-layer state's share of the pose.</summary>
    public void Add(in PlayerBodyPose statePose, float weight)
    {
        pose.AddScaled(statePose, weight);
        Apply();
    }

    /// <summary>An upper layer takes the arms over by its weight, the elbows bent by <paramref name="elbow"/>; NaN leaves an arm as it is.</summary>
    public void BlendArms(float left, float right, float spread, float elbow, float weight)
    {
        if (!float.IsNaN(left))
        {
            pose.armL = Mathx.Lerp(pose.armL, left, weight);
            pose.elbowL = Mathx.Lerp(pose.elbowL, elbow, weight);
        }
        if (!float.IsNaN(right))
        {
            pose.armR = Mathx.Lerp(pose.armR, right, weight);
            pose.elbowR = Mathx.Lerp(pose.elbowR, elbow, weight);
        }
        pose.armSpread = Mathx.Lerp(pose.armSpread, spread, weight);
        Apply();
    }

    public void AddLean(float lean, float headPitch, float weight)
    {
        pose.lean += lean * weight;
        pose.headPitch += headPitch * weight;
        Apply();
    }

    public void SetVisible(bool visible)
    {
        foreach (var r in renderers) r.enabled = visible;
    }

    void Apply()
    {
        if (pelvis != null) pelvis.localPosition = new Vector3(0f, PelvisHeight - pose.drop + pose.bob, 0f);
        if (spine != null) spine.localRotation = QuaternionMath.Euler(pose.lean, 0f, 0f);
        if (head != null) head.localRotation = QuaternionMath.Euler(pose.headPitch, 0f, 0f);
        if (hipL != null) hipL.localRotation = QuaternionMath.Euler(pose.legL, 0f, 0f);
        if (hipR != null) hipR.localRotation = QuaternionMath.Euler(pose.legR, 0f, 0f);
        if (shoulderL != null) shoulderL.localRotation = QuaternionMath.Euler(pose.armL, 0f, -pose.armSpread);
        if (shoulderR != null) shoulderR.localRotation = QuaternionMath.Euler(pose.armR, 0f, pose.armSpread);
        if (kneeL != null) kneeL.localRotation = QuaternionMath.Euler(pose.kneeL, 0f, 0f);
        if (kneeR != null) kneeR.localRotation = QuaternionMath.Euler(pose.kneeR, 0f, 0f);
        if (ankleL != null) ankleL.localRotation = QuaternionMath.Euler(-pose.legL - pose.kneeL, 0f, 0f);
        if (ankleR != null) ankleR.localRotation = QuaternionMath.Euler(-pose.legR - pose.kneeR, 0f, 0f);
        if (elbowL != null) elbowL.localRotation = QuaternionMath.Euler(pose.elbowL, 0f, 0f);
        if (elbowR != null) elbowR.localRotation = QuaternionMath.Euler(pose.elbowR, 0f, 0f);
    }
}
