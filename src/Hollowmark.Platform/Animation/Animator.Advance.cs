using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Animation;

public sealed partial class Animator
{
    // A frame that spans more loops than this (a tiny clip, a huge hitch) fires each event at most this often.
    const int MaxLoopsPerFrame = 8;

    List<IAnimationEventReceiver> receivers = new();

    /// <summary>One frame of every layer, then the poses.</summary>
    internal void Advance(float deltaTime)
    {
        Bind();
        var c = controllerValue;
        if (c is null) return;
        float dt = deltaTime * speed;
        for (int i = 0; i < layerStates.Length && ReferenceEquals(c, controllerValue); i++) AdvanceLayer(c.layers[i], layerStates[i], dt);
        // An event handler may have swapped the controller or destroyed the object.
        if (!ReferenceEquals(c, controllerValue) || destroyed) return;
        for (int i = 0; i < layerStates.Length; i++) Pose(layerStates[i], i == 0 ? 1f : layerStates[i].weight);
    }

    void AdvanceLayer(AnimatorControllerLayer layer, AnimatorLayerState s, float dt)
    {
        if (s.current is null && s.next is null) s.Enter(layer.defaultState, 0f);
        var current = s.current;
        if (current is null) return;
        int changes = s.changes;

        float from = s.currentTime;
        s.currentTime += dt * current.speed * SpeedMultiplier(current) / current.length;
        // Played backwards, a clip that does not loop rests at its start.
        if (!current.loop && s.currentTime < 0f) s.currentTime = 0f;
        var next = s.next;
        float nextFrom = s.nextTime;
        if (next is not null)
        {
            s.nextTime += dt * next.speed * SpeedMultiplier(next) / next.length;
            s.elapsed += MathF.Abs(dt);
        }

        // An event handler may jump or cross-fade this layer; then the frame stops for it here.
        FireEvents(current, from, s.currentTime);
        if (s.changes != changes) return;
        if (next is not null)
        {
            FireEvents(next, nextFrom, s.nextTime);
            if (s.changes != changes) return;
            if (s.elapsed >= s.duration) s.Complete();
            return;
        }
        StartFirstTransition(layer, s, from);
    }

    void StartFirstTransition(AnimatorControllerLayer layer, AnimatorLayerState s, float from)
    {
        var c = controllerValue!;
        var current = s.current!;
        // Indexed, not foreach: an enumerator of a read-only list is boxed, and this runs every frame.
        var anyState = layer.anyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (!t.canTransitionToSelf && ReferenceEquals(t.destinationState, current)) continue;
            if (TryFire(t, current, s, from, c)) return;
        }
        var own = current.transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryFire(own[i], current, s, from, c)) return;
    }

    bool TryFire(AnimatorStateTransition t, AnimatorState current, AnimatorLayerState s, float from, AnimatorController c)
    {
        if (t.hasExitTime && !Reached(t.exitTime, from, s.currentTime, current.loop)) return false;
        if (!t.Holds(this, c)) return false;
        t.ConsumeTriggers(this);
        s.CrossFade(t.destinationState, t.duration, t.offset);
        return true;
    }

    /// <summary>Whether this frame's move from <paramref name="from"/> to <paramref name="to"/> reached the exit time.</summary>
    static bool Reached(float exitTime, float from, float to, bool loop)
    {
        if (!loop || exitTime >= 1f) return MathF.Max(from, to) >= exitTime;
        // Looping with a fraction: the exit comes round once per loop.
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        float first = MathF.Ceiling(lo - exitTime) + exitTime;
        return first < hi;
    }

    void FireEvents(AnimatorState state, float from, float to)
    {
        var events = state.events;
        if (events.Count == 0 || from == to) return;
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        int firstLoop = state.loop ? (int)MathF.Floor(lo) : 0;
        int lastLoop = state.loop ? Math.Min((int)MathF.Floor(hi), firstLoop + MaxLoopsPerFrame - 1) : 0;
        for (int loop = firstLoop; loop <= lastLoop; loop++)
            for (int e = 0; e < events.Count; e++)
            {
                // Each point of time belongs to exactly one frame: the one whose move starts at or before it and ends after it.
                float at = loop + events[e].time / state.length;
                if (at >= lo && at < hi) Dispatch(events[e]);
            }
    }

    void Dispatch(AnimationEvent animationEvent)
    {
        gameObject.GetComponents(receivers);
        if (receivers.Count == 0)
        {
            ReportOnce(ref missingReceivers, animationEvent.functionName, "has no receiver for animation event");
            return;
        }
        foreach (var r in receivers)
        {
            try { r.OnAnimationEvent(animationEvent); }
            catch (Exception ex) { Log.Exception(ex, $"Animation event '{animationEvent.functionName}' on '{name}'"); }
        }
    }

    void Pose(AnimatorLayerState s, float layerWeight)
    {
        if (layerWeight <= 0f) return;
        float blend = s.blend;
        if (s.current?.pose is { } leaving && blend < 1f) CallPose(leaving, s.currentTime, layerWeight * (1f - blend));
        if (s.next?.pose is { } arriving && blend > 0f) CallPose(arriving, s.nextTime, layerWeight * blend);
    }

    void CallPose(AnimatorPoseFunction pose, float normalizedTime, float weight)
    {
        try { pose(this, normalizedTime, weight); }
        catch (Exception ex) { Log.Exception(ex, $"Pose function on '{name}'"); }
    }
}
