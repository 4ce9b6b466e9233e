using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Marks a part of the world that can only be seen from inside a region, such as a facility
/// under the ground or the moon's surface above it: while a camera is outside <see cref="region"/>,
/// none of the renderers under this object are drawn for it. A renderer belongs to the nearest
/// zone above it, worked out when it is enabled or moved under another parent.
/// </summary>
public sealed class RenderZone : Behaviour
{
    readonly List<MeshRenderer> scratch = new();
    readonly List<Light> lightScratch = new();

    /// <summary>The world box a camera must be in to see the zone, unless it is a room of <see cref="rooms"/>.</summary>
    public Bounds region { get; set; }

    /// <summary>For a room among others: the rooms, and this zone's number among them (see <see cref="RoomGraph"/>).</summary>
    public RoomGraph? rooms { get; set; }

    public int room { get; set; } = -1;

    /// <summary>The nearest enabled zone at or above <paramref name="transform"/>, or null when there is none.</summary>
    internal static RenderZone? Above(Transform transform)
    {
        var zones = RenderRegistry.Of(transform.gameObject.world).zones;
        if (zones.Count == 0) return null;
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<RenderZone>() is { } found && zones.Contains(found)) return found;
        return null;
    }

    /// <summary>Whether a camera at <paramref name="eye"/> sees the zone; a room answers for the view its graph last worked out.</summary>
    public bool IsVisibleFrom(Vector3 eye) => rooms is { } graph ? graph.IsVisible(room) : region.Contains(eye);

    /// <summary>Whether <paramref name="eye"/> lies where the zone can be seen from at all, whichever rooms are in sight.</summary>
    public bool IsInRegion(Vector3 eye) => rooms is { } graph ? graph.region.Contains(eye) : region.Contains(eye);

    public override void OnEnable()
    {
        RenderRegistry.Of(gameObject.world).zones.Add(this);
        Claim();
    }

    public override void OnDisable()
    {
        RenderRegistry.Of(gameObject.world).zones.Remove(this);
        Claim();
    }

    /// <summary>The renderers already under this object choose their zone again, now that it came or went.</summary>
    void Claim()
    {
        scratch.Clear();
        gameObject.CollectInChildren(scratch, includeInactive: true);
        foreach (var renderer in scratch) renderer.ResolveZone();
        scratch.Clear();
        gameObject.CollectInChildren(lightScratch, includeInactive: true);
        foreach (var light in lightScratch) light.ResolveZone();
        lightScratch.Clear();
    }
}
