/*
 * Checks the shipped interior layouts, and checks that a damaged tile file is refused with a
 * message naming the file and field. The first half reads one shared catalog and flattens a
 * layout's start tile and other tiles into sequences of kinds and markers to assert on. The second
 * half copies the content folder to a temporary place, changes one value or deletes a file there,
 * then loads the copy and reads the problems off the exception. Damage has to be done before
 * Problems is called, because that call does the loading.
 */
using System.Text.Json.Nodes;
using Hollowmark.Data;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Tests.Game.Level;

public class InteriorContentTests
{
    /// <summary>
    /// Shared by the tests that only read; those that damage content work on a folder copy, so this
    /// catalog keeps its shipped state.
    /// </summary>
    static readonly ContentCatalog Shipped = ContentCatalog.Load(ContentCatalog.DefaultFolder);

    /// <summary>
    /// The start tile is held apart from the tiles list, so checks over tiles alone would miss it
    /// and its main entrance.
    /// </summary>
    static IEnumerable<TileKind> KindsOf(InteriorLayout layout) => layout.tiles.Select(t => t.kind).Prepend(layout.startTile);

    /// <summary>
    /// A doorway names its door in doorMarker, outside the tile's marker list, so a search of
    /// markers alone would miss doors that only a doorway declares.
    /// </summary>
    static IEnumerable<string> MarkerKindsOf(InteriorLayout layout)
        => KindsOf(layout).SelectMany(k => k.markers.Select(m => m.kind).Concat(k.doorways.Select(d => d.doorMarker)));

    [Fact]
    public void TheCatalogHoldsALayoutPerNameInTheSameOrder()
    {
        // A layout's id is its position in the name list, so names and assets must line up index
        // by index.
        Assert.Equal(Shipped.interiorLayouts, Shipped.interiorLayoutAssets.Select(l => l.name));
        for (int id = 0; id < Shipped.interiorLayouts.Count; id++) Assert.Same(Shipped.interiorLayoutAssets[id], InteriorLayouts.Get(Shipped, id));
        // Count is the first id past the end, and the lookup answers it with null instead of
        // throwing.
        Assert.Null(InteriorLayouts.Get(Shipped, Shipped.interiorLayouts.Count));
    }

    [Theory]
    [InlineData("Factory")]
    [InlineData("Mansion")]
    public void EachLayoutHasWhatALandingNeeds(string name)
    {
        var layout = Shipped.interiorLayoutAssets.Single(l => l.name == name);
        Assert.True(KindsOf(layout).Count() >= 6);
        var markers = MarkerKindsOf(layout).ToList();
        foreach (string kind in new[] { InteriorMarkers.AINode, InteriorMarkers.ScrapSpawn, InteriorMarkers.MapObjectSpawn, InteriorMarkers.Vent,
                     InteriorMarkers.Door, InteriorMarkers.BigDoor, InteriorMarkers.TerminalAccessible, InteriorMarkers.FireExit, InteriorMarkers.Breaker })
            Assert.Contains(kind, markers);
        Assert.Single(layout.startTile.markers, m => m.kind == InteriorMarkers.MainEntrance);

        // Every kind of scrap spawn position has somewhere to go.
        var scrapKinds = KindsOf(layout).SelectMany(k => k.markers).Where(m => m.kind == InteriorMarkers.ScrapSpawn)
            .Select(m => ScrapSpawnData.Parse(m.data).typeName).ToHashSet();
        // Comparing sorted sequences works both ways: a position type no marker uses fails, and so
        // does a marker naming a type the catalog lacks.
        Assert.Equal(Shipped.spawnPositionTypes.Select(t => t.name).Order(), scrapKinds.Order());

        // One breaker box and at least one fire exit in every interior, guaranteed by the counts of their tiles.
        var breaker = layout.tiles.Single(t => t.kind.markers.Any(m => m.kind == InteriorMarkers.Breaker));
        // Single already demands that just one tile entry carries a breaker; a maximum of 2 here
        // would still let the planner place a second box.
        Assert.Equal((1, 1), (breaker.minCount, breaker.maxCount));
        // The maximum is checked per entry but the minimum is summed, so two fire exit entries
        // with minimums 0 and 1 pass.
        Assert.All(layout.tiles.Where(t => t.kind.markers.Any(m => m.kind == InteriorMarkers.FireExit)), t => Assert.InRange(t.maxCount, 1, 2));
        Assert.True(layout.tiles.Where(t => t.kind.markers.Any(m => m.kind == InteriorMarkers.FireExit)).Sum(t => t.minCount) >= 1);

        Assert.Contains(KindsOf(layout).SelectMany(k => k.lights), l => l.tag == "PoweredLight");
        var surfaces = new[] { "Concrete", "Catwalk", "Wood", "Carpet", "Gravel" };
        Assert.All(KindsOf(layout), k => Assert.Contains(k.shell!.floorSurface, surfaces));
        // Walls and fittings carry a tag a surface set names, so what strikes them sounds like what they are made of.
        Assert.All(KindsOf(layout), k => Assert.Contains(k.shell!.wallSurface, Hollowmark.Player.PlayerBodySounds.SurfaceTags));
        Assert.All(KindsOf(layout).SelectMany(k => k.boxes), b => Assert.True(Hollowmark.Player.PlayerBodySounds.SurfaceTags.Contains(b.surface), b.name));
    }

    [Fact]
    public void TheFactoryHasSteamValvesAndCatwalks()
    {
        // Indexing the assets by a position in the name list relies on the two lists sharing one
        // order.
        var factory = Shipped.interiorLayoutAssets[Shipped.interiorLayouts.IndexOf("Factory")];
        Assert.Contains(InteriorMarkers.SteamValve, MarkerKindsOf(factory));
        Assert.Contains(KindsOf(factory).SelectMany(k => k.boxes), b => b.surface == "Catwalk");
    }

    /// <summary>A copy of the shipped content with one tile file edited.</summary>
    sealed class EditedContent : IDisposable
    {
        /// <summary>
        /// A fresh Guid per instance keeps tests that run side by side from sharing, or deleting,
        /// each other's copy.
        /// </summary>
        public readonly string folder = Path.Combine(Path.GetTempPath(), "hollowmark-interior-tests", Guid.NewGuid().ToString("N"));

        public EditedContent()
        {
            foreach (string file in Directory.GetFiles(ContentCatalog.DefaultFolder, "*", SearchOption.AllDirectories))
            {
                // The relative path is kept so that subfolders such as tiles reappear in the copy,
                // where the loader looks for them.
                string target = Path.Combine(folder, Path.GetRelativePath(ContentCatalog.DefaultFolder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        public string TileFile(string layout) => Path.Combine(folder, ContentCatalog.TileFileOf(layout));

        public void Edit(string layout, Action<JsonNode> edit)
        {
            // The parser rejects comments by default, so they are skipped here; the rewritten file
            // no longer has them.
            var root = JsonNode.Parse(File.ReadAllText(TileFile(layout)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            edit(root);
            File.WriteAllText(TileFile(layout), root.ToJsonString());
        }

        /// <summary>
        /// Content that loads without a ContentException fails the test here, before a problem list
        /// is looked at.
        /// </summary>
        public IReadOnlyList<string> Problems() => Assert.Throws<ContentException>(() => ContentCatalog.Load(folder)).problems;

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each row is a path, an equals sign and a JSON value, then the start of the expected problem.
    /// Text values carry their own quotes because they are parsed as JSON. Indexes count from zero
    /// in the shipped Factory file, so reordering its tile kinds, markers or doorways can break
    /// rows.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        // A doorway that is not on the side it faces.
        { "tileKinds[1].doorways[0].position=[0, 0, 5]", "tiles/Factory.json: tileKinds[1].doorways[0].position: is not on the North side of the tile" },
        { "tileKinds[1].markers[0].kind=\"Chandelier\"", "tiles/Factory.json: tileKinds[1].markers[0].kind: unknown marker kind 'Chandelier'" },
        { "tileKinds[1].markers[1].data=\"Attic\"", "tiles/Factory.json: tileKinds[1].markers[1].data: unknown spawn position type 'Attic'" },
        { "tileKinds[1].markers[1].data=\"Floor wobbly\"", "tiles/Factory.json: tileKinds[1].markers[1].data: unknown word 'wobbly'" },
        { "tiles[0].kind=\"Ballroom\"", "tiles/Factory.json: tiles[0].kind: unknown tile kind 'Ballroom'" },
        { "startTile=\"Corridor\"", "tiles/Factory.json: startTile: needs exactly one MainEntrance marker, has 0" },
        { "tileKinds[1].doorways[0].door=\"Portcullis\"", "tiles/Factory.json: tileKinds[1].doorways[0].door: expected DoorSpot or BigDoorSpot" },
        { "roomCount=0", "tiles/Factory.json: roomCount: must be at least 1, is 0" },
        { "tileKinds[0].boxes[0].material=\"Marble\"", "tiles/Factory.json: tileKinds[0].boxes[0].material: unknown material 'Marble'" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenTileFileIsReportedWithItsFileAndField(string edit, string expected)
    {
        using var content = new EditedContent();
        // Splits at the first equals sign: "roomCount=0" gives path "roomCount" and JSON "0", and
        // a later equals sign would stay in the value.
        var (path, json) = (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
        content.Edit("Factory", root => Set(root, path, JsonNode.Parse(json)));
        // Only the start of one problem has to match, so further problems caused by the same edit
        // do no harm.
        Assert.Contains(content.Problems(), p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingTileFileIsReported()
    {
        using var content = new EditedContent();
        File.Delete(content.TileFile("Mansion"));
        Assert.Contains("tiles/Mansion.json: file not found", content.Problems());
    }

    /// <summary>
    /// Walks to the parent of the last part and assigns there. For
    /// "tileKinds[1].doorways[0].position" it steps to tileKinds[1], then doorways[0], and sets
    /// position; a last part such as "tiles[0]" steps to the array and replaces the element.
    /// </summary>
    static void Set(JsonNode root, string path, JsonNode? value)
    {
        var node = root;
        var parts = path.Split('.');
        foreach (string part in parts[..^1]) node = Step(node, part);
        string last = parts[^1];
        int bracket = last.IndexOf('[');
        if (bracket < 0) node[last] = value;
        else Step(node, last[..bracket])[int.Parse(last[(bracket + 1)..^1])] = value;
    }

    /// <summary>
    /// Resolves one path part: "doorways[0]" reads the property, then the element. The path must
    /// already exist in the file, as nothing is created on the way.
    /// </summary>
    static JsonNode Step(JsonNode node, string part)
    {
        int bracket = part.IndexOf('[');
        return bracket < 0 ? node[part]! : node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1])]!;
    }
}
