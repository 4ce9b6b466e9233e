using System.Numerics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

public static partial class Moons
{
    const float MireWater = -0.45f;
    static readonly Vector2 MireStation = new(44f, 50f), MireOutpost = new(-58f, 36f);

    /// <summary>Mire: a drowned marsh of pools and reed beds, the station on a mound at the end of a plank walk, dead trees and leaning masts.</summary>
    public static readonly MoonProfile Mire = new()
    {
        sceneName = "Moon_Mire",
        relief = (x, z) =>
        {
            float h = 1.4f * Relief.Fractal(x, z, 34f, 3, 31) + 0.5f * Relief.Fractal(x, z, 9f, 2, 32) - 0.2f;
            // The station and its outpost were raised on mounds above the water.
            var at = new Vector2(x, z);
            return h + 1.6f * Relief.SmoothStep(24f, 10f, Vector2.Distance(at, MireStation)) + 1.4f * Relief.SmoothStep(14f, 5f, Vector2.Distance(at, MireOutpost));
        },
        mainEntrance = MireStation,
        fireExits = [MireOutpost],
        surfaceTag = "Grass",
        ground = new Color(0.27f, 0.3f, 0.19f),
        standingWater = MireWater,
        water = new Color(0.17f, 0.22f, 0.18f, 0.85f),
        sky = new MoonSkyPalette { daySky = new Color(0.5f, 0.56f, 0.54f), duskSky = new Color(0.6f, 0.45f, 0.35f), fogDensity = 0.009f, sunIntensity = 1.1f },
        facility = new FacilityStyle(new Color(0.4f, 0.43f, 0.42f), new Color(0.25f, 0.28f, 0.27f), new Color(0.3f, 0.36f, 0.3f), new Color(0.4f, 0.9f, 0.6f)),
        dress = decor =>
        {
            // The planks begin where the landing disc ends, so the ship still sets down on level ground.
            decor.Walkway(MoonDecor.ShipDoor + Vector2.Normalize(decor.entranceFront - MoonDecor.ShipDoor) * 9f, decor.entranceFront, MireWater, new Color(0.36f, 0.27f, 0.18f));
            decor.PylonLine(new Vector2(-60f, -50f), new Vector2(60f, -40f), 5, new Color(0.3f, 0.32f, 0.3f));
            decor.CrashedAntenna(new Vector2(-30f, -25f), 200f, new Color(0.45f, 0.47f, 0.45f));
            for (int i = 0; i < 14; i++)
                if (decor.FreeSpot(1f) is { } spot) decor.DeadTree(spot, decor.Range(5f, 9f), new Color(0.32f, 0.3f, 0.27f));
            for (int i = 0; i < 26; i++)
                if (decor.FreeSpot(1.5f) is { } spot) decor.Reeds(spot, new Color(0.42f, 0.45f, 0.24f));
            decor.Rocks(6, 0.8f, 2f, new Color(0.3f, 0.3f, 0.27f));
        },
    };
}
