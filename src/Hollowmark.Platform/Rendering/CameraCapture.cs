using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Pictures of a camera's view that the game keeps (a save's thumbnail), drawn on request by the
/// World's backend. Headless there is nothing to draw with, so a capture is then the camera's clear
/// colour, the picture of a view with nothing in it: the caller still gets an image of the asked
/// size at once and never waits on a screen.
/// </summary>
public sealed class CameraCapture
{
    public static CameraCapture Of(World world) => world.Services.GetOrAdd(world, static _ => new CameraCapture());

    /// <summary>Set by the backend that draws this World; null when none does.</summary>
    public ICameraCaptureBackend? backend { get; set; }

    /// <summary>
    /// The camera's view at its pixel size (its target texture's, else the screen's), rows from the
    /// top down. A backend that fails is logged and gives the clear-colour picture instead.
    /// </summary>
    public ImageData Capture(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (backend is { } drawing)
        {
            try { return drawing.Capture(camera); }
            catch (Exception ex) { Log.Error("Could not draw the view of camera '{0}': {1}", camera.gameObject.name, ex.Message); }
        }
        return ClearPicture(camera);
    }

    static ImageData ClearPicture(Camera camera)
    {
        // Opaque like a screen: the clear colour's alpha only matters for blending, not in a picture.
        var (r, g, b, _) = camera.clearColor.ToBytes();
        var rgba = new byte[camera.pixelWidth * camera.pixelHeight * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = 255;
        }
        return new ImageData(camera.pixelWidth, camera.pixelHeight, rgba);
    }
}
