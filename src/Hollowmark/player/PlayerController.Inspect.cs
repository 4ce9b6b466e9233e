using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// Inspecting the held item: the arms constraint brings the hand up to the inspect point in front
/// of the eye, and the look axes move that point about a little instead of turning the view.
/// </summary>
public partial class PlayerController
{
    const float InspectLookScale = 0.01f, InspectReachSideways = 0.1f, InspectReachUpDown = 0.3f;

    /// <summary>Pulls the first-person arms to <see cref="inspectPoint"/>; its weight follows <see cref="inspectingItem"/>.</summary>
    public RigConstraint? inspectArmsConstraint;

    void MoveInspectPoint(float x, float y)
    {
        if (inspectPoint == null) return;
        var at = inspectPoint.localPosition;
        var rest = inspectPointRestPosition;
        inspectPoint.localPosition = new Vector3(
            Mathx.Clamp(at.X + x * InspectLookScale, rest.X - InspectReachSideways, rest.X + InspectReachSideways),
            Mathx.Clamp(at.Y + y * InspectLookScale, rest.Y - InspectReachUpDown, rest.Y + InspectReachUpDown),
            at.Z);
    }
}
