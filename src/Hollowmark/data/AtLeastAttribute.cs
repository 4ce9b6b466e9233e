namespace Hollowmark.Data;

/// <summary>The field may not be below <see cref="minimum"/>.</summary>
public sealed class AtLeastAttribute(double minimum, string? when = null) : ContentRuleAttribute(when)
{
    public double minimum { get; } = minimum;

    protected override bool Allows(double value) => value >= minimum;

    protected override string wanted => $"at least {minimum}";
}
