using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>One view the map monitor can show: a camera and the screen material that shows its picture.</summary>
public sealed class RadarCameraView
{
    public Camera? viewCamera;
    public Material? viewMaterial;
}
