namespace Hollowmark.Platform.Rendering;

/// <summary>An off-screen image that a <see cref="Camera"/> draws into and a <see cref="Material"/> can show.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(width, height, name) { }

    /// <summary>Changes the size; the backend makes a new image and the old content is lost.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth < 1 || newHeight < 1 || (newWidth == width && newHeight == height)) return;
        width = newWidth;
        height = newHeight;
        version++;
    }
}
