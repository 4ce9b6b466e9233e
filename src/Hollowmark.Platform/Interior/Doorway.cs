using System.Numerics;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// An opening on a tile's bounds where another tile may join. <see cref="position"/> is the middle of
/// the opening's sill, in the tile's frame, on the side <see cref="facing"/> names. Two doorways join
/// only when their sockets are equal and their openings the same size.
/// </summary>
public sealed class Doorway
{
    public Vector3 position;
    public DoorFacing facing;
    public float width = 2f;
    public float height = 2.5f;
    /// <summary>Doorways join only with doorways of the same socket ("" by default).</summary>
    public string socket = "";
    /// <summary>Kind of the marker made where this doorway joins another (a door goes there); empty for none.</summary>
    public string doorMarker = "";
}
