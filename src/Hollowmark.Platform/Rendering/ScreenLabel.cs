using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// A line of text drawn over everything on the screen, for use until the UI layer covers it.
/// Positions are fractions of the screen, (0, 0) bottom left to (1, 1) top right, like viewport points.
/// </summary>
public sealed class ScreenLabel : Behaviour
{
    public string text { get; set; } = "";

    /// <summary>Where the label's pivot sits on the screen.</summary>
    public Vector2 position { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the text's box placed at <see cref="position"/>: (0, 0) its bottom left, (0.5, 0.5) its centre.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Height of the text as a fraction of the screen's height.</summary>
    public float size { get; set; } = 0.05f;

    public Color color { get; set; } = Color.white;

    public override void OnEnable() => RenderRegistry.Of(gameObject.world).labels.Add(this);

    public override void OnDisable() => RenderRegistry.Of(gameObject.world).labels.Remove(this);
}
