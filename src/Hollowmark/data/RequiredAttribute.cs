namespace Hollowmark.Data;

/// <summary>
/// A field every content file must give (a text must also not be empty). With <paramref name="when"/>,
/// only while that bool field of the same object is true.
/// </summary>
// when is a constructor argument, here and on the range rules, since setting an attribute's property costs a cold start several milliseconds.
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute(string? when = null) : Attribute
{
    public string? when { get; } = when;
}
