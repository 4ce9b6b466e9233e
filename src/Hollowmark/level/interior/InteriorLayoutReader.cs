/*
 * Turns a parsed tile file into an InteriorLayout, reporting bad values through the ContentObject
 * that holds them, under the key at fault. Read drives the work: it reads the tile kinds first,
 * indexes them by name, then resolves the start tile and the weighted tile list against that
 * index. The smaller readers each build one object, taking the defaults for most keys from the
 * fresh object itself. Values out of range are reported rather than clamped. Marker kinds are
 * checked against InteriorMarkers and scrap data through ScrapSpawnData, the same code that later
 * turns markers into components.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Interior;

/// <summary>
/// Reads a tile file: its "tileKinds" and the "layout" that grows with them ("startTile", "roomCount",
/// "tiles" with weights and counts). Checks what the generator relies on: doorways on their side of the
/// bounds, marker kinds the game knows, the main entrance in the start tile.
/// </summary>
internal static class InteriorLayoutReader
{
    /// <summary>
    /// Slack for the doorway checks, so rounding in sizes and positions does not count as an error:
    /// a sill at 4.0005 still passes as being on a side at 4.
    /// </summary>
    const float Tolerance = 0.001f;

    /// <summary>
    /// Height of an opening that names none. A standing player's controller reaches about 2.66 over
    /// the floor (its skin included) and lifts up to 0.3 more to take a step, so it passes under 3.
    /// </summary>
    public const float DoorwayHeight = 3f;

    /// <summary>
    /// Fills the given layout in place. The caller supplies isSpawnPositionType, which decides
    /// whether a scrap marker's type name is known, so this reader needs no catalog of its own.
    /// </summary>
    public static void Read(ContentObject root, InteriorLayout layout, Func<string, bool> isSpawnPositionType)
    {
        var kinds = root.Objects("tileKinds", entry => ReadTileKind(entry, isSpawnPositionType), required: true) ?? [];
        // Names match by exact case. The first kind of a name wins; a later duplicate is reported
        // and cannot be reached by name, though it stays in kinds and still gets the entrance
        // check below.
        var byName = new Dictionary<string, TileKind>(StringComparer.Ordinal);
        for (int i = 0; i < kinds.Count; i++)
            if (!byName.TryAdd(kinds[i].name, kinds[i])) root.Error($"tileKinds[{i}].name", $"duplicate tile kind '{kinds[i].name}'");

        layout.roomCount = root.Int("roomCount", layout.roomCount, required: true);
        if (layout.roomCount < 1) root.Error("roomCount", $"must be at least 1, is {layout.roomCount}");

        string start = root.String("startTile", required: true);
        // An unknown name leaves the layout's existing start tile in place. An empty one gets no
        // message here, as the required read above covers it.
        if (byName.TryGetValue(start, out var startKind)) layout.startTile = startKind;
        else if (start.Length > 0) root.Error("startTile", $"unknown tile kind '{start}'");
        // Must follow the assignment above, since it counts on the layout's start tile. The
        // startKind test below drops the count when the name was not found, so one wrong name does
        // not also raise an entrance error.
        int mainEntrances = layout.startTile.markers.Count(m => m.kind == InteriorMarkers.MainEntrance);
        if (startKind is not null && mainEntrances != 1) root.Error("startTile", $"needs exactly one {InteriorMarkers.MainEntrance} marker, has {mainEntrances}");

        layout.tiles = root.Objects("tiles", entry => ReadLayoutTile(entry, byName), required: true) ?? [];
        // A list of nothing but weight 0 entries is refused even if they carry a minCount. The Has
        // test keeps an absent list from being reported here as well.
        if (root.Has("tiles") && !layout.tiles.Any(t => t.weight > 0)) root.Error("tiles", "needs a tile with a weight above 0");
        // InteriorMarkers.Attach builds a main entrance with the same number, 0, for such a marker
        // in whatever tile it stands, so another tile kind carrying one could give the interior a
        // second.
        foreach (var kind in kinds)
            if (kind.markers.Any(m => m.kind == InteriorMarkers.MainEntrance) && kind != layout.startTile)
                root.Error("tileKinds", $"'{kind.name}' has a {InteriorMarkers.MainEntrance} marker; only the start tile may");
    }

    /// <summary>
    /// Resolves the entry's kind through byName and returns null when there is none, so no
    /// LayoutTile is handed back without a kind from this file. The number checks run first and are
    /// made even then.
    /// </summary>
    static LayoutTile? ReadLayoutTile(ContentObject entry, Dictionary<string, TileKind> byName)
    {
        string name = entry.String("kind", required: true);
        var tile = new LayoutTile
        {
            weight = entry.Int("weight", 1),
            minCount = entry.Int("minCount", 0),
            maxCount = entry.Int("maxCount", 0),
        };
        if (tile.weight < 0) entry.Error("weight", $"must be at least 0, is {tile.weight}");
        if (tile.minCount < 0) entry.Error("minCount", $"must be at least 0, is {tile.minCount}");
        if (tile.maxCount < 0) entry.Error("maxCount", $"must be at least 0, is {tile.maxCount}");
        // A maxCount of 0 is exempt from the comparison: minCount 2 with maxCount 0 passes, while
        // minCount 2 with maxCount 1 is an error.
        if (tile.maxCount > 0 && tile.minCount > tile.maxCount) entry.Error("minCount", $"is above maxCount {tile.maxCount}");
        if (!byName.TryGetValue(name, out var kind))
        {
            if (name.Length > 0) entry.Error("kind", $"unknown tile kind '{name}'");
            return null;
        }
        tile.kind = kind;
        return tile;
    }

    static TileKind ReadTileKind(ContentObject entry, Func<string, bool> isSpawnPositionType)
    {
        var kind = new TileKind { name = entry.String("name", required: true) };
        kind.size = entry.Vector("size", kind.size);
        if (kind.size.X <= 0f || kind.size.Y <= 0f || kind.size.Z <= 0f) entry.Error("size", "every side must be above 0");
        // The shell's keys sit directly on the tile entry, not in an object of their own. With
        // "shell" false they are not read and the kind keeps the shell it was created with.
        if (entry.Bool("shell", true))
        {
            var shell = new TileShell();
            shell.floorSurface = entry.String("floorSurface", shell.floorSurface);
            shell.wallSurface = entry.String("wallSurface", shell.wallSurface);
            shell.floorColor = ReadColor(entry, "floorColor", shell.floorColor);
            shell.wallColor = ReadColor(entry, "wallColor", shell.wallColor);
            shell.ceilingColor = ReadColor(entry, "ceilingColor", shell.ceilingColor);
            shell.ceiling = entry.Bool("ceiling", shell.ceiling);
            shell.wallThickness = entry.Float("wallThickness", shell.wallThickness);
            if (shell.wallThickness <= 0f) entry.Error("wallThickness", "must be above 0");
            kind.shell = shell;
        }
        // The size has to be read before this, because doorways are checked against it.
        kind.doorways = entry.Objects("doorways", d => ReadDoorway(d, kind.size), required: true) ?? [];
        kind.boxes = entry.Objects("boxes", ReadBox) ?? [];
        kind.lights = entry.Objects("lights", ReadLight) ?? [];
        kind.markers = entry.Objects("markers", m => ReadMarker(m, isSpawnPositionType)) ?? [];
        return kind;
    }

    static Doorway ReadDoorway(ContentObject entry, Vector3 tileSize)
    {
        var doorway = new Doorway();
        doorway.position = entry.Vector("position", doorway.position);
        doorway.facing = entry.Enum("facing", doorway.facing, required: true);
        doorway.width = entry.Float("width", doorway.width);
        // The default applies in low tiles too: a tile 2.8 high must name a smaller height for its
        // doorways, or the fit check below reports them.
        doorway.height = entry.Float("height", DoorwayHeight);
        doorway.socket = entry.String("socket", doorway.socket);
        doorway.doorMarker = entry.String("door", doorway.doorMarker);
        if (doorway.doorMarker.Length > 0 && doorway.doorMarker is not (InteriorMarkers.Door or InteriorMarkers.BigDoor))
            entry.Error("door", $"expected {InteriorMarkers.Door} or {InteriorMarkers.BigDoor}, is '{doorway.doorMarker}'");
        if (doorway.width <= 0f || doorway.height <= 0f) entry.Error("width", "the opening must be wider and higher than 0");

        // The sill sits on the side it faces, and the opening fits within that side.
        var p = doorway.position;
        // Positions are measured from the middle of the floor: X and Z run half the size either
        // way, Y from 0 up. North is +Z and East is +X.
        bool alongX = doorway.facing is DoorFacing.North or DoorFacing.South;
        float side = alongX ? tileSize.Z * 0.5f : tileSize.X * 0.5f;
        // Distance from the centre towards the faced side. In a tile 10 by 8 (X by Z), a South
        // doorway at Z -4 has depth 4, equal to side 4; at Z +4 the depth is -4 and it is
        // reported.
        float depth = doorway.facing switch { DoorFacing.North => p.Z, DoorFacing.South => -p.Z, DoorFacing.East => p.X, _ => -p.X };
        float across = alongX ? p.X : p.Z, half = (alongX ? tileSize.X : tileSize.Z) * 0.5f;
        if (MathF.Abs(depth - side) > Tolerance) entry.Error("position", $"is not on the {doorway.facing} side of the tile");
        // In that same tile half is 5, so an opening 2 wide fits at X 4 (4 + 1 = 5) but not at X
        // 4.5 (5.5).
        if (MathF.Abs(across) + doorway.width * 0.5f > half + Tolerance || p.Y < -Tolerance || p.Y + doorway.height > tileSize.Y + Tolerance)
            entry.Error("position", "the opening does not fit on its side of the tile");
        return doorway;
    }

    static TileBox ReadBox(ContentObject entry)
    {
        var box = new TileBox();
        box.name = entry.String("name", box.name);
        box.position = entry.Vector("position", box.position);
        box.size = entry.Vector("size", box.size);
        box.color = ReadColor(entry, "color", box.color);
        box.layer = entry.Int("layer", box.layer);
        box.surface = entry.String("surface", box.surface);
        box.material = entry.String("material", box.material);
        // InteriorMaterials.KindOf falls through to the surface tag or the box's size when a
        // material name gives no look, so a misspelt name would go unnoticed if it were not
        // reported here.
        if (box.material.Length > 0 && SurfaceLooks.ForName(box.material) is null)
            entry.Error("material", $"unknown material '{box.material}'; expected a surface tag or one of {string.Join(", ", Enum.GetNames<SurfaceKind>())}");
        if (box.size.X <= 0f || box.size.Y <= 0f || box.size.Z <= 0f) entry.Error("size", "every side must be above 0");
        if (box.layer is < 0 or > 31) entry.Error("layer", $"must be 0 to 31, is {box.layer}");
        return box;
    }

    static TileLight ReadLight(ContentObject entry)
    {
        var light = new TileLight();
        light.position = entry.Vector("position", light.position);
        light.color = ReadColor(entry, "color", light.color);
        light.intensity = entry.Float("intensity", light.intensity);
        light.range = entry.Float("range", light.range);
        light.tag = entry.String("tag", light.tag);
        // PoweredLamp.Attach looks at this only after the light's tag matches PoweredLamp.Tag.
        light.flicker = entry.Bool("flicker", light.flicker);
        if (light.range <= 0f) entry.Error("range", "must be above 0");
        return light;
    }

    static TileMarker ReadMarker(ContentObject entry, Func<string, bool> isSpawnPositionType)
    {
        var marker = new TileMarker();
        marker.kind = entry.String("kind", required: true);
        marker.position = entry.Vector("position", marker.position);
        marker.yaw = entry.Float("yaw", marker.yaw);
        string data = entry.String("data");
        // Null and empty mean different things later: a map object spawn without data allows all
        // the hazards in the catalog, while an empty string would split into no names and allow
        // none.
        marker.data = data.Length == 0 ? null : data;
        if (marker.kind.Length > 0 && !InteriorMarkers.Kinds.Contains(marker.kind))
            entry.Error("kind", $"unknown marker kind '{marker.kind}'; expected one of {string.Join(", ", InteriorMarkers.Kinds)}");
        if (marker.kind == InteriorMarkers.ScrapSpawn)
        {
            // Parsed here only to check it; the marker keeps the raw text, which InteriorMarkers
            // parses again when it attaches the spawn point. Missing data is an error too, since
            // the type name is required.
            var scrap = ScrapSpawnData.Parse(marker.data);
            if (scrap.error is not null) entry.Error("data", scrap.error);
            else if (!isSpawnPositionType(scrap.typeName)) entry.Error("data", $"unknown spawn position type '{scrap.typeName}'");
        }
        return marker;
    }

    /// <summary>
    /// Reads a colour as a vector of three channels, 0 and 1 included, with the fallback passing
    /// through the same conversion and check.
    /// </summary>
    static Color ReadColor(ContentObject entry, string key, Color fallback)
    {
        var v = entry.Vector(key, fallback.ToVector3());
        if (v.X is < 0f or > 1f || v.Y is < 0f or > 1f || v.Z is < 0f or > 1f) entry.Error(key, "channels must be 0 to 1");
        return new Color(v.X, v.Y, v.Z);
    }
}
