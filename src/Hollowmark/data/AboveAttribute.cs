namespace Hollowmark.Data;

/// <summary>The field must be greater than <see cref="minimum"/>; for divisors and factors, whose zero would break what uses them.</summary>
public sealed class AboveAttribute(double minimum, string? when = null) : ContentRuleAttribute(when)
{
    public double minimum { get; } = minimum;

    protected override bool Allows(double value) => value > minimum;

    protected override string wanted => $"above {minimum}";
}
