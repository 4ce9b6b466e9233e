using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.Interior;

/// <summary>A point light of a tile, in the tile's frame.</summary>
public sealed class TileLight
{
    public Vector3 position;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>The light object's tag ("PoweredLight" for the facility's switchable lights); empty leaves it untagged.</summary>
    public string tag = "";
    /// <summary>A faulty lamp: the game makes it flicker (see <see cref="InteriorGenerator.lightBuilt"/>).</summary>
    public bool flicker;
}
