using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Picks what a camera can see: renderers of a zone the camera is outside of are skipped, then
/// those whose box is out of the view, then those too small at their distance to cover a couple
/// of pixels. Works on cached bounds and allocates nothing once its lists have grown.
/// </summary>
public sealed class SceneCuller
{
    /// <summary>Objects whose box spans less than this share of the picture's height are left out.</summary>
    public float minimumScreenHeight = 0.003f;

    // Shared by every culler, so no two views ever carry the same number to a room graph.
    static int views;

    /// <summary>Fills <paramref name="visible"/> with the registry's renderers the camera can see (its view is <paramref name="frustum"/>), counting them into <paramref name="stats"/>.</summary>
    public void Cull(Camera camera, in Frustum frustum, RenderRegistry registry, List<MeshRenderer> visible, RenderStats stats)
    {
        visible.Clear();
        var eye = camera.transform.position;
        // Rooms are worked out once per view, before any renderer asks its zone.
        int view = Interlocked.Increment(ref views);
        foreach (var zone in registry.zones) zone.rooms?.Update(eye, in frustum, view);
        // Per metre of distance, the smallest radius still drawn; an orthographic picture keeps sizes at every distance.
        float smallest = camera.orthographic ? 0f : minimumScreenHeight * MathF.Tan(camera.fieldOfView * Mathx.Deg2Rad * 0.5f);
        foreach (var renderer in registry.renderers)
        {
            stats.renderersConsidered++;
            if (camera.Draws(renderer.gameObject.layer) && Sees(renderer, in frustum, eye, smallest, camera.orthographic)) visible.Add(renderer);
            else stats.renderersCulled++;
        }
    }

    /// <summary>Whether a renderer is drawn for a camera at <paramref name="eye"/> seeing <paramref name="frustum"/>.</summary>
    /// <paramref name="overhead"/>: a map view from above sees every room of a zone it is in, not only those in sight through openings.
    public bool Sees(MeshRenderer renderer, in Frustum frustum, Vector3 eye, float smallestRadiusPerMetre, bool overhead = false)
    {
        if (renderer.zone is { } zone && !(overhead ? zone.IsInRegion(eye) : zone.IsVisibleFrom(eye))) return false;
        var box = renderer.bounds;
        if (!frustum.Sees(box)) return false;
        float radius = box.extents.Length();
        float distance = Vector3.Distance(eye, box.center);
        return distance <= radius || radius >= smallestRadiusPerMetre * distance;
    }
}
