namespace Hollowmark.Data;

/// <summary>
/// A rule on a number field of authored data, checked when the content loads. With <paramref name="when"/>,
/// the rule holds only while that bool field of the same object is true.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public abstract class ContentRuleAttribute(string? when) : Attribute
{
    public string? when { get; } = when;

    /// <summary>The problem of <paramref name="value"/> (a boxed int or float), or null when it keeps the rule.</summary>
    public string? Problem(object value) => Allows(Convert.ToDouble(value)) ? null : $"must be {wanted}, is {value}";

    protected abstract bool Allows(double value);

    /// <summary>What the value must be, as "at least 0".</summary>
    protected abstract string wanted { get; }
}
