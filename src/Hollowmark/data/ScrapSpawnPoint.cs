using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>A marker in the interior's rooms where the level director may place scrap. It has no frame hooks.</summary>
public sealed class ScrapSpawnPoint : Component
{
    public SpawnPositionType? spawnPositionType;
    /// <summary>Radius around the point in which a random navigation-mesh position is taken.</summary>
    public float itemSpawnRange;
    public bool spawnAtExactPosition;
    /// <summary>Run-time: an exact-position point has already received scrap.</summary>
    public bool spawnUsed;
}
