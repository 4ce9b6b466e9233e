namespace Hollowmark.Platform.Rendering.Procedural;

/// <summary>
/// Where a surface is being painted: texture coordinates 0..1 (the pattern repeats at 1) and the
/// pixel itself, with the surface's seed for every noise taken there.
/// </summary>
internal readonly record struct SurfacePoint(float u, float v, int x, int y, int seed)
{
    /// <summary>Pixel-sized speckle 0 to 1; a different <paramref name="salt"/> gives another.</summary>
    public float Speckle(int salt = 0) => NoiseHash.Unit(x, y, seed * 31 + salt + 17);

    public float Fbm(int period, int octaves, int salt, float gain = 0.5f) => TileableNoise.Fbm(u, v, period, octaves, seed + salt, gain);

    public float Fbm(int periodX, int periodY, int octaves, int salt) => TileableNoise.Fbm(u, v, periodX, periodY, octaves, seed + salt);

    public CellSample Cells(int period, int salt, float jitter = 1f) => CellularNoise.Sample(u * period, v * period, period, seed + salt, jitter);

    /// <summary>A random number 0 to 1 fixed for a cell of a grid of cells, such as one plank or tile.</summary>
    public float Pick(int column, int row, int salt) => NoiseHash.Unit(column, row, seed + salt);
}
