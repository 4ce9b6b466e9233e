using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// How a surface looks: a base colour (alpha below 1 draws it see-through, after the solid
/// surfaces), an emissive colour added regardless of light, and an optional texture multiplied in.
/// Several renderers may share one material; a change shows on all of them.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    public Material(Color color, string name = "Material") : this(name) => this.color = color;

    public string name { get; set; }

    public Color color { get; set; } = Color.white;

    public Color emissiveColor { get; set; } = Color.black;

    /// <summary>The glow carries the surface's picture (its texture times <see cref="emissiveColor"/>), as a lit screen shows its image in the dark.</summary>
    public bool emitsTexture { get; set; }

    public Texture? mainTexture { get; set; }

    /// <summary>
    /// Surface relief: a grey height texture (its red channel, 1 high) that tilts the lit normal as
    /// the height changes, tiled like <see cref="mainTexture"/>; none leaves the surface flat.
    /// </summary>
    public Texture? bumpMap { get; set; }

    /// <summary>How steeply <see cref="bumpMap"/>'s heights tilt the surface: 0 flat, 1 the usual relief.</summary>
    public float bumpStrength { get; set; } = 1f;

    /// <summary>How glossy the surface is: 0 matte (concrete, cloth), 1 polished (wet or painted metal).</summary>
    public float smoothness { get; set; }

    /// <summary>
    /// Textures laid on by world position instead of the mesh's coordinates (blended across the three
    /// axes by the surface's facing), so scaled boxes and merged meshes show the same grain at any size.
    /// <see cref="textureScale"/> then counts repeats per metre.
    /// </summary>
    public bool worldMapped { get; set; }

    /// <summary>How often the texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 textureScale { get; set; } = Vector2.One;

    public bool isTransparent => color.a < 1f;

    public Material Clone(string? newName = null) => new(newName ?? name)
    {
        color = color,
        emissiveColor = emissiveColor,
        emitsTexture = emitsTexture,
        mainTexture = mainTexture,
        bumpMap = bumpMap,
        bumpStrength = bumpStrength,
        smoothness = smoothness,
        worldMapped = worldMapped,
        textureScale = textureScale,
    };

    public override string ToString() => $"Material {name}";
}
