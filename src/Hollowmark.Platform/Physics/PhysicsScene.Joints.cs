namespace Hollowmark.Platform.Physics;

public sealed partial class PhysicsScene
{
    readonly List<CharacterJoint> joints = new();

    internal void Register(CharacterJoint joint)
    {
        if (disposed || joint.scene is not null) return;
        joint.scene = this;
        joints.Add(joint);
    }

    internal void Unregister(CharacterJoint joint)
    {
        if (joint.scene != this) return;
        joints.Remove(joint);
        joint.scene = null;
        if (!disposed) joint.Release(jitter);
    }

    /// <summary>Brings every joint up to the bodies that exist now, before the step solves them.</summary>
    void RefreshJoints()
    {
        for (int i = 0; i < joints.Count; i++) joints[i].Refresh(jitter);
    }

    /// <summary>Whether a joint holds the two bodies together, so they pass through each other.</summary>
    internal static bool Jointed(Rigidbody a, Rigidbody b)
    {
        var list = a.joints;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Joins(a, b)) return true;
        return false;
    }
}
