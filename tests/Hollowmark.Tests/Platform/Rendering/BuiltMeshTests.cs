/*
 * Checks the mesh and texture data that code builds at run time: computed normals and bounds,
 * refusal of bad triangle lists, version counting and the row order of pixels. The mesh tests
 * share one pyramid, whose shared vertices make the normals an average over several faces. The
 * version numbers matter throughout, since they show whether a call counted as a change. Tests
 * read the stored arrays directly where they need to tell them from the copies that the properties
 * return.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Platform.Core;

namespace Hollowmark.Tests.Platform.Rendering;

public class BuiltMeshTests
{
    // A square pyramid on the XZ plane, apex up; sides clockwise seen from outside, base seen from below.
    static readonly Vector3[] Pyramid =
    [
        new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f), new(0f, 1f, 0f),
    ];
    /// <summary>
    /// Four sides that share the apex, vertex 4, then two triangles for the base: 18 indices, 6
    /// triangles.
    /// </summary>
    static readonly int[] PyramidTriangles = [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0, 0, 1, 2, 0, 2, 3];

    [Fact]
    public void ComputedNormalsAverageTheFacesAroundEachVertex()
    {
        var mesh = new Mesh(Pyramid, PyramidTriangles, name: "pyramid");

        MathAssert.Near(Vector3.UnitY, mesh.normalData[4]); // the apex: four sides cancel sideways
        for (int i = 0; i < 4; i++)
        {
            var n = mesh.normalData[i];
            Assert.Equal(1f, n.Length(), 4);
            // The dot product with the corner's own horizontal position is positive only if the
            // normal points away from the pyramid's axis.
            Assert.True(Vector3.Dot(n, new Vector3(Pyramid[i].X, 0f, Pyramid[i].Z)) > 0f, $"corner {i} leans outward");
        }
        MathAssert.Near(new Vector3(2f, 1f, 2f), mesh.bounds.size);
        MathAssert.Near(new Vector3(0f, 0.5f, 0f), mesh.bounds.center);
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]       // not whole triangles
    [InlineData(new[] { 0, 1, 5 })]    // index past the last vertex
    [InlineData(new[] { 0, -1, 2 })]   // negative index
    public void BadTriangleListsAreRefusedAndLogged(int[] triangles)
    {
        // Starts from a valid list, so the asserts can tell a refused change from one that emptied
        // or partly replaced the triangles.
        var mesh = new Mesh(Pyramid, PyramidTriangles);
        int version = mesh.version;
        var errors = 0;
        // The list is set inside an entered world so that the error reaches this logger, where it
        // can be counted.
        using (var world = new World("bad triangles"))
        using (world.Enter())
        {
            world.Logger.MessageLogged += e => { if (e.type == LogType.Error) errors++; };
            mesh.triangles = triangles;
        }

        Assert.True(errors > 0);
        Assert.Equal(PyramidTriangles, mesh.triangles);
        Assert.Equal(version, mesh.version);
    }

    [Fact]
    public void EveryChangeBumpsTheVersionAndPropertiesCopy()
    {
        var mesh = new Mesh();
        int v0 = mesh.version;
        mesh.vertices = Pyramid;
        mesh.triangles = PyramidTriangles;
        mesh.RecalculateNormals();
        // One step each for the vertices, the triangles and the recalculated normals.
        Assert.Equal(v0 + 3, mesh.version);

        var read = mesh.vertices;
        // Writes to the array the property returned; the stored vertex must not follow.
        read[0] = new Vector3(99f, 0f, 0f);
        Assert.Equal(Pyramid[0], mesh.vertexData[0]);
        Assert.Equal(6, mesh.triangleCount);
    }

    [Fact]
    public void TexturePixelZeroIsTheBottomLeft()
    {
        var texture = Texture2D.Generate(2, 3, (x, y) => x == 0 && y == 0 ? Color.red : Color.black);

        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        // Rows are stored top first: the bottom-left pixel is the first of the last row.
        int bottomRow = (3 - 1) * 2 * 4;
        // bottomRow is 16, the red byte of pixel (0, 0). Byte 0 belongs to the top-left pixel (0,
        // 2), which is black.
        Assert.Equal(255, texture.rgba[bottomRow]);
        Assert.Equal(0, texture.rgba[0]);
        Assert.Equal(1, texture.version);
    }

    [Fact]
    public void RawTextureDataIsLaidOutTopRowFirst_AndMustFillTheTexture()
    {
        var texture = new Texture2D(2, 3);
        var data = new byte[2 * 3 * 4];
        data[0] = 255;                       // first pixel of the first row
        data[^4] = 128;                      // last pixel of the last row
        int version = texture.version;

        texture.LoadRawTextureData(data);

        // Row 0 of the data is the top, so its first pixel is (0, 2). Index ^4 is byte 20 of 24:
        // with 8 bytes a row, that is row 2, column 1, or pixel (1, 0).
        Assert.Equal(Color.FromBytes(255, 0, 0, 0), texture.GetPixel(0, 2));
        Assert.Equal(Color.FromBytes(128, 0, 0, 0), texture.GetPixel(1, 0));
        Assert.Equal(version, texture.version);   // uploaded only on Apply
        // 20 bytes where 24 are needed, one pixel short.
        Assert.Throws<ArgumentException>(() => texture.LoadRawTextureData(new byte[data.Length - 4]));
    }
}
