using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// A grey floor seen from above, a spot light low on its left shining right, and a box between them
/// just left of the middle: with shadows the floor right behind the box (the middle of the picture)
/// stays dark while the floor beside it, as far from the light, is lit. Without them both are lit.
/// </summary>
internal static class ShadowFixture
{
    /// <summary>The light and surface fixtures' rows of <see cref="RenderFixtures"/>.</summary>
    public static readonly (string name, Action<World> build)[] All =
    [
        ("shadow-spot", Shadowed),
        ("shadow-spot-unshadowed", Unshadowed),
        ("torch-corridor", TorchCorridorFixture.Build),
        ("surface-flat", SurfaceFixture.Flat),
        ("surface-relief", SurfaceFixture.Relief),
        ("surface-world-mapped", SurfaceFixture.WorldMapped),
        ("surface-matte", SurfaceFixture.Matte),
        ("surface-glossy", SurfaceFixture.Glossy),
    ];

    public static void Shadowed(World world) => Build(world, castsShadows: true);

    public static void Unshadowed(World world) => Build(world, castsShadows: false);

    static void Build(World world, bool castsShadows)
    {
        RenderSettings.Of(world).ambientLight = new Color(0f, 0f, 0f);
        FixtureShapes.Camera(new Vector3(0f, 10f, -0.01f), Vector3.Zero);
        FixtureShapes.Shape("Floor", PrimitiveType.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), new Color(0.7f, 0.7f, 0.7f));
        FixtureShapes.Shape("Occluder", PrimitiveType.Box, new Vector3(-1f, 0.6f, 0f), new Vector3(0.6f, 1.2f, 1.6f), new Color(0.7f, 0.7f, 0.7f));
        var spot = FixtureShapes.Light(LightType.Spot, new Vector3(-3f, 3f, 0f), new Vector3(0.5f, 0f, 0f), range: 12f, intensity: 3f);
        spot.spotAngle = 110f;
        spot.castsShadows = castsShadows;
    }
}
