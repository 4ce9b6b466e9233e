/*
 * Builds one static MoonProfile from plain values and two functions: relief returns the ground
 * height at a point, and dress places scenery through the decor it is handed. Both read
 * AshfallCone and AshfallChannel, so the hill, the slag bed and its glowing slabs move together
 * when those change. Palette values not set here keep the MoonSkyPalette defaults.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

public static partial class Moons
{
    static readonly Vector2 AshfallCone = new(-55f, 70f);
    /// <summary>
    /// Must stay above Ashfall: static fields initialise in textual order, and the facility style
    /// reads this colour while Ashfall is being built.
    /// </summary>
    static readonly Color SlagGlow = new(1f, 0.38f, 0.08f);

    /// <summary>Where the slag channel runs: a wavering line across the plain behind the landing.</summary>
    static float AshfallChannel(float x) => -30f + 8f * MathF.Sin(x / 15f);

    /// <summary>Ashfall: black ash plains under a red-brown sky, a volcano's cone over the forge, a glowing slag channel and forge chimneys.</summary>
    public static readonly MoonProfile Ashfall = new()
    {
        sceneName = "Moon_Ashfall",
        relief = (x, z) =>
        {
            float h = 2.5f * Relief.Fractal(x, z, 40f, 3, 61);
            float cone = Vector2.Distance(AshfallCone, new Vector2(x, z));
            // The edges run downward, so each step grows toward the centre: the cone starts 50 out
            // and gains its full 36 at 7, while the crater cuts in from 8 and leaves 36 - 9 = 27
            // in the middle.
            h += 36f * Relief.SmoothStep(50f, 7f, cone) - 9f * Relief.SmoothStep(8f, 0f, cone);
            return h - 1.5f * Relief.SmoothStep(3.5f, 0.5f, MathF.Abs(z - AshfallChannel(x)));
        },
        mainEntrance = new Vector2(46f, 58f),
        fireExits = [new Vector2(-64f, -6f), new Vector2(68f, -52f)],
        surfaceTag = "Gravel",
        ground = new Color(0.2f, 0.19f, 0.19f),
        sky = new MoonSkyPalette
        {
            daySky = new Color(0.46f, 0.33f, 0.26f), duskSky = new Color(0.6f, 0.25f, 0.14f), nightSky = new Color(0.06f, 0.03f, 0.03f),
            sun = new Color(1f, 0.78f, 0.6f), lowSun = new Color(1f, 0.45f, 0.25f), fogDensity = 0.011f, sunIntensity = 1.15f,
        },
        facility = new FacilityStyle(new Color(0.32f, 0.3f, 0.3f), new Color(0.16f, 0.15f, 0.15f), new Color(0.35f, 0.2f, 0.14f), SlagGlow),
        dress = decor =>
        {
            decor.Take(AshfallCone, 40f);
            for (float x = -76f; x <= 76f; x += 3.2f)
            {
                var at = new Vector2(x, AshfallChannel(x));
                // Derivative of AshfallChannel, to be changed with it. Steps of 3.2 in x cover at
                // most about 3.63 along the line, so slabs 3.6 long leave hardly a gap even where
                // it slants most.
                float slope = 8f / 15f * MathF.Cos(x / 15f);
                decor.Glow(at, MoonDecor.Yaw(new Vector2(1f, slope)), new Vector3(1.6f, 0.12f, 3.6f), SlagGlow);
            }
            var soot = new Color(0.14f, 0.13f, 0.13f);
            foreach (var offset in new[] { new Vector2(-20f, -8f), new Vector2(-26f, 6f) })
            {
                // Repeats the mainEntrance coordinates; move both together.
                var at = new Vector2(46f, 58f) + offset;
                decor.Solid("ForgeChimney", PrimitiveType.Cylinder, at, new Vector3(2.2f, 9f, 2.2f), 0f, soot, "Concrete");
                // The lift of 17.5 belongs to the chimney's height scale of 9.
                var mouth = decor.Piece("ChimneyMouth", PrimitiveType.Cylinder, at, new Vector3(1.8f, 0.2f, 1.8f), 0f, new Color(0.4f, 0.15f, 0.05f), -17.5f);
                mouth.GetComponent<MeshRenderer>()!.material!.emissiveColor = SlagGlow;
            }
            decor.PylonLine(new Vector2(10f, -60f), new Vector2(75f, 10f), 5, new Color(0.25f, 0.22f, 0.2f));
            decor.CrashedAntenna(new Vector2(-34f, 24f), 160f, new Color(0.35f, 0.33f, 0.32f));
            decor.Rocks(24, 1.2f, 4f, new Color(0.1f, 0.1f, 0.1f));
        },
    };
}
