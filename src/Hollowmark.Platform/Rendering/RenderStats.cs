namespace Hollowmark.Platform.Rendering;

/// <summary>
/// What the renderer did in one frame, summed over its cameras: filled by the backend as it draws,
/// read by the debug overlay and the benchmarks. Times are in milliseconds.
/// </summary>
public sealed class RenderStats
{
    /// <summary>Cameras that drew this frame (screen and render textures).</summary>
    public int cameras;
    public int renderersConsidered;
    public int renderersCulled;
    public int renderersDrawn;
    public int drawCalls;
    public long triangles;
    /// <summary>Lights the shader took.</summary>
    public int lights;
    public int shadowedLights;

    public double cullMilliseconds;
    public double shadowMilliseconds;
    public double mainMilliseconds;
    public double postMilliseconds;

    /// <summary>Managed bytes allocated on the drawing thread during the frame.</summary>
    public long allocatedBytes;

    public void Clear()
    {
        cameras = renderersConsidered = renderersCulled = renderersDrawn = drawCalls = lights = shadowedLights = 0;
        triangles = allocatedBytes = 0;
        cullMilliseconds = shadowMilliseconds = mainMilliseconds = postMilliseconds = 0;
    }
}
