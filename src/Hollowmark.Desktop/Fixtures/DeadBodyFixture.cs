using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// Two dead bodies dropped standing on a lit grey floor, seen from the side at floor height: the
/// one on the left in the default orange suit, the one on the right burnt and smoking. After a few seconds both
/// lie on the floor, low and long, with nothing of them standing up.
/// </summary>
internal static class DeadBodyFixture
{
    public static void Build(World world)
    {
        RenderSettings.Of(world).ambientLight = new Color(0.25f, 0.25f, 0.27f);
        FixtureShapes.Camera(new Vector3(0f, 1f, -4.2f), new Vector3(0f, 0.25f, 0f), fieldOfView: 55f);
        var floor = FixtureShapes.Shape("Floor", PrimitiveType.Box, new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f), new Color(0.5f, 0.5f, 0.52f));
        floor.gameObject.AddComponent<BoxCollider>();
        FixtureShapes.Light(LightType.Directional, new Vector3(0f, 6f, -3f), Vector3.Zero, range: 50f, intensity: 1.2f);
        // Turned side-on to the camera, so each falls across the view rather than toward it.
        Drop(PlayerBodyTemplates.Normal, new Vector3(-1.4f, 0f, 0f));
        Drop(PlayerBodyTemplates.Burnt, new Vector3(1.4f, 0f, 0f));
    }

    static void Drop(int look, Vector3 feet)
        => EngineObject.Instantiate(PlayerBodyTemplates.All[look], feet + new Vector3(0f, 1.32f, 0f), QuaternionMath.Euler(0f, 90f, 0f));
}
