using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>Where and how one decal goes down: a point on a surface, the surface's normal, its size and turn, its look and its life.</summary>
public struct DecalPlacement
{
    public DecalPlacement() { }

    /// <summary>The point on the surface, in world space.</summary>
    public Vector3 position;

    /// <summary>The surface's outward normal; the decal faces along it.</summary>
    public Vector3 normal = Vector3.UnitY;

    /// <summary>Width and height in metres.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Degrees the decal turns about the normal.</summary>
    public float rotation;

    /// <summary>The look to copy (colour, texture, gloss); none uses <see cref="texture"/> and <see cref="color"/>.</summary>
    public Material? material;

    public Texture? texture;

    public Color color = Color.white;

    /// <summary>Seconds the decal stays; it never goes by itself when infinite.</summary>
    public float lifetime = float.PositiveInfinity;

    /// <summary>The last seconds of its life over which it fades out.</summary>
    public float fadeTime;

    /// <summary>Carries the decal along (a moving ship's floor); none leaves it under the pool.</summary>
    public Transform? attachTo;
}
