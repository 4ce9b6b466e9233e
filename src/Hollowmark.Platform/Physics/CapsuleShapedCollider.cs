namespace Hollowmark.Platform.Physics;

/// <summary>A round collider with a length: the capsule and the character controller.</summary>
public abstract class CapsuleShapedCollider : RoundCollider
{
    private protected float heightValue = 2f;

    /// <summary>From the bottom of the capsule to its top, caps included.</summary>
    public float height
    {
        get => heightValue;
        set
        {
            float height = MathF.Max(0f, value);
            if (heightValue == height) return;
            heightValue = height;
            ShapeChanged();
        }
    }
}
