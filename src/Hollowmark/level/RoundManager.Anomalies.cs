using Hollowmark.Level.Anomalies;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>The level's anomalies; an anomaly takes itself out on the host when drained.</summary>
    public readonly List<Anomaly> anomalies = new();
}
