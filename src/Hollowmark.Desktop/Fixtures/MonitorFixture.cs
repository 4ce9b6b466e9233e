using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// A screen in the middle of a dark picture showing what a second camera sees: a red box far off to
/// the side, filling that camera's texture. The screen is red only if the second camera drew into
/// its texture; nothing else in the main view is red.
/// </summary>
internal static class MonitorFixture
{
    public static void Build(World world)
    {
        RenderSettings.Of(world).ambientLight = new Color(1f, 1f, 1f);
        FixtureShapes.Camera(new Vector3(0f, 0f, -5f), Vector3.Zero);
        var feed = new RenderTexture(128, 128, "Feed");
        var remote = FixtureShapes.Camera(new Vector3(100f, 0f, -3f), new Vector3(100f, 0f, 0f));
        remote.targetTexture = feed;
        FixtureShapes.Shape("Subject", PrimitiveType.Box, new Vector3(100f, 0f, 0f), new Vector3(4f), new Color(0.9f, 0.1f, 0.1f));
        var screen = FixtureShapes.Shape("Screen", PrimitiveType.Box, Vector3.Zero, new Vector3(3f, 3f, 0.1f), new Color(1f, 1f, 1f));
        screen.material!.mainTexture = feed;
    }
}
