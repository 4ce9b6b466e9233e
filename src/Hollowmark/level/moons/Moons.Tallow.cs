/*
 * Supplies the profile of a dusty plain with sheer buttes and a stepped pit. A height function
 * shapes the ground from noise, a butte table and the quarry centre. The dressing callback reads
 * the same table and centre, so moving an entry shifts both the ground and what is placed around
 * it.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

public static partial class Moons
{
    // Sheer-sided buttes: centre, top radius, height.
    static readonly (Vector2 centre, float radius, float height)[] TallowMesas =
    [
        (new Vector2(-62f, -28f), 13f, 16f),
        (new Vector2(34f, 64f), 11f, 12f),
        (new Vector2(-35f, -68f), 12f, 18f),
        (new Vector2(74f, 34f), 9f, 11f),
    ];
    static readonly Vector2 TallowQuarry = new(22f, -46f);

    /// <summary>Tallow: ochre dust plains between sheer buttes, an open quarry pit with its gantry crane, and rusted mining pylons.</summary>
    public static readonly MoonProfile Tallow = new()
    {
        sceneName = "Moon_Tallow",
        relief = TallowRelief,
        mainEntrance = new Vector2(-52f, 42f),
        fireExits = [new Vector2(64f, -16f), new Vector2(-68f, 6f)],
        surfaceTag = "Gravel",
        ground = new Color(0.62f, 0.47f, 0.3f),
        sky = new MoonSkyPalette { daySky = new Color(0.7f, 0.64f, 0.55f), duskSky = new Color(0.85f, 0.45f, 0.25f), fogDensity = 0.0055f, sunIntensity = 1.45f },
        facility = new FacilityStyle(new Color(0.5f, 0.44f, 0.38f), new Color(0.33f, 0.28f, 0.24f), new Color(0.5f, 0.28f, 0.15f), new Color(0.95f, 0.55f, 0.1f)),
        dress = decor =>
        {
            // Claims each butte to the foot of its slope, 5 m past the top radius as in the height
            // function, before the carts ask for free spots.
            foreach (var (centre, radius, _) in TallowMesas) decor.Take(centre, radius + 5f);
            var rust = new Color(0.45f, 0.26f, 0.16f);
            decor.Gantry(TallowQuarry + new Vector2(0f, 20f), 90f, 10f, 9f, rust);
            decor.PylonLine(new Vector2(-20f, -30f), new Vector2(70f, 60f), 6, rust);
            decor.CrashedAntenna(new Vector2(-30f, 2f), 120f, new Color(0.5f, 0.48f, 0.45f));
            decor.Rocks(22, 1f, 4f, new Color(0.55f, 0.38f, 0.25f));
            // Six tries, not six carts: a try that finds no free spot adds nothing.
            for (int i = 0; i < 6; i++)
                if (decor.FreeSpot(1.5f) is { } spot) decor.Solid("OreCart", PrimitiveType.Box, spot, new Vector3(1.6f, 1.2f, 2.6f), decor.Range(0f, 360f), rust, "Catwalk");
        },
    };

    static float TallowRelief(float x, float z)
    {
        float h = 2.5f * Relief.Fractal(x, z, 45f, 3, 21);
        foreach (var (centre, radius, height) in TallowMesas)
        {
            float d = Vector2.Distance(centre, new Vector2(x, z));
            // Reversed edges give 1 on top and 0 at the foot: radius 13 and height 16 raise 16 m
            // up to 13 m out, 8 m at 15.5 and none from 18.
            h += height * Relief.SmoothStep(radius + 5f, radius, d) + 1.2f * Relief.Fractal(x, z, 6f, 2, 22) * Relief.SmoothStep(radius + 6f, radius, d);
        }
        // The quarry steps down in two benches.
        float q = Vector2.Distance(TallowQuarry, new Vector2(x, z));
        // The two depths add up: none beyond 26 m, 5 m between 18 and 13, and 10 m within 6.
        h -= 5f * Relief.SmoothStep(26f, 18f, q) + 5f * Relief.SmoothStep(13f, 6f, q);
        return h;
    }
}
