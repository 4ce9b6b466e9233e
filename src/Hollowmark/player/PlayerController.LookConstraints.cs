using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The model's look: the upper body turns partly and the head wholly toward where the player's
/// camera looks, so other peers see it look up, down and about; a special animation takes the
/// head back for its own pose.
/// </summary>
public partial class PlayerController
{
    public const float LightLookWeight = 0.45f, FullLookWeight = 1f;
    const float LookConstraintRelease = 25f;

    /// <summary>Turns the upper spine part of the way toward the camera's rotation.</summary>
    public RigConstraint? lookConstraintLight;
    /// <summary>Turns the head with the camera.</summary>
    public RigConstraint? lookConstraintFull;

    void UpdateLookConstraints(float dt)
    {
        bool looking = !inScriptedAnimation || isShockingWithGun;
        if (lookConstraintLight != null)
            lookConstraintLight.weight = looking ? LightLookWeight : Mathx.EaseToward(lookConstraintLight.weight, 0f, LookConstraintRelease, dt);
        if (lookConstraintFull != null)
            lookConstraintFull.weight = looking ? FullLookWeight : Mathx.EaseToward(lookConstraintFull.weight, 0f, LookConstraintRelease, dt);
    }
}
