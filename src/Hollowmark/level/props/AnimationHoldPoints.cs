using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Props;

/// <summary>
/// Marks, from its object's animation events, where the animation may stop and which of two stop
/// positions it is at; a creature that plays such an animation reads both to choose its trigger.
/// </summary>
public sealed class AnimationHoldPoints : Behaviour
{
    public bool canAnimationStop;
    public int animationPosition = 1;

    public void SetAnimationStopPosition1()
    {
        canAnimationStop = true;
        animationPosition = 1;
    }

    public void SetAnimationStopPosition2()
    {
        canAnimationStop = true;
        animationPosition = 2;
    }

    public void SetAnimationGo() => canAnimationStop = false;
}
