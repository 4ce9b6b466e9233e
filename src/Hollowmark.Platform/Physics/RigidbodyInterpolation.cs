namespace Hollowmark.Platform.Physics;

/// <summary>How a rigid body's pose is shown between two physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>At the last step's pose.</summary>
    None,
    /// <summary>Between the last two steps' poses.</summary>
    Interpolate,
}
