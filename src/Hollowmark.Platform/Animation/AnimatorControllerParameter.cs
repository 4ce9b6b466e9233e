/*
 * Fixes a parameter's name, type and index at construction and hashes the name once there, so
 * nameHash can't drift from name; the three defaults stay settable, and which one matters depends
 * on the type, with isBoolLike grouping Bool and Trigger.
 */
namespace Hollowmark.Platform.Animation;

/// <summary>A named value of an <see cref="AnimatorController"/> that transitions test and game code sets.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        this.index = index;
        nameHash = AnimatorHash.Of(name);
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public int nameHash { get; }
    internal int index { get; }

    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }

    internal bool isBoolLike => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
}
