using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// A dark concrete corridor seen by a player holding a flashlight: the beam (a spot a little below
/// and right of the eye, as the game's flashlight is) throws the shadows of a crate and a pipe down
/// the corridor, and a dim ceiling lamp further on lights the far end.
/// </summary>
internal static class TorchCorridorFixture
{
    public static void Build(World world)
    {
        RenderSettings.Of(world).ambientLight = new Color(0.02f, 0.02f, 0.025f);
        var eye = new Vector3(0f, 1.6f, -5f);
        FixtureShapes.Camera(eye, new Vector3(0f, 1.2f, 4f), fieldOfView: 66f);
        var concrete = new Color(0.42f, 0.41f, 0.39f);
        FixtureShapes.Shape("Floor", PrimitiveType.Box, new Vector3(0f, -0.1f, 4f), new Vector3(4f, 0.2f, 20f), concrete);
        FixtureShapes.Shape("Ceiling", PrimitiveType.Box, new Vector3(0f, 3.6f, 4f), new Vector3(4f, 0.2f, 20f), new Color(0.24f, 0.24f, 0.25f));
        FixtureShapes.Shape("WallLeft", PrimitiveType.Box, new Vector3(-2.1f, 1.75f, 4f), new Vector3(0.2f, 3.5f, 20f), concrete);
        FixtureShapes.Shape("WallRight", PrimitiveType.Box, new Vector3(2.1f, 1.75f, 4f), new Vector3(0.2f, 3.5f, 20f), concrete);
        FixtureShapes.Shape("Crate", PrimitiveType.Box, new Vector3(-0.7f, 0.5f, -1f), new Vector3(1f, 1f, 1f), new Color(0.5f, 0.37f, 0.2f));
        FixtureShapes.Shape("Pipe", PrimitiveType.Box, new Vector3(1.3f, 2.4f, 4f), new Vector3(0.3f, 0.3f, 18f), new Color(0.52f, 0.32f, 0.18f));
        FixtureShapes.Shape("Post", PrimitiveType.Box, new Vector3(0.6f, 1.2f, 1.5f), new Vector3(0.2f, 2.4f, 0.2f), new Color(0.4f, 0.42f, 0.45f));

        var torch = FixtureShapes.Light(LightType.Spot, eye + new Vector3(0.25f, -0.3f, 0.3f), new Vector3(0f, 0.8f, 4f), range: 18f, intensity: 2f);
        torch.spotAngle = 50f;
        torch.color = new Color(1f, 0.96f, 0.86f);
        torch.castsShadows = true;
        var lamp = FixtureShapes.Light(LightType.Point, new Vector3(0f, 3.3f, 10f), new Vector3(0f, 3.3f, 10f), range: 8f, intensity: 0.8f);
        lamp.color = new Color(1f, 0.9f, 0.72f);
        lamp.castsShadows = true;
    }
}
