namespace Hollowmark.Platform.Interior;

/// <summary>
/// A layout asset: the tile the interior grows from and the kinds it grows with. The interior holds
/// about <see cref="roomCount"/> × the generator's length multiplier tiles, the start tile included.
/// </summary>
public sealed class InteriorLayout
{
    public string name = "";
    public TileKind startTile = new();
    public List<LayoutTile> tiles = new();
    public int roomCount = 12;
}
