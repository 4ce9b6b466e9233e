using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// A grey floor seen from above with one point light low over its left half and no ambient light:
/// the left of the picture is lit, the right is dark.
/// </summary>
internal static class LitFloorFixture
{
    public static void Build(World world)
    {
        RenderSettings.Of(world).ambientLight = new Color(0f, 0f, 0f);
        FixtureShapes.Camera(new Vector3(0f, 10f, -0.01f), Vector3.Zero);
        FixtureShapes.Shape("Floor", PrimitiveType.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), new Color(0.7f, 0.7f, 0.7f));
        FixtureShapes.Light(LightType.Point, new Vector3(-4f, 1.5f, 0f), new Vector3(-4f, 1.5f, 0f), range: 6f, intensity: 2f);
    }
}
