using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>A part of a texture shown by an <see cref="Image"/> or inline in a <see cref="Text"/>; its rect is in texture pixels from the bottom left.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.name = name;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Create(Texture texture, string name = "") => new(texture, new Rect(0f, 0f, texture.width, texture.height), name);

    public Texture texture { get; }

    public Rect rect { get; }

    public string name { get; }

    public override string ToString() => $"Sprite {name} {rect}";
}
