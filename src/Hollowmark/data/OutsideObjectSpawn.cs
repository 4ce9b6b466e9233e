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

    /// <summary>For the content reader, which fills both fields; an entry it cannot fill is left out of its table.</summary>
    OutsideObjectSpawn() => (objectKind, randomAmount) = (null!, null!);

    [Required] public OutsideObjectType objectKind;
    /// <summary>The count is this curve evaluated at a seeded random value.</summary>
    [Required] public AnimationCurve randomAmount;
}
