using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering.PostProcessing;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// What a World has to draw: its enabled renderers, lights, cameras and screen labels, kept up to
/// date by the components' OnEnable and OnDisable, so a backend never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    readonly List<MeshRenderer> moved = new();
    readonly List<Light> movedLights = new();

    RenderRegistry(World world) => world.transformParentChanged += OnParentChanged;

    public static RenderRegistry Of(World world) => world.Services.GetOrAdd(world, static w => new RenderRegistry(w));

    public RegisteredSet<MeshRenderer> renderers { get; } = new();
    public RegisteredSet<Light> lights { get; } = new();
    public RegisteredSet<Camera> cameras { get; } = new();

    /// <summary>Disabled cameras asked to draw once (<see cref="Camera.Render"/>), until the next frame is drawn.</summary>
    readonly List<Camera> drawOnce = new();
    public RegisteredSet<ScreenLabel> labels { get; } = new();
    public RegisteredSet<PostProcessVolume> postProcessVolumes { get; } = new();
    public RegisteredSet<RenderZone> zones { get; } = new();

    /// <summary>What the renderer counted and timed in its last frame.</summary>
    public RenderStats stats { get; } = new();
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
        foreach (var camera in drawOnce)
            if (EngineObject.IsAlive(camera) && !cameras.Contains(camera)) into.Add(camera);
        drawOnce.Clear();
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

    internal void RequestDrawOnce(Camera camera)
    {
        if (!drawOnce.Contains(camera)) drawOnce.Add(camera);
    }

    /// <summary>Renderers moved under another parent may have left their zone or entered one.</summary>
    void OnParentChanged(Transform transform)
    {
        if (zones.Count == 0) return;
        moved.Clear();
        transform.gameObject.CollectInChildren(moved, includeInactive: false);
        foreach (var renderer in moved) renderer.ResolveZone();
        moved.Clear();
        transform.gameObject.CollectInChildren(movedLights, includeInactive: false);
        foreach (var light in movedLights) light.ResolveZone();
        movedLights.Clear();
    }

    static bool DrawsAfter(Camera a, Camera b)
    {
        bool aScreen = a.targetTexture is null, bScreen = b.targetTexture is null;
        if (aScreen != bScreen) return aScreen;
        return a.depth > b.depth;
    }
}
