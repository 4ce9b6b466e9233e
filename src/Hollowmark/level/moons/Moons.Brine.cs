/*
 * Builds the Brine moon's static MoonProfile, whose relief shapes the ground and whose dress
 * places the scenery. BrineRefinery anchors the main entrance, the tanks and the near end of the
 * pipeline, so moving it shifts them as a group, while the pond, pylons and antenna have fixed
 * coordinates.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

public static partial class Moons
{
    /// <summary>
    /// Keep this above Brine and in the same file: mainEntrance copies it during static
    /// initialisation, which follows textual order only within one file.
    /// </summary>
    static readonly Vector2 BrineRefinery = new(62f, -40f);

    /// <summary>Brine: blinding salt flats broken by dark pressure ridges, the refinery's tank farm and pipelines, and a still evaporation pond.</summary>
    public static readonly MoonProfile Brine = new()
    {
        sceneName = "Moon_Brine",
        relief = (x, z) =>
        {
            float ridges = Relief.Ridged(x, z, 32f, 3, 52);
            // Cubing keeps low ridge values almost flat and lets only the crests stand out: 0.5
            // gives 1 m, 0.9 about 5.8 m. The last factor holds ridges at zero within 30 of the
            // origin and reaches full height at 60.
            return 0.5f * Relief.Fractal(x, z, 40f, 3, 51) + 8f * ridges * ridges * ridges * Relief.SmoothStep(30f, 60f, Relief.Radius(x, z));
        },
        mainEntrance = BrineRefinery,
        fireExits = [new Vector2(-55f, 52f)],
        surfaceTag = "Gravel",
        ground = new Color(0.9f, 0.88f, 0.83f),
        sky = new MoonSkyPalette { daySky = new Color(0.62f, 0.74f, 0.86f), sunIntensity = 1.55f, fogDensity = 0.005f, sunHeight = 70f },
        facility = new FacilityStyle(new Color(0.62f, 0.62f, 0.6f), new Color(0.4f, 0.42f, 0.44f), new Color(0.55f, 0.58f, 0.6f), new Color(0.2f, 0.7f, 1f)),
        dress = decor =>
        {
            var steel = new Color(0.62f, 0.64f, 0.66f);
            decor.Tank(BrineRefinery + new Vector2(-6f, -24f), 4.5f, 9f, steel);
            decor.Tank(BrineRefinery + new Vector2(6f, -26f), 3.5f, 7f, steel);
            decor.Tank(BrineRefinery + new Vector2(-24f, -4f), 4f, 8f, new Color(0.7f, 0.66f, 0.6f));
            // Only the start follows the refinery; the far end is fixed, so moving the refinery
            // changes the pipe's length and direction.
            decor.Pipeline(BrineRefinery + new Vector2(-14f, -30f), new Vector2(-70f, -16f), 1.8f, new Color(0.5f, 0.45f, 0.4f));
            decor.Piece("EvaporationPond", PrimitiveType.Box, new Vector2(-30f, 30f), new Vector3(22f, 0.1f, 14f), 20f, new Color(0.45f, 0.62f, 0.66f, 0.8f), 0f);
            decor.PylonLine(new Vector2(-70f, -70f), new Vector2(-60f, 40f), 6, new Color(0.3f, 0.3f, 0.32f));
            decor.CrashedAntenna(new Vector2(26f, 40f), 75f, steel);
            decor.Rocks(16, 1.5f, 4f, new Color(0.3f, 0.28f, 0.27f));
        },
    };
}
