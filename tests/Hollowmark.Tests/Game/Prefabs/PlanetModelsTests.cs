/*
 * Checks the planet models both as finished prefabs and as the meshes they are made from. The moon
 * test builds each level's model and follows its bands from pole to pole, while the other tests
 * call the Zone and Annulus builders directly and inspect the geometry. Triangles and FaceNormal
 * turn mesh data into faces whose direction and area can be tested.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Game.Prefabs;

public sealed class PlanetModelsTests : IDisposable
{
    const float R = PlanetModels.Radius;

    readonly PrefabsWorld world = new();

    public static TheoryData<int> LevelIds => new(PrefabsWorld.Shipped.levels.Select(level => level.levelID));

    /// <summary>
    /// Each run of three indices picks one triangle's corners from the vertex array: indices 0, 1,
    /// 2, 2, 1, 3 give two triangles that share an edge.
    /// </summary>
    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(Mesh mesh)
    {
        var v = mesh.vertexData.ToArray();
        var t = mesh.triangleData.ToArray();
        for (int i = 0; i < t.Length; i += 3) yield return (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
    }

    /// <summary>
    /// Not normalised: the direction gives the facing and the length is twice the area. For corners
    /// (0,0,0), (1,0,0), (0,0,1) it is (0,-1,0), a downward face of area 0.5.
    /// </summary>
    static Vector3 FaceNormal((Vector3 a, Vector3 b, Vector3 c) tri) => Vector3.Cross(tri.b - tri.a, tri.c - tri.a);

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryMoonHasAGlobeOfBandsThatMeetEdgeToEdge(int levelId)
    {
        // The level's id serves as its index in the list, so ids and positions have to agree.
        var level = world.Content.levels[levelId];
        var template = Assert.IsType<Prefab>(level.planetModel);
        Assert.Equal(level.planetModelName, template.name);
        var go = world.Make(template);

        var bands = go.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name.StartsWith("Band")).Select(r => r.mesh!).ToArray();
        Assert.True(bands.Length >= 2);
        // The bands are expected in order from south to north, as the first must start at -R, the
        // last end at R, and each begin where the one before it stopped.
        float[] bottoms = bands.Select(m => m.bounds.min.Y).ToArray(), tops = bands.Select(m => m.bounds.max.Y).ToArray();
        Assert.Equal(-R, bottoms[0], 1e-4f);
        Assert.Equal(R, tops[^1], 1e-4f);
        for (int i = 0; i + 1 < bands.Length; i++) Assert.Equal(tops[i], bottoms[i + 1], 1e-5f);
        Assert.Empty(go.GetComponentsInChildren<Collider>());
    }

    [Theory]
    [InlineData(-90f, 90f)]   // the whole globe
    [InlineData(-90f, -40f)]  // a southern cap
    [InlineData(-12f, 30f)]   // a band across the equator
    [InlineData(70f, 90f)]    // a northern cap
    public void AZoneLiesOnTheGlobeAndFacesOutward(float from, float to)
    {
        var mesh = PlanetModels.Zone(from, to);

        Assert.All(mesh.vertexData.ToArray(), v => Assert.Equal(R, v.Length(), 1e-5f));
        var normals = mesh.normalData.ToArray();
        var vertices = mesh.vertexData.ToArray();
        for (int i = 0; i < vertices.Length; i++) Assert.True(Vector3.Dot(normals[i], vertices[i]) > 0f);
        Assert.All(Triangles(mesh), tri =>
        {
            var normal = FaceNormal(tri);
            // A triangle squeezed to a line has no direction, so its size is checked before its
            // facing.
            Assert.True(normal.Length() > 1e-9f, "degenerate triangle");
            // The sum of the corners is three times the triangle's centre, and on a globe around
            // the origin that points outward. A positive dot product means the face does too.
            Assert.True(Vector3.Dot(normal, tri.a + tri.b + tri.c) > 0f, "triangle faces inward");
        });
        // Height on the globe is R times the sine of the latitude: the cap from -90 to -40 runs
        // from -R to about -0.643 R.
        Assert.Equal(R * MathF.Sin(from * MathF.PI / 180f), mesh.bounds.min.Y, 1e-4f);
        Assert.Equal(R * MathF.Sin(to * MathF.PI / 180f), mesh.bounds.max.Y, 1e-4f);
    }

    [Fact]
    public void ARingHasAHoleAndIsSeenFromAboveAndBelow()
    {
        var mesh = PlanetModels.Annulus(0.7f, 1f);

        Assert.All(mesh.vertexData.ToArray(), v =>
        {
            Assert.Equal(0f, v.Y);
            Assert.InRange(v.Length(), 0.7f - 1e-5f, 1f + 1e-5f);
        });
        // Half of each normal's length is the triangle's area, which the sum below relies on. One
        // side should come to pi times 0.51, about 1.602; the 0.02 allowance covers straight edges
        // that cut across the curve.
        var faces = Triangles(mesh).Select(FaceNormal).ToArray();
        Assert.Equal(faces.Length / 2, faces.Count(n => n.Y > 0f));
        Assert.Equal(faces.Length / 2, faces.Count(n => n.Y < 0f));
        // Both faces together cover the ring's area twice.
        Assert.Equal(MathF.PI * (1f - 0.7f * 0.7f), Triangles(mesh).Sum(tri => FaceNormal(tri).Length() / 2f) / 2f, 0.02f);
    }

    public void Dispose() => world.Dispose();
}
