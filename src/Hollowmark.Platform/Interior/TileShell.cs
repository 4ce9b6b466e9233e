using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

/// <summary>
/// The box room a generator builds around a tile's bounds: floor, ceiling and the four walls, with an
/// opening left at every doorway (joined doorways stay open, unused ones get a sealing box).
/// </summary>
public sealed class TileShell
{
    public float wallThickness = 0.2f;
    public float floorThickness = 0.2f;
    public Color floorColor = Color.gray;
    public Color wallColor = Color.gray;
    public Color ceilingColor = Color.gray;
    public string floorSurface = "";
    public string wallSurface = "";
    /// <summary>Off for a tile open to the sky or one whose authored boxes close it.</summary>
    public bool ceiling = true;
}
