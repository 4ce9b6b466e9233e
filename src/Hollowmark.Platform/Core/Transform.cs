/*
 * Keeps an object's place in the hierarchy and turns its local pose into a world pose on demand.
 * Setters store local values and call Invalidate, which marks this node and its descendants dirty;
 * world getters call Refresh, which brings the ancestors up to date first and then this node.
 * World setters convert through the parent and end in the local ones. SetParent relinks the node,
 * keeps scene roots in step and tells the world about the change.
 */
using System.Numerics;

namespace Hollowmark.Platform.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. Axes: +X right, +Y up,
/// +Z forward; Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y).
/// World values are cached and recomputed only after this or an ancestor changed.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    /// <summary>
    /// Null for a root. It must agree with the parent's children list, and SetParent changes both
    /// together.
    /// </summary>
    Transform? parentValue;
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache. While a node is dirty, its
    /// descendants are dirty too.
    /// </summary>
    bool worldDirty = true;
    int worldVersionValue;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A root has no parent list, so its index comes from the scene.
    /// </summary>
    public int GetSiblingIndex() => parentValue?.children.IndexOf(this) ?? gameObject.scene.RootIndexOf(gameObject);

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        // Normalized because the rotation formulas here expect unit length.
        set { localRotationValue = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Invalidate(); }
    }

    /// <summary>
    /// Worked out from the quaternion, so a read may give other angles for the same rotation: set a
    /// yaw of -90 and it reads back as about 270.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => QuaternionMath.ToEuler(localRotationValue);
        set => localRotation = QuaternionMath.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return worldPosition; }
        // Under an unrotated parent at (10, 0, 0) with scale 2, a world position of (14, 0, 0) is
        // stored as local (2, 0, 0).
        set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left to leave
        // the local part.
        set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => QuaternionMath.ToEuler(rotation);
        set => rotation = QuaternionMath.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (no skew).</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // Keeps +Y as close to up as it can, whereas the setters of right and up take the shortest
        // turn from the world axis and leave the remaining roll to that. All three replace the old
        // rotation.
        set => rotation = QuaternionMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = QuaternionMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = QuaternionMath.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>
    /// Rises whenever the world pose may have changed (this transform's or an ancestor's, or a new
    /// parent), so a reader can keep what it worked out from the pose until the number moves.
    /// </summary>
    public int worldVersion
    {
        // Refreshing first counts a pending change. Several writes between two reads raise the
        // number once, so compare it for equality and don't take it as a count of changes.
        get { Refresh(); return worldVersionValue; }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            // System.Numerics uses row vectors, so the product applies left to right: scale,
            // rotate, then move, as TransformPoint does.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: position, rotation, then scale. An axis with zero
    /// world scale gives 0.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var local = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return SafeDivide(local, worldScale);
    }

    /// <summary>
    /// Rotation only, so length is kept; TransformVector applies scale as well, and neither adds
    /// the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 vector)
    {
        Refresh();
        return Vector3.Transform(vector * worldScale, worldRotation);
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
        => position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = QuaternionMath.Euler(eulerDegrees);
        // A delta on the right turns about the object's own axes; on the left, as below, it turns
        // about the world's.
        if (relativeTo == Space.Self) localRotation = localRotationValue * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = QuaternionMath.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) localRotation = localRotationValue * delta;
        else rotation = delta * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it was.
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = QuaternionMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>True when this is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parentValue)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Arms/RightHand").</summary>
    public Transform? Find(string path)
    {
        // Each part descends one level, and the first child with that name wins, with no return to
        // a later sibling of the same name if the rest of the path fails.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.gameObject.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose)
    {
        if (ReferenceEquals(newParent, parentValue)) return;
        // IsChildOf also counts the node itself, so self-parenting is refused too. A loop in the
        // parent chain would keep root and IsChildOf from ending.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 worldPos = default, worldScl = default;
        Quaternion worldRot = default;
        // Read before the links change, because the getters work through the old parent.
        if (keepWorldPose) { worldPos = position; worldRot = rotation; worldScl = lossyScale; }

        if (parentValue is not null) parentValue.children.Remove(this);
        else go.scene.RemoveRoot(go);

        parentValue = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(go.scene, newParent.gameObject.scene)) go.MoveToScene(newParent.gameObject.scene);
        }
        else go.scene.AddRoot(go);

        // Solves for the local values that give the saved world pose under the new parent: world
        // scale 2 under a parent of scale 4 becomes 0.5. The fields are written directly, and the
        // one Invalidate below covers them. Without keepWorldPose the local values stay, and the
        // object moves with its new parent.
        if (keepWorldPose)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = SafeDivide(worldScl, parentScale);
            localRotationValue = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            localPositionValue = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        Invalidate();
        // Called once links and pose are final, so that whatever reads the transform from here
        // gets the new state.
        go.world.OnTransformParentChanged(this);

        bool nowActive = go.activeInHierarchy;
        // Sent only if the move changed the effective state, for example from under an inactive
        // parent to under an active one.
        if (wasActive != nowActive) go.world.OnHierarchyActiveChanged(go, nowActive);
    }

    /// <summary>Removes this transform from its parent's list without touching scenes; used by destruction.</summary>
    internal void DetachFromParentForDestroy()
    {
        // Only the parent's list changes; parentValue stays set.
        parentValue?.children.Remove(this);
    }

    void Invalidate()
    {
        // A dirty node's descendants are already dirty: refreshing any of them would have cleaned it.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.Invalidate();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        if (parentValue is null)
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            // Cleaning the parent first supplies its world values and keeps the rule Invalidate
            // relies on: a clean node has no dirty ancestor.
            parentValue.Refresh();
            worldRotation = Quaternion.Normalize(parentValue.worldRotation * localRotationValue);
            worldScale = parentValue.worldScale * localScaleValue;
            // The parent's scale and rotation act on the offset: a local (3, 0, 0) under an
            // unrotated parent at (10, 0, 0) with scale 2 lands at (16, 0, 0).
            worldPosition = parentValue.worldPosition + Vector3.Transform(localPositionValue * parentValue.worldScale, parentValue.worldRotation);
        }
        worldDirty = false;
        worldVersionValue++;
    }

    /// <summary>
    /// Divides per axis and gives 0 where the divisor is 0, keeping infinities and NaN from a
    /// flattened parent out of the pose: (6, 4, 5) by (2, 0, 5) is (3, 0, 1).
    /// </summary>
    static Vector3 SafeDivide(Vector3 v, Vector3 by) => new(
        by.X == 0 ? 0 : v.X / by.X,
        by.Y == 0 ? 0 : v.Y / by.Y,
        by.Z == 0 ? 0 : v.Z / by.Z);
}
