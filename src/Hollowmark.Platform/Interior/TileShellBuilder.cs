/*
 * Turns one placed tile into a stream of boxes, handed one at a time to the caller's callback.
 * Build sends the slabs, then runs BuildWall for each side, which sweeps along the wall from
 * opening to opening. The tile's joins must be settled beforehand, since they decide which
 * openings are filled. Coordinates stay in the tile's own frame; its position and quarter turns
 * are not applied here.
 */
using System.Numerics;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// The boxes of a tile's shell: floor, ceiling and four walls inside the bounds, each wall cut around
/// the doorways on its side (lintel above, sill below a raised opening) and a "Seal" box filling every
/// opening whose doorway joins nothing.
/// </summary>
internal static class TileShellBuilder
{
    /// <summary>
    /// Sealing boxes share the wall's colour and surface, so the name is what tells them apart.
    /// </summary>
    public const string SealName = "Seal";

    /// <summary>
    /// Requires a kind with a non-null shell. The floor's top face lies at y = 0 and the ceiling's
    /// underside at the tile's height, so both slabs sit outside the bounds.
    /// </summary>
    public static void Build(PlacedTile tile, Action<TileBox> emit)
    {
        var kind = tile.kind;
        var shell = kind.shell!;
        var size = kind.size;
        float t = shell.wallThickness;
        emit(new TileBox
        {
            name = "Floor", position = new Vector3(0f, -shell.floorThickness * 0.5f, 0f), size = new Vector3(size.X, shell.floorThickness, size.Z),
            color = shell.floorColor, surface = shell.floorSurface,
        });
        if (shell.ceiling)
            emit(new TileBox
            {
                name = "Ceiling", position = new Vector3(0f, size.Y + shell.floorThickness * 0.5f, 0f), size = new Vector3(size.X, shell.floorThickness, size.Z),
                color = shell.ceilingColor,
            });
        foreach (var side in Enum.GetValues<DoorFacing>()) BuildWall(tile, side, t, emit);
    }

    static void BuildWall(PlacedTile tile, DoorFacing side, float thickness, Action<TileBox> emit)
    {
        var kind = tile.kind;
        var shell = kind.shell!;
        bool alongX = side is DoorFacing.North or DoorFacing.South;
        float half = (alongX ? kind.size.X : kind.size.Z) * 0.5f;
        float height = kind.size.Y;
        // The wall's middle plane, just inside the bounds on this side.
        var outward = TileFrame.Direction(side);
        // With a depth of 10 and thickness 0.2 this is 4.9, putting the outer face exactly on the
        // bounds at 5.
        float depth = (alongX ? kind.size.Z : kind.size.X) * 0.5f - thickness * 0.5f;

        // Holds indices, not doorways, because IsSealed looks joins up by the same index.
        var openings = new List<int>();
        for (int d = 0; d < kind.doorways.Count; d++)
            if (kind.doorways[d].facing == side) openings.Add(d);
        openings.Sort((x, y) =>
        {
            int byPlace = Along(kind.doorways[x].position, alongX).CompareTo(Along(kind.doorways[y].position, alongX));
            // List.Sort is unstable; the index keeps the order fixed for doorways at the same
            // place.
            return byPlace != 0 ? byPlace : x.CompareTo(y);
        });

        void Piece(string name, float from, float to, float bottom, float top)
        {
            // Drops empty pieces, such as the sill of a floor-level door.
            if (to - from <= 0f || top - bottom <= 0f) return;
            float middle = (from + to) * 0.5f;
            var centre = outward * depth + (alongX ? new Vector3(middle, 0f, 0f) : new Vector3(0f, 0f, middle)) + new Vector3(0f, (bottom + top) * 0.5f, 0f);
            var boxSize = alongX ? new Vector3(to - from, top - bottom, thickness) : new Vector3(thickness, top - bottom, to - from);
            emit(new TileBox { name = name, position = centre, size = boxSize, color = shell.wallColor, surface = shell.wallSurface });
        }

        float cursor = -half;
        foreach (int d in openings)
        {
            var door = kind.doorways[d];
            float centre = Along(door.position, alongX);
            float left = centre - door.width * 0.5f, right = centre + door.width * 0.5f;
            float bottom = door.position.Y, top = door.position.Y + door.height;
            Piece("Wall", cursor, left, 0f, height);
            Piece("Lintel", left, right, top, height);
            Piece("Sill", left, right, 0f, bottom);
            if (tile.IsSealed(d)) Piece(SealName, left, right, bottom, top);
            // Max keeps a narrower overlapping opening from pulling the cursor back: after -1 to
            // 3, one from 0 to 1 leaves it at 3.
            cursor = MathF.Max(cursor, right);
        }
        Piece("Wall", cursor, half, 0f, height);
    }

    static float Along(Vector3 position, bool alongX) => alongX ? position.X : position.Z;
}
