using System.Numerics;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// One kind of room or corridor. Its frame has the origin at the middle of the floor, +Y up and +Z
/// north; <see cref="size"/> is the box from (−x/2, 0, −z/2) to (x/2, y, z/2) that placed tiles never
/// share. The generator turns tiles only by quarter turns, so the box stays axis-aligned.
/// </summary>
public sealed class TileKind
{
    public string name = "";
    public Vector3 size = new(10f, 4f, 10f);
    public List<Doorway> doorways = new();
    /// <summary>Walls, floor and ceiling built from the bounds; null when the boxes make the whole room.</summary>
    public TileShell? shell;
    public List<TileBox> boxes = new();
    public List<TileLight> lights = new();
    public List<TileMarker> markers = new();
}
