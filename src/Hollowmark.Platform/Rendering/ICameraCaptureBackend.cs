using Hollowmark.Platform.Storage;

namespace Hollowmark.Platform.Rendering;

/// <summary>The drawing side of <see cref="CameraCapture"/>, given by the backend that draws a World.</summary>
public interface ICameraCaptureBackend
{
    /// <summary>
    /// Draws what <paramref name="camera"/> sees, now and off-screen, at its pixel size, and returns
    /// the picture with rows from the top down. The camera need not be enabled.
    /// </summary>
    ImageData Capture(Camera camera);
}
