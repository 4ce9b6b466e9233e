namespace Hollowmark.Level.Anomalies;

/// <summary>The one concrete anomaly: the base's behaviour as it is.</summary>
public sealed class BasicAnomaly : Anomaly
{
}
