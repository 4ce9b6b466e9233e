namespace Hollowmark.Platform.Interior;

/// <summary>A tile kind a layout may grow, with its pick weight and how many of it the interior should hold.</summary>
public sealed class LayoutTile
{
    public TileKind kind = new();
    public int weight = 1;
    /// <summary>The generator adds tiles of this kind until there are this many, where it can.</summary>
    public int minCount;
    /// <summary>At most this many; 0 for no limit.</summary>
    public int maxCount;
}
