using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

/// <summary>
/// What makes one moon itself: its relief, ground colour and surface, sky, where the facility's
/// buildings stand, standing water, and the dressing that makes it recognisable from the ship.
/// </summary>
public sealed class MoonProfile
{
    public required string sceneName;
    /// <summary>Ground height in metres at (x, z), before the rim, the building pads and the landing disc are pressed in.</summary>
    public required Func<float, float, float> relief;
    /// <summary>Centre of the main building on the ground plane; its door faces the ship.</summary>
    public required Vector2 mainEntrance;
    /// <summary>Centres of the fire exit bunkers, numbered from 1 in this order.</summary>
    public Vector2[] fireExits = [];
    public string surfaceTag = "Grass";
    public Color ground = new(0.35f, 0.4f, 0.27f);
    public MoonSkyPalette sky = new();
    public FacilityStyle facility = FacilityStyle.Concrete;
    public float rimHeight = 30f;
    /// <summary>Height of the water lying in the low ground, or none.</summary>
    public float? standingWater;
    public Color water = new(0.2f, 0.26f, 0.24f, 0.85f);
    /// <summary>Places the moon's own dressing once the buildings stand.</summary>
    public Action<MoonDecor>? dress;

    /// <summary>Seed of the moon's own fixed stream (dressing, nodes): the same on every peer and every visit.</summary>
    public int seed
    {
        get
        {
            uint hash = 2166136261u;
            foreach (char c in sceneName) hash = (hash ^ c) * 16777619u;
            return (int)hash;
        }
    }
}
