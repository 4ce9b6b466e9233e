using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// Quarter-turn arithmetic of tile frames. Turning swaps and negates components, never multiplies by
/// a sine, so every peer lands on bit-identical positions.
/// </summary>
internal static class TileFrame
{
    /// <summary>Turns a tile-frame vector clockwise (seen from above) by <paramref name="quarterTurns"/>, as a yaw of 90° each does.</summary>
    public static Vector3 Rotate(Vector3 v, int quarterTurns) => (quarterTurns & 3) switch
    {
        0 => v,
        1 => new Vector3(v.Z, v.Y, -v.X),
        2 => new Vector3(-v.X, v.Y, -v.Z),
        _ => new Vector3(-v.Z, v.Y, v.X),
    };

    public static DoorFacing Rotate(DoorFacing facing, int quarterTurns) => (DoorFacing)(((int)facing + quarterTurns) & 3);

    public static DoorFacing Opposite(DoorFacing facing) => Rotate(facing, 2);

    /// <summary>The quarter turns that bring <paramref name="from"/> round to <paramref name="to"/>.</summary>
    public static int TurnsBetween(DoorFacing from, DoorFacing to) => ((int)to - (int)from) & 3;

    public static Vector3 Direction(DoorFacing facing) => facing switch
    {
        DoorFacing.North => Vector3.UnitZ,
        DoorFacing.East => Vector3.UnitX,
        DoorFacing.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>A size in the tile frame as it lies along the world axes after the turns.</summary>
    public static Vector3 RotateSize(Vector3 size, int quarterTurns) => (quarterTurns & 1) == 0 ? size : new Vector3(size.Z, size.Y, size.X);

    public static Bounds Bounds(TileKind kind, Vector3 position, int quarterTurns)
        => new(position + new Vector3(0f, kind.size.Y * 0.5f, 0f), RotateSize(kind.size, quarterTurns));
}
