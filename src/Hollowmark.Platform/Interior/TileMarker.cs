using System.Numerics;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// A named spot in a tile that the game turns into something (a spawn point, a vent, an entrance):
/// the generator makes an empty object there and hands it to <see cref="InteriorGenerator.markerBuilt"/>.
/// </summary>
public sealed class TileMarker
{
    public string kind = "";
    /// <summary>In the tile's frame.</summary>
    public Vector3 position;
    /// <summary>Degrees about the up axis, in the tile's frame.</summary>
    public float yaw;
    /// <summary>Extra data the kind reads (a scrap spawn kind, a door's style); null when none.</summary>
    public string? data;
}
