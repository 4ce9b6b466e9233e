namespace Hollowmark.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state) to <see cref="destinationState"/>: it fires when every
/// condition holds and, with <see cref="hasExitTime"/>, once the source's normalized time reaches
/// <see cref="exitTime"/> (in each loop of a looping state when below 1). Firing clears the
/// triggers it tested and cross-fades over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> conditionList = new();
    int[] parameterIndices = [];
    int resolvedVersion = -1;

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state at which an exit-time transition may fire.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float duration { get; set; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, threshold, parameter));
        resolvedVersion = -1;
        return this;
    }

    internal bool Holds(Animator animator, AnimatorController controller)
    {
        Resolve(controller);
        for (int i = 0; i < conditionList.Count; i++)
            if (!animator.ConditionHolds(conditionList[i], parameterIndices[i])) return false;
        return true;
    }

    internal void ConsumeTriggers(Animator animator)
    {
        foreach (int index in parameterIndices) animator.ConsumeTrigger(index);
    }

    void Resolve(AnimatorController controller)
    {
        if (resolvedVersion == controller.version) return;
        resolvedVersion = controller.version;
        parameterIndices = new int[conditionList.Count];
        for (int i = 0; i < conditionList.Count; i++)
        {
            var parameter = controller.FindParameter(conditionList[i].parameter);
            parameterIndices[i] = parameter?.index ?? -1;
            if (parameter is null)
                Core.Log.Error("Controller '{0}': a transition to '{1}' tests missing parameter '{2}' and can never fire.",
                    controller.name, destinationState.name, conditionList[i].parameter);
        }
    }
}
