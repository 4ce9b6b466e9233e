using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>An outdoor object kind of a level and how many of it to place.</summary>
public sealed class OutsideObjectSpawn
{
    public OutsideObjectSpawn(OutsideObjectType objectKind, AnimationCurve randomAmount)
    {
        this.objectKind = objectKind;
        this.randomAmount = randomAmount;
    }

    public OutsideObjectType objectKind;
    /// <summary>The count is this curve evaluated at a seeded random value.</summary>
    public AnimationCurve randomAmount;
}
