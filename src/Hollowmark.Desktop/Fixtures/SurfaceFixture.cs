using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// A plain grey floor lit by a point light, once with a bump map of round studs (their relief catches
/// the light on one side and not the other), once with a checker laid on by world position, once glossy with the camera where the light's
/// reflection falls, and once matte for comparison; no ambient light.
/// </summary>
internal static class SurfaceFixture
{
    const int StudTexture = 64;

    public static void Flat(World world) => Build(world, new Material(new Color(0.6f, 0.6f, 0.6f), "Flat"));

    public static void Relief(World world) => Build(world, new Material(new Color(0.6f, 0.6f, 0.6f), "Studded")
    {
        bumpMap = Studs(),
        textureScale = new Vector2(20f, 20f),
    });

    /// <summary>A black and white checker laid on by world position, one black and one white square a metre.</summary>
    public static void WorldMapped(World world) => Build(world, new Material(Color.white, "Checker")
    {
        mainTexture = Texture2D.Generate(8, 8, (x, y) => x < 4 == y < 4 ? Color.white : Color.black, "Checker"),
        worldMapped = true,
    });

    public static void Matte(World world) => BuildGloss(world, new Material(new Color(0.3f, 0.3f, 0.32f), "Matte"));

    public static void Glossy(World world) => BuildGloss(world, new Material(new Color(0.3f, 0.3f, 0.32f), "Glossy") { smoothness = 0.85f });

    static void Build(World world, Material material)
    {
        RenderSettings.Of(world).ambientLight = new Color(0f, 0f, 0f);
        FixtureShapes.Camera(new Vector3(0f, 10f, -0.01f), Vector3.Zero);
        FixtureShapes.Shape("Floor", PrimitiveType.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), Color.white).material = material;
        FixtureShapes.Light(LightType.Point, new Vector3(-6f, 1f, 0f), new Vector3(-6f, 1f, 0f), range: 14f, intensity: 3f);
    }

    // The camera looks down at the floor's middle from one side, the light hangs as far the other side.
    static void BuildGloss(World world, Material material)
    {
        RenderSettings.Of(world).ambientLight = new Color(0.05f, 0.05f, 0.05f);
        FixtureShapes.Camera(new Vector3(0f, 3f, -4f), Vector3.Zero);
        FixtureShapes.Shape("Floor", PrimitiveType.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), Color.white).material = material;
        FixtureShapes.Light(LightType.Point, new Vector3(0f, 3f, 4f), new Vector3(0f, 3f, 4f), range: 14f, intensity: 2f);
    }

    // Round studs on a flat ground: height 1 in a disc at the middle of each tile, 0 around it.
    static Texture2D Studs() => Texture2D.Generate(StudTexture, StudTexture, (x, y) =>
    {
        float dx = (x + 0.5f) / StudTexture - 0.5f, dy = (y + 0.5f) / StudTexture - 0.5f;
        float h = Mathx.Clamp((0.32f - MathF.Sqrt(dx * dx + dy * dy)) * 12f, 0f, 1f);
        return new Color(h, h, h);
    }, "Studs");
}
