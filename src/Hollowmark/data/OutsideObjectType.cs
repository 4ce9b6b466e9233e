using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>A kind of object placed on a moon's surface (rocks, trees, wrecks).</summary>
[ReferredByName]
public sealed class OutsideObjectType
{
    /// <summary>The asset's name, by which levels refer to it.</summary>
    [Required] public string name = "";

    /// <summary>Resolved from <see cref="objectToSpawnName"/>.</summary>
    [Required, Template(nameof(objectToSpawnName))] public Prefab? objectToSpawn;
    public bool faceAwayFromWall;
    /// <summary>Clearance kept from the navigation mesh's edge, the ship's path, spawn-denial points and other placed objects.</summary>
    [AtLeast(0)] public int objectWidth;
    /// <summary>Collider tags the object may stand on. Absent: not tested; empty: no surface is accepted.</summary>
    public string[]? scrapFloorTags;
    /// <summary>Added to the placed object's local rotation (Euler degrees).</summary>
    public Vector3 rotationOffset = Vector3.Zero;

    public string objectToSpawnName = "";
}
