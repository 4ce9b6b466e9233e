namespace Hollowmark.Platform.Navigation;

/// <summary>
/// A run of linked sides from one rectangle of <see cref="NavRegions"/> to a neighbouring one: the
/// segment from <see cref="from"/> to <see cref="to"/> along the line at <see cref="line"/> (x = line
/// when it is crossed along x, z = line when along z), with the rectangle's cells at its two ends.
/// </summary>
internal readonly record struct NavPortal(int other, int side, float line, float from, float to, int fromCell, int toCell)
{
    /// <summary>Whether the portal is crossed along z, so it runs along x.</summary>
    public bool runsAlongX => side == 1 || side == 3;
}
