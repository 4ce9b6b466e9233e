/*
 * Sets up a world with a single animated object for the animator tests and drives it frame by
 * frame. A test passes in a controller, calls RecordPoses if it needs pose calls, steps, and then
 * reads Current, Poses or Events. Poses starts afresh each frame, while Events.Fired grows for as
 * long as the rig lives.
 */
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Animation;

/// <summary>A World with one animated object; records the pose calls and animation events it gets.</summary>
sealed class AnimatorRig : IDisposable
{
    /// <summary>
    /// The tests' expected times rest on this step: 50 frames make one second.
    /// </summary>
    public const float Dt = 0.02f;

    public World World { get; } = new("anim");
    public Animator Animator { get; }
    public EventRecorder Events { get; }

    /// <summary>Pose calls of the last frame: state name, normalized time, weight.</summary>
    public List<(string state, float time, float weight)> Poses { get; } = new();

    public AnimatorRig(AnimatorController controller)
    {
        // The object is created inside the entered world, so that stepping this world drives it.
        using (World.Enter())
        {
            var go = new GameObject("body");
            Events = go.AddComponent<EventRecorder>();
            Animator = go.AddComponent<Animator>();
            Animator.runtimeAnimatorController = controller;
        }
    }

    /// <summary>Gives every state of the controller a pose function that records into this rig.</summary>
    public AnimatorRig RecordPoses()
    {
        foreach (var layer in Animator.runtimeAnimatorController!.layers)
            foreach (var state in layer.states)
            {
                string name = state.name;
                // The pose function belongs to the controller's state, which other animators may
                // share; the check keeps their calls out of this rig's list.
                state.pose = (animator, t, w) => { if (ReferenceEquals(animator, Animator)) Poses.Add((name, t, w)); };
            }
        return this;
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            // Cleared before every frame, so after several frames only the last one's calls
            // remain.
            Poses.Clear();
            World.Step(dt);
        }
    }

    public string Current(int layer = 0) => StateName(Animator.GetCurrentAnimatorStateInfo(layer), layer);

    /// <summary>
    /// Finds the name by the full path hash within the layer, and gives an empty text when no state
    /// matches. It needs a controller to be set.
    /// </summary>
    string StateName(AnimatorStateInfo info, int layer)
        => Animator.runtimeAnimatorController!.layers[layer].states.FirstOrDefault(s => s.fullPathHash == info.fullPathHash)?.name ?? "";

    public void Dispose() => World.Dispose();

    public sealed class EventRecorder : Behaviour, IAnimationEventReceiver
    {
        public List<(string name, float worldTime)> Fired { get; } = new();

        /// <summary>
        /// Records the world's time in the frame that delivers the event, which can be up to one
        /// frame later than the event's place in the clip.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent animationEvent) => Fired.Add((animationEvent.functionName, gameObject.world.Time.time));
    }
}
