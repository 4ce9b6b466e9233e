/*
 * Checks that the meshes the game builds carry the texture objects SurfaceTextures holds for the
 * surface kinds their tags and names call for. The tests of the moons' outsides borrow a loaded
 * moon from the class fixture and enter it, and the static helpers then search World.Current, so
 * they work only inside an entered or running world. The interior, ship and item tests each set up
 * a world of their own. From there a test finds objects by name, tag or collider and compares
 * their materials with Albedo.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Level.Moons;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Prefabs;

namespace Hollowmark.Tests.Game.Level;

/// <summary>The scenes the game builds wear the generated surfaces their tags and parts call for.</summary>
public class GeneratedSurfacesTests(LoadedMoons moons) : IClassFixture<LoadedMoons>
{
    /// <summary>
    /// One row for each moon, so a moon added to Moons.All is tested with no change here. Scene
    /// names must be unique, because the ground test finds the profile again with Single.
    /// </summary>
    public static TheoryData<string> FacilityMoons => new(Moons.All.Select(m => m.sceneName));

    /// <summary>
    /// The tests compare this by reference, so they hold only while Get hands back the same texture
    /// object each time it is asked for a kind.
    /// </summary>
    static Texture Albedo(SurfaceKind kind) => SurfaceTextures.Get(kind).albedo;

    static Material MaterialOf(GameObject go) => go.GetComponent<MeshRenderer>()!.material!;

    /// <summary>
    /// Takes the first transform of that name in the current world and throws when there is none,
    /// so a missing object fails the test here and not at a later assert.
    /// </summary>
    static GameObject Named(string name) => World.Current.FindObjectsOfType<Transform>().First(t => t.name == name).gameObject;

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheGroundWearsTheMoonsSurfaceAndItsSteepSlopesBareRock(string scene)
    {
        var profile = Moons.All.Single(m => m.sceneName == scene);
        using var entered = moons[scene].Enter();
        // Value throws if the moon's surface tag maps to no kind, so a ground without a look fails
        // at this line.
        var kind = SurfaceLooks.ForTag(profile.surfaceTag)!.Value;
        var ground = MaterialOf(Named("TerrainSurface"));
        Assert.Same(Albedo(kind), ground.mainTexture);
        Assert.Same(SurfaceTextures.Get(kind).height, ground.bumpMap);
        Assert.Equal(profile.ground, ground.color);

        // Looked up with FirstOrDefault instead of Named, since having no steep mesh is the right
        // result on a rock moon.
        var steep = World.Current.FindObjectsOfType<Transform>().FirstOrDefault(t => t.name == "TerrainSteep");
        if (kind == SurfaceKind.Rock)
        {
            // Ground that is already rock needs no second mesh for its slopes, so there must be
            // none and the slope checks do not apply.
            Assert.Null(steep);
            return;
        }
        Assert.NotNull(steep);
        Assert.Same(Albedo(SurfaceKind.Rock), MaterialOf(steep.gameObject).mainTexture);
        // The upward part of a face's unit normal is the cosine of its slope, so steeper faces
        // have smaller values: a slope of 60 degrees would give 0.5.
        float limit = MathF.Cos(MoonTerrain.SteepSlope * Mathx.Deg2Rad);
        Assert.All(Faces(steep.gameObject), up => Assert.True(up < limit, $"a face {up:F3} up is drawn as rock"));
        // The two checks split the terrain with no overlap: a face exactly at the limit belongs to
        // the ground, and anything steeper to the rock.
        Assert.All(Faces(Named("TerrainSurface")), up => Assert.True(up >= limit, $"a face {up:F3} up is drawn as ground"));
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheMoonsSolidDressingLooksLikeWhatItSoundsLike(string scene)
    {
        using var entered = moons[scene].Enter();
        // Counted so that a moon where the filters below skip everything fails instead of passing
        // with nothing checked.
        int checkedPieces = 0;
        foreach (var renderer in World.Current.FindObjectsOfType<MeshRenderer>())
        {
            // Only pieces with a box collider on the same object as the renderer count as solid
            // dressing here.
            if (renderer.GetComponent<BoxCollider>() is null) continue;
            SurfaceKind? expected = renderer.gameObject.tag switch
            {
                "Rock" => SurfaceKind.Rock,
                "Catwalk" => SurfaceKind.PaintedMetal,
                "Wood" => SurfaceKind.Wood,
                _ => null,
            };
            if (expected is null) continue;
            Assert.Same(Albedo(expected.Value), renderer.material!.mainTexture);
            checkedPieces++;
        }
        Assert.True(checkedPieces > 0, "the moon has solid dressing");
    }

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void TheFacilityIsConcreteWithARustedDoor(string scene)
    {
        using var entered = moons[scene].Enter();
        var building = Named("MainBuilding").transform;
        // Searched among the building's own children, so a part of the same name elsewhere in the
        // scene cannot be picked up.
        var block = building.GetComponentsInChildren<Transform>().First(t => t.name == "Block").gameObject;
        Assert.Same(Albedo(SurfaceKind.Concrete), MaterialOf(block).mainTexture);
        Assert.True(MaterialOf(block).worldMapped);
        var leaf = building.GetComponentsInChildren<Transform>().First(t => t.name == "DoorLeaf").gameObject;
        Assert.Same(Albedo(SurfaceKind.RustedMetal), MaterialOf(leaf).mainTexture);
        var chimney = building.GetComponentsInChildren<Transform>().First(t => t.name == "Chimney").gameObject;
        Assert.Same(Albedo(SurfaceKind.RustedMetal), MaterialOf(chimney).mainTexture);
    }

    [Theory]
    [InlineData("Factory")]
    [InlineData("Mansion")]
    public void TheMoonsInteriorGeneratorDressesEveryBoxByItsLook(string layout)
    {
        // Generating adds tiles to the scene, so this test loads its own moon and leaves the
        // fixture's shared one as it was.
        using var moon = new MoonWorld(Moons.All[0].sceneName);
        using var entered = moon.Enter();
        var catalog = World.Current.Services.Get<ContentCatalog>()!;
        var generator = World.Current.FindObjectsOfType<InteriorGenerator>().Single();
        generator.layout = InteriorLayouts.Get(catalog, catalog.interiorLayouts.IndexOf(layout));
        generator.seed = 11;
        // Layout and seed have to be set before this call. The status is read straight after it
        // with no stepping, so generation must finish within the call.
        generator.Generate();
        Assert.Equal(GenerationStatus.Complete, generator.status);

        var looks = new HashSet<SurfaceKind>();
        // Maps a texture back to its kind. ToDictionary throws on a repeated key, so this also
        // fails if two kinds share one albedo.
        var byTexture = Enum.GetValues<SurfaceKind>().ToDictionary(k => Albedo(k), k => k);
        foreach (var tile in generator.placedTiles)
            for (int i = 0; i < tile.gameObject!.transform.childCount; i++)
            {
                var child = tile.gameObject.transform.GetChild(i);
                // Looks at direct children of a tile only, and among them at boxes on the geometry
                // layer; other children may look as they like.
                if (child.gameObject.layer != InteriorGenerator.GeometryLayer || child.GetComponent<BoxCollider>() is null) continue;
                var material = MaterialOf(child.gameObject);
                // Asserted before the lookup below, so an untextured box is reported by its name
                // and tile and not as a missing key.
                Assert.True(material.mainTexture is not null && byTexture.ContainsKey(material.mainTexture), $"{child.name} in {tile.kind.name} is flat");
                var kind = byTexture[material.mainTexture];
                looks.Add(kind);
                // Metal sounds like metal, whether grating, painted or rusted.
                if (child.CompareTag("Catwalk")) Assert.Contains(kind, new[] { SurfaceKind.Grate, SurfaceKind.PaintedMetal, SurfaceKind.RustedMetal });
                if (child.CompareTag("Carpet")) Assert.Equal(SurfaceKind.Carpet, kind);
                if (child.CompareTag("Wood")) Assert.Equal(SurfaceKind.Wood, kind);
                if (child.name == "Ceiling") Assert.Equal(SurfaceKind.Concrete, kind);
                if (child.name == "Drum") Assert.Equal(SurfaceKind.RustedMetal, kind);
            }
        Assert.Contains(SurfaceKind.Concrete, looks);
        // Shows that the chosen layout was really used: the factory must contain painted metal and
        // the mansion wood.
        Assert.Contains(layout == "Factory" ? SurfaceKind.PaintedMetal : SurfaceKind.Wood, looks);
    }

    [Fact]
    public void TheShipIsHullPlatingAndPaintedMetal()
    {
        using var game = GameHarness.InShip(clients: 0);
        // The lookups run inside peer 0's world because ShipPart searches World.Current.
        game.Run(0, () =>
        {
            foreach (string wall in new[] { "Floor", "WallLeft", "WallRight", "WallBack", "WallFrontLeft", "DoorLintel" })
                Assert.Same(Albedo(SurfaceKind.HullPlating), MaterialOf(ShipPart(wall)).mainTexture);
            Assert.Same(Albedo(SurfaceKind.PaintedMetal), MaterialOf(ShipPart("Ceiling")).mainTexture);
            Assert.Same(Albedo(SurfaceKind.PaintedMetal), MaterialOf(ShipPart("TerminalDesk")).mainTexture);
        });
    }

    [Fact]
    public void ItemsShowTheirMetalAndWoodAndOutsideObjectsTheirRockAndFoliage()
    {
        using var world = new PrefabsWorld();
        world.Run(() =>
        {
            var shovel = world.Make(world.Content.FindItem("Shovel")!.spawnTemplate as Prefab ?? throw new InvalidOperationException("no shovel prefab"));
            var looks = shovel.GetComponentsInChildren<MeshRenderer>().Select(r => r.material!.mainTexture).ToList();
            Assert.Contains(Albedo(SurfaceKind.Wood), looks);
            Assert.Contains(Albedo(SurfaceKind.PaintedMetal), looks);
            // At least one part of the shovel has no texture and shows only its plain material.
            Assert.Contains(null, looks);

            var boulder = world.Make(OutsideObjectPrefabs.All.Single(p => p.name == "Boulder"));
            var parts = boulder.GetComponentsInChildren<MeshRenderer>();
            // The boulder's parts with a box collider must be rock; the grass expected below may
            // then only be on a part without one.
            Assert.All(parts.Where(r => r.GetComponent<BoxCollider>() is not null), r => Assert.Same(Albedo(SurfaceKind.Rock), r.material!.mainTexture));
            Assert.Contains(parts, r => r.material!.mainTexture == Albedo(SurfaceKind.Grass));
            Assert.All(parts, r => Assert.False(r.material!.worldMapped));
            return 0;
        });
    }

    /// <summary>
    /// Names such as Ceiling can occur elsewhere, so the parent must be one of these three. The
    /// pattern covers all three names, and a transform without a parent never matches.
    /// </summary>
    static GameObject ShipPart(string name)
        => World.Current.FindObjectsOfType<Transform>().First(t => t.name == name && t.parent?.name is "HangarShip" or "Terminal" or "Mesh").gameObject;

    /// <summary>How far up each drawn triangle of the object's mesh faces: 1 level, 0 a wall.</summary>
    static IEnumerable<float> Faces(GameObject go)
    {
        var mesh = go.GetComponent<MeshRenderer>()!.mesh!;
        var vertices = mesh.vertexData.ToArray();
        var triangles = mesh.triangleData.ToArray();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            // The cross product of two edges is the face's normal, and its normalised Y is the
            // cosine of the slope. Edges (1,0,0) and (0,0,1) give (0,-1,0), which Abs turns into
            // 1, so the winding of the triangle does not matter. A triangle with no area gives
            // NaN, which fails either comparison with the limit.
            yield return MathF.Abs(Vector3.Normalize(Vector3.Cross(vertices[triangles[t + 1]] - a, vertices[triangles[t + 2]] - a)).Y);
        }
    }
}
