namespace Hollowmark.Data;

/// <summary>The field must lie from <see cref="minimum"/> to <see cref="maximum"/>, both included.</summary>
public sealed class RangeAttribute(double minimum, double maximum, string? when = null) : ContentRuleAttribute(when)
{
    public double minimum { get; } = minimum;
    public double maximum { get; } = maximum;

    protected override bool Allows(double value) => value >= minimum && value <= maximum;

    protected override string wanted => $"{minimum} to {maximum}";
}
