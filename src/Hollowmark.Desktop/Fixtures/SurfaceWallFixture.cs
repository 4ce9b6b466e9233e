using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// Two walls of one colour side by side, lit alike from the camera: the left one of generated
/// concrete, the right one flat. The left half of the picture shows the grain, the right one shade.
/// </summary>
internal static class SurfaceWallFixture
{
    static readonly Color Tint = new(0.75f, 0.72f, 0.68f);

    public static void Build(World world)
    {
        RenderSettings.Of(world).ambientLight = new Color(0.25f, 0.25f, 0.25f);
        FixtureShapes.Camera(new Vector3(0f, 1.5f, -4.2f), new Vector3(0f, 1.5f, 0f));
        var grain = FixtureShapes.Shape("ConcreteWall", PrimitiveType.Box, new Vector3(-1.55f, 1.5f, 0f), new Vector3(3f, 3f, 0.2f), Tint);
        grain.material = SurfaceMaterials.Create(SurfaceKind.Concrete, Tint, "ConcreteWall");
        FixtureShapes.Shape("FlatWall", PrimitiveType.Box, new Vector3(1.55f, 1.5f, 0f), new Vector3(3f, 3f, 0.2f), Tint);
        FixtureShapes.Light(LightType.Directional, new Vector3(0f, 1.5f, -6f), new Vector3(0f, 1.5f, 0f), range: 20f, intensity: 0.9f);
    }
}
