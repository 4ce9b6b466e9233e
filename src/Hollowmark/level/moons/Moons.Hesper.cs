using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Moons;

public static partial class Moons
{
    /// <summary>Where Hesper's lookout tower stands.</summary>
    public static readonly Vector2 LookoutTower = new(10f, 26f);

    /// <summary>Where the loose supply crate stands on Hesper, right of the walk out of the ship.</summary>
    public static readonly Vector2 YardCrate = new(7f, 14f);

    /// <summary>Hesper: soft green hills in drizzle, a fenced pasture by the landing, a lookout tower, a pylon line and a fallen relay mast.</summary>
    public static readonly MoonProfile Hesper = new()
    {
        sceneName = "Moon_Hesper",
        relief = (x, z) => 9f * Relief.Fractal(x, z, 70f, 4, 11) + 2.5f * Relief.Fractal(x, z, 22f, 2, 12) + 0.04f * z,
        mainEntrance = new Vector2(-34f, 62f),
        fireExits = [new Vector2(58f, 30f)],
        surfaceTag = "Grass",
        ground = new Color(0.33f, 0.42f, 0.24f),
        sky = new MoonSkyPalette { daySky = new Color(0.56f, 0.66f, 0.74f), fogDensity = 0.0065f },
        dress = decor =>
        {
            var wood = new Color(0.4f, 0.3f, 0.2f);
            decor.Fence(new Vector2(24f, -30f), new Vector2(50f, -14f), wood);
            decor.Fence(new Vector2(50f, -14f), new Vector2(56f, 14f), wood);
            decor.PylonLine(new Vector2(-72f, -66f), new Vector2(-66f, 40f), 6, new Color(0.35f, 0.36f, 0.38f));
            // The tower stands right of the ship's door, its ladder facing the door.
            decor.Watchtower(LookoutTower, MoonDecor.Yaw(LookoutTower - MoonDecor.ShipDoor), 24f, new Color(0.36f, 0.28f, 0.2f));
            decor.CrashedAntenna(new Vector2(30f, 44f), 35f, new Color(0.55f, 0.56f, 0.58f));
            decor.Rocks(14, 1.2f, 3.5f, new Color(0.45f, 0.44f, 0.4f));
            for (int i = 0; i < 10; i++)
                if (decor.FreeSpot(2f) is { } spot) decor.Conifer(spot, decor.Range(6f, 10f), new Color(0.16f, 0.3f, 0.17f));
            LandingYard.Build(decor, YardCrate);
            decor.Bushes(110, new Color(0.2f, 0.34f, 0.15f));
        },
    };
}
