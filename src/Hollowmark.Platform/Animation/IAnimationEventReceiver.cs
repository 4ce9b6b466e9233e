namespace Hollowmark.Platform.Animation;

/// <summary>
/// Implemented by components on an <see cref="Animator"/>'s object to receive its animation events;
/// the receiver picks its method by <see cref="AnimationEvent.functionName"/>. Runs in the animation
/// stage of the frame; an exception is logged and the other receivers still get the event.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
