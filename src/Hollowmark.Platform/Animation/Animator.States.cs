/*
 * Reports which state a layer is in and lets callers jump or blend to another. The public Play and
 * CrossFade overloads turn names into hashes and meet in one private method each, which resolves
 * state and layer through Locate and then changes that layer's AnimatorLayerState; Advance moves
 * it on from there. The name travels along only for the log. State times are fractions of the
 * clip's length, while a blend's duration is in seconds.
 */
namespace Hollowmark.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>The layer's state; during a cross-fade, the one being left.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // ValidLayer checks the controller's own count and LayerState then binds, so a layer added
        // since the last frame already has its slot when it is indexed.
        if (!ValidLayer(layerIndex)) return default;
        var s = LayerState(layerIndex);
        // Before the first frame nothing plays yet; entering the default here gives the same state
        // that Advance would start with.
        EnterDefaultIfNone(layerIndex, s);
        return s.current is null ? default : new AnimatorStateInfo(s.current, s.currentTime, SpeedMultiplier(s.current));
    }

    /// <summary>The state a cross-fade leads to; default when the layer is not blending.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex)) return default;
        var s = LayerState(layerIndex);
        return s.next is null ? default : new AnimatorStateInfo(s.next, s.nextTime, SpeedMultiplier(s.next));
    }

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && LayerState(layerIndex).next is not null;

    /// <summary>Whether the layer has a state with this full-path or short-name id.</summary>
    public bool HasState(int layerIndex, int stateId) => ValidLayer(layerIndex) && controllerValue!.layers[layerIndex].FindState(stateId) is not null;

    /// <summary>
    /// Jumps to a state at once. Layer -1 takes the first layer that has it. Without a time the state
    /// starts over unless it is already the one playing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(AnimatorHash.Of(stateName), layer, normalizedTime, stateName);

    public void Play(int stateId, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateId, layer, normalizedTime, null);

    /// <summary>Blends to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(AnimatorHash.Of(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, stateName, fixedTime: false);

    public void CrossFade(int stateId, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(stateId, normalizedTransitionDuration, layer, normalizedTimeOffset, null, fixedTime: false);

    /// <summary>Blends to a state over <paramref name="seconds"/>; the offset is seconds into the destination.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFade(AnimatorHash.Of(stateName), seconds, layer, fixedTimeOffset, stateName, fixedTime: true);

    public void CrossFadeInFixedTime(int stateId, float seconds, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFade(stateId, seconds, layer, fixedTimeOffset, null, fixedTime: true);

    void Play(int stateId, int layer, float normalizedTime, string? stateName)
    {
        if (!Locate(stateId, layer, stateName, out int index, out var state)) return;
        var s = LayerState(index);
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Negative infinity means no time was given: a state at 0.4 plays on, whereas an
            // explicit 0 restarts it. During a blend this exit is not taken, so naming the state
            // being left enters it anew at 0.
            if (ReferenceEquals(s.current, state) && s.next is null) return;
            normalizedTime = 0f;
        }
        s.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    void CrossFade(int stateId, float duration, int layer, float offset, string? stateName, bool fixedTime)
    {
        if (!Locate(stateId, layer, stateName, out int index, out var state)) return;
        var s = LayerState(index);
        // Gives the blend a state to leave on a layer that has not played yet; it must come before
        // the length is read below.
        EnterDefaultIfNone(index, s);
        // A fraction refers to the state being left: 0.25 of a 2-second state is 0.5 seconds. The
        // destination's length serves only when there is no current state.
        float seconds = fixedTime ? duration : duration * (s.current ?? state).length;
        // Fixed offsets become fractions of the destination: 0.5 seconds into a 2-second state is
        // 0.25.
        float start = fixedTime ? offset / state.length : offset;
        s.CrossFade(state, float.IsFinite(seconds) ? seconds : 0f, float.IsFinite(start) ? start : 0f);
    }

    /// <summary>
    /// Any negative layer searches all layers and the lowest index wins, so a state found in layers
    /// 0 and 2 resolves to 0. On false, index is -1 and state is null despite its type, so callers
    /// must return.
    /// </summary>
    bool Locate(int stateId, int layer, string? stateName, out int index, out AnimatorState state)
    {
        index = -1;
        state = null!;
        Bind();
        var c = controllerValue;
        if (c is not null && layer >= 0)
        {
            // ValidLayer reports the bad index itself, so no second message about the state
            // follows.
            if (!ValidLayer(layer)) return false;
            var found = c.layers[layer].FindState(stateId);
            if (found is not null) { index = layer; state = found; return true; }
        }
        else if (c is not null)
        {
            for (int i = 0; i < c.layers.Count; i++)
            {
                var found = c.layers[i].FindState(stateId);
                if (found is not null) { index = i; state = found; return true; }
            }
        }
        // Also reached without a controller, in which case ReportOnce words the warning to say so.
        if (stateName is not null) ReportOnce(ref missingStates, stateName, "has no state");
        else
        {
            missingStateIds ??= new HashSet<int>();
            if (missingStateIds.Add(stateId)) Core.Log.Warning("Animator on '{0}' has no state with id {1}.", name, stateId);
        }
        return false;
    }

    void EnterDefaultIfNone(int index, AnimatorLayerState s)
    {
        // Testing next as well leaves a layer alone while it blends.
        if (s.current is null && s.next is null) s.Enter(controllerValue!.layers[index].defaultState, 0f);
    }
}
