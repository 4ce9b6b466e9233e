using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Raylib_cs;
using Camera = Hollowmark.Platform.Rendering.Camera;

namespace Hollowmark.Desktop;

internal sealed unsafe partial class SceneRenderer : ICameraCaptureBackend
{
    /// <summary>
    /// Draws the camera's view of the World, as its own picture with the screen effects and without
    /// the screen's labels and canvases, into a render target made for this capture, and reads it
    /// back. Captures are rare (a save), so the target is not kept; it is made at the camera's size,
    /// the size the picture is kept at.
    /// </summary>
    public ImageData Capture(Camera camera)
    {
        var world = camera.gameObject.world;
        int width = camera.pixelWidth, height = camera.pixelHeight;
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target)) throw new InvalidOperationException($"No {width} x {height} render target could be made.");
        try
        {
            bool effects = post.Begin(world, width, height);
            if (!effects) Raylib.BeginTextureMode(target);
            DrawCamera(camera, RenderRegistry.Of(world), RenderSettings.Of(world));
            if (effects) post.End(target);
            else Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                return TopRowFirst(image);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    /// <summary>OpenGL keeps a render target bottom row first; a picture is top row first, and opaque like the screen.</summary>
    static ImageData TopRowFirst(Image image)
    {
        int stride = image.Width * 4;
        var source = new ReadOnlySpan<byte>(image.Data, stride * image.Height);
        var rgba = new byte[source.Length];
        for (int row = 0; row < image.Height; row++)
            source.Slice((image.Height - 1 - row) * stride, stride).CopyTo(rgba.AsSpan(row * stride, stride));
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return new ImageData(image.Width, image.Height, rgba);
    }
}
