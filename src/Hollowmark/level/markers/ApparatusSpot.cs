using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level.Markers;

/// <summary>
/// The machine the apparatus sits docked in: a humming cabinet against the wall with a lit cradle in
/// front, where the host spawns the apparatus at each landing (the cradle's synced prop point).
/// </summary>
public sealed class ApparatusSpot : Component
{
    /// <summary>Height of the cradle's shelf, which the docked apparatus comes to rest on.</summary>
    public const float ShelfHeight = 0.95f;
    const float Width = 1.6f, Height = 2.2f, Depth = 0.7f, ShelfOut = 0.45f;

    static readonly Color Casing = new(0.3f, 0.34f, 0.36f), Trim = new(0.62f, 0.5f, 0.16f);
    static readonly Color Glow = new(0.45f, 0.95f, 0.7f);

    /// <summary>Where the apparatus spawns: the cradle's middle, just above its shelf.</summary>
    public Transform? dock;

    /// <summary>
    /// Builds the machine at a marker standing against the wall, facing into the room; the cradle
    /// carries <paramref name="apparatus"/> as its synced prop. Without a template the machine stands empty.
    /// </summary>
    public static ApparatusSpot Build(GameObject go, Prefab? apparatus)
    {
        var spot = go.AddComponent<ApparatusSpot>();
        var t = go.transform;
        Surfaced(t, "ApparatusCabinet", new Vector3(0f, Height / 2f, Depth / 2f), new Vector3(Width, Height, Depth), Casing, SurfaceKind.PaintedMetal, Layers.LevelGeometry);
        Surfaced(t, "CradleShelf", new Vector3(0f, ShelfHeight - 0.05f, Depth + ShelfOut / 2f), new Vector3(0.9f, 0.1f, ShelfOut), Casing, SurfaceKind.PaintedMetal, Layers.LevelGeometry);
        Surfaced(t, "CradleClampLeft", new Vector3(-0.38f, ShelfHeight + 0.3f, Depth + ShelfOut / 2f), new Vector3(0.1f, 0.6f, ShelfOut), Trim, SurfaceKind.PaintedMetal, Layers.LevelGeometry);
        Surfaced(t, "CradleClampRight", new Vector3(0.38f, ShelfHeight + 0.3f, Depth + ShelfOut / 2f), new Vector3(0.1f, 0.6f, ShelfOut), Trim, SurfaceKind.PaintedMetal, Layers.LevelGeometry);
        Surfaced(t, "CradleHood", new Vector3(0f, ShelfHeight + 0.65f, Depth + ShelfOut / 2f), new Vector3(0.86f, 0.1f, ShelfOut), Casing, SurfaceKind.PaintedMetal, Layers.LevelGeometry);
        // Feed pipes into the ceiling and a row of indicator lamps: the machine is live until the apparatus is pulled.
        GameScenes.Shape("FeedPipeLeft", PrimitiveType.Cylinder, new Vector3(-0.55f, Height + 0.6f, Depth / 2f), new Vector3(0.16f, 0.6f, 0.16f), Trim, t);
        GameScenes.Shape("FeedPipeRight", PrimitiveType.Cylinder, new Vector3(0.55f, Height + 0.6f, Depth / 2f), new Vector3(0.16f, 0.6f, 0.16f), Trim, t);
        for (int i = 0; i < 4; i++)
        {
            var lamp = GameScenes.Shape("IndicatorLamp", PrimitiveType.Sphere, new Vector3(-0.45f + 0.3f * i, Height - 0.3f, Depth + 0.01f), new Vector3(0.08f, 0.08f, 0.04f), Glow, t);
            lamp.GetComponent<MeshRenderer>()!.material!.emissiveColor = Glow;
        }
        var light = GameScenes.Shape("CradleGlow", PrimitiveType.Box, new Vector3(0f, ShelfHeight + 0.58f, Depth + ShelfOut / 2f), new Vector3(0.6f, 0.02f, 0.3f), Glow, t);
        light.GetComponent<MeshRenderer>()!.material!.emissiveColor = Glow;

        var dock = Child(t, "ApparatusDock", new Vector3(0f, ShelfHeight + 0.3f, Depth + ShelfOut / 2f));
        dock.AddComponent<SyncedPropSpawnPoint>().propTemplate = apparatus;
        spot.dock = dock.transform;
        return spot;
    }
}
