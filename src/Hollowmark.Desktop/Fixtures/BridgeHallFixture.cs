using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// The factory's bridge hall, built by the interior generator from the shipped tile with the game's
/// markers, seen from the south ledge across the pit: "bridge-hall" with the rope bridge standing
/// (worn half way, so it sags), "bridge-fallen" after it gave way, its halves hanging from the ends.
/// </summary>
internal static class BridgeHallFixture
{
    public static void Standing(World world) => Build(world, fallen: false);

    public static void Fallen(World world) => Build(world, fallen: true);

    static void Build(World world, bool fallen)
    {
        if (!world.Services.Has<ContentCatalog>()) world.Services.Set(ContentCatalog.Load(ContentCatalog.DefaultFolder));
        var catalog = world.Services.Get<ContentCatalog>()!;
        var hall = catalog.interiorLayoutAssets.SelectMany(l => l.tiles.Select(t => t.kind)).First(k => k.name == "BridgeHall");
        var generator = new GameObject("InteriorGenerator").AddComponent<InteriorGenerator>();
        generator.layout = new InteriorLayout { name = "BridgeHallOnly", roomCount = 1, startTile = hall };
        generator.randomizeSeed = false;
        generator.markerBuilt = InteriorMarkers.Attach;
        generator.Generate();
        RenderSettings.Of(world).ambientLight = new Color(0.05f, 0.05f, 0.055f);
        FixtureShapes.Camera(new Vector3(1.6f, 9.7f, -10.3f), new Vector3(0f, 5.5f, 4f), fieldOfView: 70f);
        var bridge = EngineObject.FindObjectOfType<CollapsingBridge>()!;
        bridge.enabled = false;
        var animator = bridge.bridgeAnimator!;
        if (fallen)
        {
            animator.SetTrigger("Fall");
            foreach (var debris in bridge.debrisColliders) debris.enabled = true;
        }
        else animator.SetFloat("durability", 0.5f);
    }
}
