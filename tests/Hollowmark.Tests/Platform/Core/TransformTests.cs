/*
 * Checks how Transform works out poses through a hierarchy: a child's world position and axes
 * under a moved, turned and scaled parent, what SetParent keeps or recomputes, and where LookAt
 * turns the axes. Each test creates a World and enters it before making any GameObject. Expected
 * points are worked out by hand and compared through Near.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class TransformTests
{
    /// <summary>
    /// Allows a distance of 1e-4, because turning by an angle in degrees leaves float rounding that
    /// exact equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentPoseAndScale()
    {
        using var world = new World("t");
        using var scope = world.Enter();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 2);

        // The parent moves only after the child is attached, so the child has to follow later
        // changes. Its local (0,0,2) scales to (0,0,4), turns to (4,0,0) and shifts to (14,0,0).
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        Near(new Vector3(14, 0, 0), child.position); // forward of a 90° yaw is +X, scaled by 2
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.position));
        Near(child.position, parent.TransformPoint(child.localPosition));
        Assert.True(child.IsChildOf(parent));
        Assert.False(parent.IsChildOf(child));
    }

    [Fact]
    public void SetParentKeepsOrResetsTheWorldPose()
    {
        using var world = new World("t");
        using var scope = world.Enter();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0, 5, 0);
        parent.eulerAngles = new Vector3(0, 45, 0);
        var item = new GameObject("item").transform;
        item.position = new Vector3(1, 1, 1);

        item.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(1, 1, 1), item.position);
        item.SetParent(null, true);
        Near(new Vector3(1, 1, 1), item.position);

        // The item has no parent here, so its local values equal its world pose (1,1,1). Without
        // keepWorldPose those numbers are read in the parent's frame and the item moves.
        item.SetParent(parent, keepWorldPose: false);
        Near(parent.TransformPoint(new Vector3(1, 1, 1)), item.position);
        // The item is now the parent's child, so this call would close a loop in the hierarchy and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(item));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        using var world = new World("t");
        using var scope = world.Enter();
        var eye = new GameObject("eye").transform;
        eye.position = new Vector3(1, 1, 1);
        eye.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, eye.forward);
        eye.LookAt(new Vector3(-3, 1, 1));
        Near(-Vector3.UnitX, eye.forward);
        Near(Vector3.UnitY, eye.up);
        Near(Vector3.UnitZ, eye.right);
    }
}
