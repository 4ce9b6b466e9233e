using System.Numerics;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Level.Doors;

/// <summary>
/// The doors' controllers, both on one bool "open": an ordinary door's leaf swings about its hinge
/// into the room ahead, a big door's two panels slide apart into the walls. A reversal part way
/// starts the other swing from its end, which a half-open door hardly shows.
/// </summary>
public static class DoorAnimators
{
    public const string OpenBool = "open";
    public const float SwingSeconds = 0.55f, SlideSeconds = 1.6f;
    /// <summary>How far the leaf swings, and how far each big door panel slides.</summary>
    public const float SwingDegrees = 95f, SlideDistance = 1f;
    public const string LeftPanel = "PanelLeft", RightPanel = "PanelRight";

    public static readonly AnimatorController Leaf = Create("DoorLeaf", SwingSeconds, Swing);
    public static readonly AnimatorController BigDoor = Create("BigDoor", SlideSeconds, Slide);

    static AnimatorController Create(string name, float seconds, Action<Animator, float> pose)
    {
        var c = new AnimatorController(name);
        c.AddParameter(OpenBool, AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var closed = layer.AddState("Closed");
        closed.pose = (a, _, _) => pose(a, 0f);
        var opening = layer.AddState("Opening", seconds, loop: false);
        opening.pose = (a, t, _) => pose(a, Ease(t));
        var open = layer.AddState("Open");
        open.pose = (a, _, _) => pose(a, 1f);
        var closing = layer.AddState("Closing", seconds, loop: false);
        closing.pose = (a, t, _) => pose(a, 1f - Ease(t));
        closed.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, OpenBool);
        opening.AddTransition(open).hasExitTime = true;
        opening.AddTransition(closing).AddCondition(AnimatorConditionMode.IfNot, 0f, OpenBool);
        open.AddTransition(closing).AddCondition(AnimatorConditionMode.IfNot, 0f, OpenBool);
        closing.AddTransition(closed).hasExitTime = true;
        closing.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, OpenBool);
        layer.defaultState = closed;
        return c;
    }

    static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // The hinge's +x runs along the leaf; a negative turn about +y takes it toward the room ahead (+z).
    static void Swing(Animator animator, float share)
        => animator.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SwingDegrees * share * MathF.PI / 180f);

    static void Slide(Animator animator, float share)
    {
        if (animator.transform.Find(LeftPanel) is { } left) left.localPosition = new Vector3(-BigDoorBuilder.PanelWidth / 2f - SlideDistance * share, 0f, 0f);
        if (animator.transform.Find(RightPanel) is { } right) right.localPosition = new Vector3(BigDoorBuilder.PanelWidth / 2f + SlideDistance * share, 0f, 0f);
    }
}
