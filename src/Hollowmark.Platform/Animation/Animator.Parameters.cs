/*
 * Holds one animator's own parameter values, while the shared controller supplies their names,
 * types and defaults. Get and set calls go through Find, which binds to the controller's current
 * version, looks the parameter up and checks its type, so that its index is in range for the
 * arrays. Transitions read the same arrays through ConditionHolds and clear triggers through
 * ConsumeTrigger. A lookup that fails is logged once per key; the call then changes nothing or
 * gives a fallback value.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The three arrays grow together, one slot per controller parameter in each, so a parameter's
    /// index fits all of them whatever its type; only the array of its own type matters.
    /// </summary>
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    /// <summary>
    /// Keys already logged, null until the first report. They outlast a change of controller, so a
    /// name reported under one stays silent under the next; ResetEngineState drops them.
    /// </summary>
    HashSet<string>? missingNames, missingLayers, missingStates, mismatchedNames, missingReceivers;
    HashSet<int>? missingIds, missingLayerIndices, missingStateIds;

    /// <summary>The id of a name as parameters, states and tags use it: FNV-1a of its UTF-8, the same in every process.</summary>
    public static int StringToHash(string name) => AnimatorHash.Of(name);

    public void SetTrigger(string name) => SetBoolLike(Find(name, AnimatorControllerParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolLike(Find(id, AnimatorControllerParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetBoolLike(Find(name, AnimatorControllerParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolLike(Find(id, AnimatorControllerParameterType.Trigger), false);

    public void SetBool(string name, bool value) => SetBoolLike(Find(name, AnimatorControllerParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolLike(Find(id, AnimatorControllerParameterType.Bool), value);
    /// <summary>
    /// False also stands for an unknown or mismatched parameter. Find has to run before the array
    /// is read, since binding may replace the array with a longer one.
    /// </summary>
    public bool GetBool(string name) => Find(name, AnimatorControllerParameterType.Bool) is { } p && bools[p.index];
    public bool GetBool(int id) => Find(id, AnimatorControllerParameterType.Bool) is { } p && bools[p.index];

    public void SetInteger(string name, int value) { if (Find(name, AnimatorControllerParameterType.Int) is { } p) ints[p.index] = value; }
    public void SetInteger(int id, int value) { if (Find(id, AnimatorControllerParameterType.Int) is { } p) ints[p.index] = value; }
    public int GetInteger(string name) => Find(name, AnimatorControllerParameterType.Int) is { } p ? ints[p.index] : 0;
    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int) is { } p ? ints[p.index] : 0;

    public void SetFloat(string name, float value) { if (Find(name, AnimatorControllerParameterType.Float) is { } p) floats[p.index] = value; }
    public void SetFloat(int id, float value) { if (Find(id, AnimatorControllerParameterType.Float) is { } p) floats[p.index] = value; }
    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float) is { } p ? floats[p.index] : 0f;
    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float) is { } p ? floats[p.index] : 0f;

    internal bool ConditionHolds(in AnimatorCondition condition, int index)
    {
        // A condition with a negative index fails in every mode, IfNot included.
        if (index < 0) return false;
        var type = controllerValue!.parameters[index].type;
        bool boolLike = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        // Ints are compared as floats, so an int of 3 passes Greater with a threshold of 2.5. For
        // a bool or trigger this value means nothing, and the numeric modes below reject it
        // through boolLike.
        float value = type == AnimatorControllerParameterType.Int ? ints[index] : floats[index];
        return condition.mode switch
        {
            AnimatorConditionMode.If => boolLike && bools[index],
            AnimatorConditionMode.IfNot => boolLike && !bools[index],
            AnimatorConditionMode.Greater => !boolLike && value > condition.threshold,
            AnimatorConditionMode.Less => !boolLike && value < condition.threshold,
            AnimatorConditionMode.Equals => !boolLike && value == condition.threshold,
            AnimatorConditionMode.NotEqual => !boolLike && value != condition.threshold,
            _ => false,
        };
    }

    internal void ConsumeTrigger(int index)
    {
        // A bool keeps its value; only a trigger is used up. TryFire gets here after the
        // conditions held, so a trigger beside a failed condition stays set for a later frame.
        if (index >= 0 && controllerValue!.parameters[index].type == AnimatorControllerParameterType.Trigger) bools[index] = false;
    }

    float SpeedMultiplier(AnimatorState state)
    {
        if (state.speedParameter.Length == 0) return 1f;
        var p = Find(state.speedParameter, AnimatorControllerParameterType.Float);
        // Falls back to 1 rather than GetFloat's 0, which would freeze the state over a mistyped
        // name.
        return p is null ? 1f : floats[p.index];
    }

    void SetBoolLike(AnimatorControllerParameter? parameter, bool value)
    {
        if (parameter is not null) bools[parameter.index] = value;
    }

    AnimatorControllerParameter? Find(string parameterName, AnimatorControllerParameterType wanted)
    {
        Bind();
        var p = controllerValue?.FindParameter(parameterName);
        if (p is null)
        {
            ReportOnce(ref missingNames, parameterName, "has no parameter");
            return null;
        }
        return Fits(p, wanted) ? p : null;
    }

    AnimatorControllerParameter? Find(int id, AnimatorControllerParameterType wanted)
    {
        Bind();
        var p = controllerValue?.FindParameter(id);
        if (p is null)
        {
            missingIds ??= new HashSet<int>();
            if (missingIds.Add(id)) Log.Warning("Animator on '{0}' has no parameter with id {1}.", name, id);
            return null;
        }
        return Fits(p, wanted) ? p : null;
    }

    bool Fits(AnimatorControllerParameter p, AnimatorControllerParameterType wanted)
    {
        // Bools and triggers share storage, so either setter works on either.
        bool fits = p.type == wanted || (p.isBoolLike && wanted is (AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger));
        if (fits) return true;
        mismatchedNames ??= new HashSet<string>(StringComparer.Ordinal);
        // Keyed by parameter name alone, so asking for the same name with a second wrong type logs
        // nothing more.
        if (mismatchedNames.Add(p.name)) Log.Warning("Animator on '{0}': parameter '{1}' is a {2}, not a {3}.", name, p.name, p.type, wanted);
        return false;
    }

    void ReportOnce(ref HashSet<string>? reported, string key, string what)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (!reported.Add(key)) return;
        if (controllerValue is null) Log.Warning("Animator on '{0}' has no controller ('{1}' asked for).", name, key);
        else Log.Warning("Animator on '{0}' {1} '{2}'.", name, what, key);
    }

    void ResetParameters()
    {
        // Zero length makes the next GrowParameters treat every parameter as new and load its
        // default.
        floats = [];
        ints = [];
        bools = [];
    }

    void GrowParameters(AnimatorController c)
    {
        int had = floats.Length, count = c.parameters.Count;
        // Parameters are only ever appended, so slots in use keep their live values: growing from
        // 2 to 3 fills slot 2 alone. A version change caused by a new layer leaves the count equal
        // and ends here.
        if (had == count) return;
        Array.Resize(ref floats, count);
        Array.Resize(ref ints, count);
        Array.Resize(ref bools, count);
        for (int i = had; i < count; i++)
        {
            var p = c.parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            // A trigger starts unset even if its defaultBool is true.
            bools[i] = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool;
        }
    }
}
