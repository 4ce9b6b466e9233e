/*
 * Builds the Cairn moon's static MoonProfile, with relief as a formula for the ground and dress as
 * the scenery placed on it. The relief's last term tilts the whole map, adding 7 m at x = -100 and
 * taking 7 m off at x = 100. The gate is worked out from the ship door and the entrance front, so
 * it follows a moved entrance, while the fences and antenna stay at fixed coordinates.
 */
using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

public static partial class Moons
{
    /// <summary>Cairn: a snowbound glacier under a low sun, the dark manor block behind stone gate pillars, fir stands, ice blocks and snow fences.</summary>
    public static readonly MoonProfile Cairn = new()
    {
        sceneName = "Moon_Cairn",
        relief = (x, z) => 12f * Relief.Fractal(x, z, 90f, 4, 41) + 4f * Relief.Ridged(x, z, 45f, 3, 42) - 0.07f * x,
        mainEntrance = new Vector2(52f, 58f),
        fireExits = [new Vector2(-60f, 40f), new Vector2(30f, -62f)],
        surfaceTag = "Snow",
        ground = new Color(0.86f, 0.88f, 0.92f),
        sky = new MoonSkyPalette
        {
            daySky = new Color(0.7f, 0.76f, 0.84f), duskSky = new Color(0.72f, 0.55f, 0.6f), nightSky = new Color(0.03f, 0.04f, 0.08f),
            sun = new Color(0.95f, 0.97f, 1f), sunHeight = 32f, fogDensity = 0.0075f, sunIntensity = 1.1f,
        },
        facility = new FacilityStyle(new Color(0.3f, 0.28f, 0.3f), new Color(0.18f, 0.17f, 0.19f), new Color(0.25f, 0.25f, 0.28f), new Color(0.5f, 0.75f, 1f)),
        dress = decor =>
        {
            var stone = new Color(0.35f, 0.33f, 0.35f);
            // Gate pillars stand either side of the walk, most of the way to the manor.
            var walk = decor.entranceFront - MoonDecor.ShipDoor;
            var gate = MoonDecor.ShipDoor + walk * 0.7f;
            // The walk's direction turned a quarter and scaled to the pillar offset. Pillars keep
            // a yaw of 0, so a corner, about 0.99 from the centre, may point at the walk; 1.2
            // still leaves it 0.2 beyond WalkWidth.
            var across = Vector2.Normalize(new Vector2(walk.Y, -walk.X)) * (MoonDecor.WalkWidth + 1.2f);
            foreach (var side in new[] { gate + across, gate - across })
            {
                decor.Solid("GatePillar", PrimitiveType.Box, side, new Vector3(1.4f, 5f, 1.4f), 0f, stone, "Rock");
                // The lift of 4.5 sets the orb near the top of the 5 m pillar; change both
                // together.
                decor.Piece("GateOrb", PrimitiveType.Sphere, side, new Vector3(1.2f), 0f, stone, -4.5f);
            }
            var fence = new Color(0.25f, 0.2f, 0.17f);
            decor.Fence(new Vector2(-70f, -20f), new Vector2(-30f, -45f), fence);
            decor.Fence(new Vector2(20f, 30f), new Vector2(60f, 20f), fence);
            decor.CrashedAntenna(new Vector2(-36f, 10f), 300f, new Color(0.4f, 0.42f, 0.45f));
            decor.Rocks(12, 1.5f, 4.5f, new Color(0.62f, 0.72f, 0.82f));
            // Twenty-two is an upper limit: a try that finds no free spot plants nothing and is
            // not repeated.
            for (int i = 0; i < 22; i++)
                if (decor.FreeSpot(2f) is { } spot) decor.Conifer(spot, decor.Range(7f, 12f), new Color(0.1f, 0.2f, 0.16f));
        },
    };
}
