/*
 * Supplies the profile of a winding canyon. One sine curve gives the centre of the floor at each
 * z, and both the height function and the pillar rows measure from it, so changing the curve bends
 * walls and pillars together. The fallen pillar, pylons and antenna stand at fixed coordinates and
 * do not follow it.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

public static partial class Moons
{
    /// <summary>The middle of Vesper's canyon floor at a given z.</summary>
    static float VesperValley(float z) => 10f * MathF.Sin(z / 30f);

    /// <summary>Vesper: a canyon of slate cliffs in endless dusk and cold fog, colossal ruined pillars down its floor, one fallen across the way.</summary>
    public static readonly MoonProfile Vesper = new()
    {
        sceneName = "Moon_Vesper",
        relief = (x, z) =>
        {
            float fromFloor = MathF.Abs(x - VesperValley(z));
            // No wall up to 22 m from the centre line, half its height at 31 and all of it from
            // 40.
            float walls = Relief.SmoothStep(22f, 40f, fromFloor);
            return 1.5f * Relief.Fractal(x, z, 25f, 3, 71) + walls * (24f + 7f * Relief.Ridged(x, z, 28f, 3, 72));
        },
        mainEntrance = new Vector2(6f, 70f),
        fireExits = [new Vector2(-10f, -55f), new Vector2(20f, 32f)],
        surfaceTag = "Rock",
        ground = new Color(0.28f, 0.27f, 0.3f),
        rimHeight = 36f,
        sky = new MoonSkyPalette
        {
            daySky = new Color(0.4f, 0.35f, 0.44f), duskSky = new Color(0.58f, 0.34f, 0.33f), nightSky = new Color(0.04f, 0.03f, 0.06f),
            sun = new Color(1f, 0.72f, 0.55f), lowSun = new Color(0.95f, 0.45f, 0.35f), sunHeight = 14f, fogDensity = 0.013f, sunIntensity = 1f,
        },
        facility = new FacilityStyle(new Color(0.36f, 0.35f, 0.38f), new Color(0.22f, 0.21f, 0.24f), new Color(0.3f, 0.3f, 0.34f), new Color(0.75f, 0.4f, 1f)),
        dress = decor =>
        {
            var stone = new Color(0.4f, 0.38f, 0.4f);
            for (float z = -70f; z <= 50f; z += 20f)
                foreach (float side in new[] { -1f, 1f })
                {
                    // An offset of 17 m keeps both pillars on the floor, short of the walls' start
                    // at 22; at z = -70 the centre is about -7.2, so they stand near x = -24.2 and
                    // 9.8.
                    var at = new Vector2(VesperValley(z) + side * 17f, z);
                    if (decor.IsFree(at, 2.5f)) decor.Solid("RuinPillar", PrimitiveType.Box, at, new Vector3(3.5f, decor.Range(12f, 20f), 3.5f), decor.Range(-10f, 10f), stone, "Rock");
                }
            var fallen = decor.Solid("FallenPillar", PrimitiveType.Box, new Vector2(-14f, -24f), new Vector3(3.2f, 3.2f, 18f), 65f, stone, "Rock", 1f);
            // This replaces the whole rotation, so the 65 degree yaw is repeated to keep it while
            // the 8 degree tilt is added.
            fallen.transform.rotation = QuaternionMath.Euler(0f, 65f, 8f);
            decor.PylonLine(new Vector2(-6f, -75f), new Vector2(-14f, 10f), 5, new Color(0.28f, 0.28f, 0.3f));
            decor.CrashedAntenna(new Vector2(14f, -36f), 250f, new Color(0.4f, 0.4f, 0.43f));
            decor.Rocks(18, 1.5f, 5f, new Color(0.35f, 0.33f, 0.36f));
        },
    };
}
