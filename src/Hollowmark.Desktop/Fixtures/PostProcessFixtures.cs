using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// A floor that glows one even grey over the whole picture, with a dark tile left of the middle
/// and above it (clear of the centre and the corners), seen from above without lights: plain,
/// under a strong vignette, and under the game's underwater effect.
/// </summary>
internal static class PostProcessFixtures
{
    public static void Plain(World world)
    {
        RenderSettings.Of(world).ambientLight = new Color(0f, 0f, 0f);
        FixtureShapes.Camera(new Vector3(0f, 10f, -0.01f), Vector3.Zero);
        Glowing(FixtureShapes.Shape("Floor", PrimitiveType.Plane, Vector3.Zero, new Vector3(10f, 1f, 10f), Color.black), new Color(0.6f, 0.6f, 0.6f));
        Glowing(FixtureShapes.Shape("Tile", PrimitiveType.Box, new Vector3(-5f, 0.1f, 2.5f), new Vector3(2f, 0.2f, 2f), Color.black), new Color(0.1f, 0.1f, 0.1f));
    }

    public static void Vignette(World world)
    {
        Plain(world);
        var profile = new PostProcessProfile("StrongVignette");
        profile.vignette.intensity.Override(1f);
        profile.vignette.smoothness.Override(0.5f);
        Volume(profile);
    }

    public static void Underwater(World world)
    {
        Plain(world);
        Volume(ScreenEffectProfiles.Underwater());
    }

    static void Glowing(MeshRenderer renderer, Color glow) => renderer.material!.emissiveColor = glow;

    static void Volume(PostProcessProfile profile) => new GameObject("Volume").AddComponent<PostProcessVolume>().profile = profile;
}
