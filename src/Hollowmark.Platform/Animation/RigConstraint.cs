using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Animation;

/// <summary>
/// A rig constraint of a model: in the animation stage, after every animator has posed, it pulls
/// <see cref="constrainedObject"/> toward the world pose of <see cref="source"/> by
/// <see cref="weight"/>: 0 leaves the pose as it is, 1 copies the source. The pose it starts from is
/// this frame's own: whatever an animator or a behaviour set since the constraint last wrote it, or,
/// when nothing did, the pose it started from the time before. So a transform that nothing else
/// moves goes back to where it was once the weight falls to 0, instead of staying where it was
/// pulled. Constraints apply in the order they were enabled; a parent's constraint should come first.
/// </summary>
public sealed class RigConstraint : Behaviour
{
    public Transform? constrainedObject;
    public Transform? source;
    public bool constrainPosition;
    public bool constrainRotation = true;

    float weightValue;
    internal int systemSlot = -1;
    bool wrote;
    Vector3 basePosition, writtenPosition;
    Quaternion baseRotation = Quaternion.Identity, writtenRotation = Quaternion.Identity;

    /// <summary>0..1; how far the pose is pulled toward the source.</summary>
    public float weight
    {
        get => weightValue;
        set => weightValue = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    public override void OnEnable() => AnimatorSystem.Of(gameObject.world).Add(this);

    public override void OnDisable()
    {
        AnimatorSystem.Of(gameObject.world).Remove(this);
        // Switched off, the constrained object keeps no trace of the pull.
        if (wrote && constrainedObject != null) Apply(0f);
        wrote = false;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        systemSlot = -1;
        wrote = false;
    }

    internal void Evaluate() => Apply(weightValue);

    void Apply(float w)
    {
        var target = constrainedObject;
        if (target == null) return;
        // A channel someone set since the last write is this frame's pose; an untouched one starts where it did last time.
        if (!wrote || target.localPosition != writtenPosition) basePosition = target.localPosition;
        if (!wrote || target.localRotation != writtenRotation) baseRotation = target.localRotation;
        var position = basePosition;
        var rotation = baseRotation;
        if (w > 0f && source != null)
        {
            var parent = target.parent;
            if (constrainPosition)
                position = Vector3.Lerp(basePosition, parent is null ? source.position : parent.InverseTransformPoint(source.position), w);
            if (constrainRotation)
                rotation = QuaternionMath.Slerp(baseRotation, parent is null ? source.rotation : Quaternion.Inverse(parent.rotation) * source.rotation, w);
        }
        target.localPosition = position;
        target.localRotation = rotation;
        writtenPosition = target.localPosition;
        writtenRotation = target.localRotation;
        wrote = true;
    }
}
