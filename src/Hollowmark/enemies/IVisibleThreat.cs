using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

/// <summary>
/// Anything an enemy can rate as a threat. Every implementer carries a networked object, since
/// the enemies that read it name their threats in remote calls.
/// </summary>
public interface IVisibleThreat
{
    ThreatKind type { get; }

    /// <summary>How dangerous this looks from <paramref name="seenByPosition"/>; 0 or below is no threat.</summary>
    int ThreatLevelFrom(Vector3 seenByPosition);

    /// <summary>How much this is worth going after (carried loot and the like).</summary>
    int InterestLevel();

    Transform ThreatEyeTransform();

    Transform ThreatBodyTransform();

    /// <summary>The normalized direction it moves in; zero when it stands still.</summary>
    Vector3 ThreatVelocity();

    /// <summary>0 (unseen) to 1 (plainly visible).</summary>
    float VisibilityFactor();
}
