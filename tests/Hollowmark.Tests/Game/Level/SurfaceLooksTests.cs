/*
 * Checks how surfaces get their looks, from a name to a finished material. SurfaceLooks turns tags
 * and content names into a SurfaceKind, or null when it knows none. InteriorMaterials picks a kind
 * for a tile box and hands out materials that equal boxes share. The tables list the expected
 * pairs, so a new tag or kind is covered by adding a row.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Interior;
using Hollowmark.Platform.Interior;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;
using Hollowmark.Player;

namespace Hollowmark.Tests.Game.Level;

public class SurfaceLooksTests
{
    /// <summary>
    /// Matching is exact and minds the case: "Concrete" has a look, "concrete" has none. Several
    /// tags do not share their kind's name, such as Catwalk for Grate and Puddle for Dirt.
    /// </summary>
    public static TheoryData<string, SurfaceKind?> Tags => new()
    {
        { "Catwalk", SurfaceKind.Grate },
        { "Concrete", SurfaceKind.Concrete },
        { "Grass", SurfaceKind.Grass },
        { "Gravel", SurfaceKind.Gravel },
        { "Snow", SurfaceKind.Snow },
        { "Wood", SurfaceKind.Wood },
        { "Carpet", SurfaceKind.Carpet },
        { "Rock", SurfaceKind.Rock },
        { "Puddle", SurfaceKind.Dirt },
        { "", null },
        { "Untagged", null },
        { "concrete", null },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void ASurfaceTagLooksLikeItsKind(string tag, SurfaceKind? kind) => Assert.Equal(kind, SurfaceLooks.ForTag(tag));

    /// <summary>
    /// Ties two lists together: a tag added to the footsteps without a look fails here.
    /// </summary>
    [Fact]
    public void EverySurfaceTheFootstepsKnowHasALook()
        => Assert.All(PlayerBodySounds.SurfaceTags, tag => Assert.NotNull(SurfaceLooks.ForTag(tag)));

    /// <summary>
    /// A number is refused even though Enum.TryParse would accept "3" as a value, so content has to
    /// use real names.
    /// </summary>
    [Theory]
    [InlineData("RustedMetal", SurfaceKind.RustedMetal)]
    [InlineData("HullPlating", SurfaceKind.HullPlating)]
    [InlineData("Catwalk", SurfaceKind.Grate)]
    [InlineData("3", null)]
    [InlineData("Marble", null)]
    public void ContentNamesALookByTagOrKind(string name, SurfaceKind? kind) => Assert.Equal(kind, SurfaceLooks.ForName(name));

    /// <summary>
    /// The rows follow the order of precedence. Rock wins over Wood because material comes before
    /// surface, and size decides only when both are empty: 14 gives concrete, 1.2 painted metal.
    /// </summary>
    public static TheoryData<string, string, float, SurfaceKind> Boxes => new()
    {
        // material, surface, longest side: the look the box gets.
        { "", "Catwalk", 3f, SurfaceKind.Grate },
        { "", "Carpet", 8f, SurfaceKind.Carpet },
        { "RustedMetal", "", 1.2f, SurfaceKind.RustedMetal },
        { "Rock", "Wood", 1.6f, SurfaceKind.Rock },
        { "", "", 14f, SurfaceKind.Concrete },
        { "", "", 1.2f, SurfaceKind.PaintedMetal },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void AnInteriorBoxLooksLikeItsMaterialElseItsSurfaceElseItsSize(string material, string surface, float longest, SurfaceKind expected)
    {
        // The other two sides are 0.5 and 0.4, so the height is the longest side in every row.
        var box = new TileBox { material = material, surface = surface, size = new Vector3(0.5f, longest, 0.4f) };
        Assert.Equal(expected, InteriorMaterials.KindOf(box));
    }

    [Fact]
    public void BoxesOfOneLookAndColourShareTheirMaterialTintedThatColour()
    {
        var materials = new InteriorMaterials();
        var brown = new Color(0.5f, 0.37f, 0.2f);
        var crate = materials.For(new TileBox { surface = "Wood", color = brown });
        // Size does not take part in the sharing: a box of 2 on each side gets the very same
        // material. The next two checks change only the colour, then only the surface, and each
        // must give another material.
        Assert.Same(crate, materials.For(new TileBox { surface = "Wood", color = brown, size = new Vector3(2f) }));
        Assert.NotSame(crate, materials.For(new TileBox { surface = "Wood", color = Color.gray }));
        Assert.NotSame(crate, materials.For(new TileBox { surface = "Carpet", color = brown }));
        Assert.Equal(brown, crate.color);
        Assert.Same(SurfaceTextures.Get(SurfaceKind.Wood).albedo, crate.mainTexture);
        Assert.True(crate.worldMapped);
    }
}
