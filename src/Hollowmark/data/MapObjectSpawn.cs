using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>An indoor hazard of a level and how many of it to place.</summary>
public sealed class MapObjectSpawn
{
    /// <summary>The hazard's template, resolved from <see cref="objectToSpawnName"/>.</summary>
    [Required, Template(nameof(objectToSpawnName))] public Prefab? objectToSpawn;
    /// <summary>Yaw faces away from the nearest wall instead of a seeded random yaw.</summary>
    public bool faceAwayFromWall;
    /// <summary>The count is this curve evaluated at a value drawn from the level's seeded stream.</summary>
    [Required] public AnimationCurve? numberToSpawn;

    public string objectToSpawnName = "";
}
