using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Markers;

/// <summary>An interior spot where the level director may place indoor hazards. It has no frame hooks.</summary>
public sealed class MapObjectSpawnPoint : Component
{
    /// <summary>The hazard templates that may be placed here.</summary>
    public List<Prefab> spawnableObjects = new();
    /// <summary>Radius of the random navigation-mesh placement around the spot.</summary>
    public float spawnRange = 10f;
}
