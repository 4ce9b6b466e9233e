using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// What a World has to draw: its enabled renderers, lights, cameras and screen labels, kept up to
/// date by the components' OnEnable and OnDisable, so a backend never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    public static RenderRegistry Of(World world) => world.Services.GetOrAdd(world, static _ => new RenderRegistry());

    public RegisteredSet<MeshRenderer> renderers { get; } = new();
    public RegisteredSet<Light> lights { get; } = new();
    public RegisteredSet<Camera> cameras { get; } = new();
    public RegisteredSet<ScreenLabel> labels { get; } = new();
    public RegisteredSet<ParticleSystem> particleSystems { get; } = new();

    /// <summary>The enabled camera with the highest depth that draws to the screen; null when there is none.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
                if (camera.targetTexture is null && (best is null || camera.depth > best.depth)) best = camera;
            return best;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the cameras in drawing order: those that draw into a
    /// texture first (so the screen can show their pictures this frame), then the screen's; each
    /// group by rising depth.
    /// </summary>
    public void GetCamerasInRenderOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var camera in cameras) into.Add(camera);
        // Insertion sort: stable, allocation-free, and there are only a few cameras.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(into[j], c))
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    static bool DrawsAfter(Camera a, Camera b)
    {
        bool aScreen = a.targetTexture is null, bScreen = b.targetTexture is null;
        if (aScreen != bScreen) return aScreen;
        return a.depth > b.depth;
    }
}
