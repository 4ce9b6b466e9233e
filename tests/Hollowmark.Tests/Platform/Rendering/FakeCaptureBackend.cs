using System.Numerics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Rendering;

/// <summary>Stands in for a window's drawing: answers each capture with a pattern of the camera's size and notes what it was asked.</summary>
public sealed class FakeCaptureBackend : ICameraCaptureBackend
{
    public readonly List<(Camera camera, int width, int height, Vector3 position, Quaternion rotation)> requests = new();
    public Exception? failWith;

    public ImageData Capture(Camera camera)
    {
        int width = camera.pixelWidth, height = camera.pixelHeight;
        requests.Add((camera, width, height, camera.transform.position, camera.transform.rotation));
        if (failWith is not null) throw failWith;
        return Pattern(width, height);
    }

    /// <summary>Every pixel different from its neighbours and its mirror images, so a flipped or shifted picture shows.</summary>
    public static ImageData Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x * 7 + 1), (byte)(y * 11 + 2), (byte)(x * y + 3), 255);
            }
        return new ImageData(width, height, rgba);
    }
}
