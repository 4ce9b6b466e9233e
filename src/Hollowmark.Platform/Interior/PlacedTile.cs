using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

/// <summary>A tile the generator placed: its kind, pose (relative to the generator's root) and joins.</summary>
public sealed class PlacedTile
{
    internal PlacedTile(int index, TileKind kind, Vector3 position, int quarterTurns, int parentIndex, int entryDoorway)
    {
        this.index = index;
        this.kind = kind;
        this.position = position;
        this.quarterTurns = quarterTurns;
        this.parentIndex = parentIndex;
        this.entryDoorway = entryDoorway;
        links = new int[kind.doorways.Count];
        Array.Fill(links, -1);
        bounds = TileFrame.Bounds(kind, position, quarterTurns);
    }

    /// <summary>Place in <see cref="InteriorGenerator.placedTiles"/>; the start tile is 0.</summary>
    public int index { get; }
    public TileKind kind { get; }
    /// <summary>The tile's origin in the root's frame.</summary>
    public Vector3 position { get; }
    /// <summary>Clockwise quarter turns seen from above (0 to 3).</summary>
    public int quarterTurns { get; }
    public float yaw => quarterTurns * 90f;
    /// <summary>The tile this one grew from, or −1 for the start tile.</summary>
    public int parentIndex { get; }
    /// <summary>This tile's doorway that joins the parent, or −1 for the start tile.</summary>
    public int entryDoorway { get; }
    /// <summary>The box the tile takes, in the root's frame.</summary>
    public Bounds bounds { get; }
    /// <summary>The built object of the tile, once built.</summary>
    public GameObject? gameObject { get; internal set; }

    internal readonly int[] links;

    /// <summary>The tile joined at doorway <paramref name="doorway"/>, or −1 where the doorway is sealed.</summary>
    public int LinkAt(int doorway) => links[doorway];

    public bool IsSealed(int doorway) => links[doorway] < 0;
}
