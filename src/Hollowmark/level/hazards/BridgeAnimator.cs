using System.Numerics;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The rope bridge's controller, on its deck: float "durability" (the wear, 0 whole to 1 gone) sags
/// the deck; trigger "Fall" swings both halves down from their hinges at the ends, where they hang.
/// The deck's first two children are the halves, the near one hinged at −z, the far one at +z.
/// </summary>
public static class BridgeAnimator
{
    public const float FallSeconds = 0.9f;
    public const float MaxSag = 0.35f;
    public const float HangDegrees = 84f;

    public static readonly AnimatorController Controller = Create();

    static AnimatorController Create()
    {
        var c = new AnimatorController("CollapsingBridge");
        c.AddParameter("durability", AnimatorControllerParameterType.Float);
        c.AddParameter("Fall", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var standing = layer.AddState("Standing");
        standing.pose = static (a, _, _) => Pose(a, a.GetFloat("durability"), 0f);
        var falling = layer.AddState("Falling", FallSeconds, loop: false);
        // Gives way slowly at first, then drops.
        falling.pose = static (a, t, _) => Pose(a, 1f, Math.Clamp(t, 0f, 1f) * Math.Clamp(t, 0f, 1f));
        var fallen = layer.AddState("Fallen");
        fallen.pose = static (a, _, _) => Pose(a, 1f, 1f);
        standing.AddTransition(falling).AddCondition(AnimatorConditionMode.If, 0f, "Fall");
        falling.AddTransition(fallen).hasExitTime = true;
        layer.defaultState = standing;
        return c;
    }

    static void Pose(Animator animator, float wear, float fall)
    {
        var deck = animator.transform;
        if (deck.childCount < 2) return;
        deck.localPosition = new Vector3(0f, -MaxSag * wear * (1f - fall), 0f);
        // A worn bridge dips toward its middle; a falling one swings down from its ends.
        float degrees = 4f * wear + (HangDegrees - 4f * wear) * fall;
        float radians = degrees * MathF.PI / 180f;
        deck.GetChild(0).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        deck.GetChild(1).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);
    }
}
