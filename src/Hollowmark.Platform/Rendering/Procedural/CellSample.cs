namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// What cellular noise finds at a point: the distance to the nearest feature point and to the
/// second nearest (in cells), and a hash of the nearest one's cell, the same all over that cell's area.
/// </summary>
public readonly record struct CellSample(float nearest, float second, uint cell)
{
    /// <summary>How far inside its cell the point lies: 0 on the border between two cells.</summary>
    public float edge => second - nearest;

    /// <summary>The nearest cell's own number from 0 to 1, for its tone.</summary>
    public float tone => NoiseHash.Unit(cell);
}
