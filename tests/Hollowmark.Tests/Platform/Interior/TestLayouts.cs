/*
 * Builds the tile kinds and layouts that the interior tests plan and generate from. Kind fills in
 * what all tiles share, the room methods add doorways and markers, and Mixed and Hubs combine the
 * rooms into weighted layouts. Each call creates new objects, so a test may alter a doorway
 * without affecting another test. Names, sizes and marker kinds are matched by the tests, so
 * changing them changes expected results.
 */
using System.Numerics;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Tests.Platform.Interior;

/// <summary>Small layouts built in code: a start room, crossing hubs, corridors, corners and an exit room.</summary>
static class TestLayouts
{
    /// <summary>
    /// Positions are relative to the tile's centre and must lie on its edge: a tile 8 deep has its
    /// north door at z 4. If a size changes, its doors have to move with it.
    /// </summary>
    public static Doorway Door(float x, float z, DoorFacing facing, string marker = "") => new() { position = new Vector3(x, 0f, z), facing = facing, doorMarker = marker };

    public static TileMarker Marker(string kind, float x, float z, float yaw = 0f, string? data = null)
        => new() { kind = kind, position = new Vector3(x, 0f, z), yaw = yaw, data = data };

    /// <summary>
    /// The height is 3 for all kinds, and the light at 2.8 stays just below it.
    /// </summary>
    static TileKind Kind(string name, float width, float depth, Doorway[] doorways, params TileMarker[] markers) => new()
    {
        name = name,
        size = new Vector3(width, 3f, depth),
        doorways = doorways.ToList(),
        shell = new TileShell { floorSurface = "Concrete" },
        markers = markers.ToList(),
        lights = [new TileLight { position = new Vector3(0f, 2.8f, 0f), tag = "PoweredLight" }],
    };

    public static TileKind Start() => Kind("Start", 8f, 8f,
        [Door(0f, 4f, DoorFacing.North, "Door"), Door(4f, 0f, DoorFacing.East), Door(-4f, 0f, DoorFacing.West)],
        Marker("Entrance", 0f, -3.5f), Marker("Node", 1f, 1f, 30f, "a"));

    public static TileKind Hub() => Kind("Hub", 8f, 8f,
        [Door(0f, 4f, DoorFacing.North), Door(4f, 0f, DoorFacing.East, "Door"), Door(0f, -4f, DoorFacing.South), Door(-4f, 0f, DoorFacing.West)],
        Marker("Node", 2f, 2f), Marker("Scrap", -2f, 1f, 90f, "Shelf"));

    public static TileKind Corridor() => Kind("Corridor", 4f, 10f,
        [Door(0f, 5f, DoorFacing.North), Door(0f, -5f, DoorFacing.South)],
        Marker("Node", 0f, 0f));

    /// <summary>
    /// The two doors lie at a right angle, so a corner turns the route. This is the only kind with
    /// a "Vent" marker, so the network tests get their probes from corners alone.
    /// </summary>
    public static TileKind Corner() => Kind("Corner", 4f, 4f,
        [Door(0f, -2f, DoorFacing.South), Door(2f, 0f, DoorFacing.East)],
        Marker("Vent", 1f, 1f, 45f));

    /// <summary>
    /// Its single doorway is used up by the tile it hangs from, so nothing can grow beyond an exit.
    /// </summary>
    public static TileKind Exit() => Kind("Exit", 6f, 6f, [Door(0f, -3f, DoorFacing.South)], Marker("Exit", 0f, 2.5f, 180f));

    /// <summary>Corridors and corners that box themselves in, so doorways get sealed and growth can stall.</summary>
    public static InteriorLayout Mixed(int roomCount = 14) => new()
    {
        name = "Mixed",
        startTile = Start(),
        roomCount = roomCount,
        tiles =
        [
            new LayoutTile { kind = Hub(), weight = 3 },
            new LayoutTile { kind = Corridor(), weight = 5 },
            new LayoutTile { kind = Corner(), weight = 4 },
            new LayoutTile { kind = Exit(), weight = 1, minCount = 2, maxCount = 2 },
        ],
    };

    /// <summary>Hubs only: every hub opens three new doorways, so growth never runs out of room.</summary>
    public static InteriorLayout Hubs(int roomCount) => new()
    {
        name = "Hubs",
        startTile = Start(),
        roomCount = roomCount,
        tiles = [new LayoutTile { kind = Hub(), weight = 1 }],
    };
}
