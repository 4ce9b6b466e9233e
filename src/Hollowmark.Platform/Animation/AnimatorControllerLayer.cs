namespace Hollowmark.Platform.Animation;

/// <summary>A layer's state machine: its states (the first added is the default), and the transitions that leave any state.</summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> stateList = new();
    readonly List<AnimatorStateTransition> anyStateList = new();

    internal AnimatorControllerLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public string name { get; }

    /// <summary>Weight at start; the first layer always counts fully.</summary>
    public float defaultWeight { get; set; }

    public AnimatorState? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>Tested before the current state's own transitions, in the order added.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true)
    {
        var state = new AnimatorState(this, stateName, length, loop);
        stateList.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f)
    {
        var t = new AnimatorStateTransition(destination) { duration = duration };
        anyStateList.Add(t);
        return t;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in stateList)
            if (s.fullPathHash == hash || s.nameHash == hash) return s;
        return null;
    }
}
