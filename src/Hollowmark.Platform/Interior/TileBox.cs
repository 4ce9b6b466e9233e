using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

/// <summary>A solid box of a tile: a collider on <see cref="layer"/> and a coloured renderer, tagged with its surface.</summary>
public sealed class TileBox
{
    public string name = "Box";
    /// <summary>Centre of the box in the tile's frame.</summary>
    public Vector3 position;
    public Vector3 size = Vector3.One;
    public Color color = Color.gray;
    public int layer = InteriorGenerator.GeometryLayer;
    /// <summary>The object's tag, the floor surface footsteps read ("Concrete", "Wood"...); empty leaves it untagged.</summary>
    public string surface = "";
    /// <summary>What the box looks made of when that differs from <see cref="surface"/> ("RustedMetal" on a drum); empty goes by the surface.</summary>
    public string material = "";
}
