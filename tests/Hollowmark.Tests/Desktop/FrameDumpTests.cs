/*
 * Renders one box into a frame dump, reads the bytes back, and checks that geometry, colour,
 * normals and camera data survive the trip. DumpBox builds a fresh scene for each caller and
 * returns the decoded frame with the camera that saw it, so the tests share no state beyond the
 * constant box centre. One test feeds the reader bytes that are no dump. Axis works out which box
 * face a triangle belongs to, independently of the dumped normals.
 */
using System.Numerics;
using Hollowmark.Desktop.Measure;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.PlainRaylib;

namespace Hollowmark.Tests.Desktop;

/// <summary>The game's frame dump and the plain program's reader of it agree on what was drawn.</summary>
public class FrameDumpTests
{
    /// <summary>
    /// All three coordinates are non-zero and differ, so a lost translation or a swapped axis shows
    /// up in the positions.
    /// </summary>
    static readonly Vector3 BoxCentre = new(10f, 2f, -3f);

    /// <summary>
    /// A box of size 2 x 4 x 6 turned a quarter about +Y at (10, 2, -3), seen by the main camera, dumped and read back.
    /// </summary>
    static (DumpedFrame Frame, Camera Camera) DumpBox()
    {
        using var world = new World("dump");
        Display.Of(world).SetSize(640, 360);
        Camera camera;
        // This size must match the display size set above, because the tests expect 640 x 360 for
        // both the screen and the pass.
        var dump = new FrameDump(640, 360);
        using (world.Enter())
        {
            var eye = new GameObject("Eye");
            eye.transform.position = new Vector3(0f, 1.5f, -10f);
            camera = eye.AddComponent<Camera>();
            var box = new GameObject("Box");
            box.transform.position = BoxCentre;
            box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            box.transform.localScale = new Vector3(2f, 4f, 6f);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
            renderer.material = new Material(new Color(0.25f, 0.5f, 0.75f));
            // The pass has to be open before the draw is added, since the reader returns draws
            // grouped under their pass.
            dump.BeginPass(camera, RenderRegistry.Of(world));
            dump.Add(renderer, renderer.material);
        }
        using var stream = new MemoryStream();
        dump.Write(stream);
        // Writing leaves the stream at its end, so without the rewind the reader would find no
        // bytes.
        stream.Position = 0;
        // The World is disposed on return, so callers read the camera's matrices after its World
        // is gone.
        return (FrameDumpReader.Read(stream), camera);
    }

    [Fact]
    public void ABoxComesBackAsItsTwelveTrianglesInWorldSpace()
    {
        var (frame, _) = DumpBox();

        var draw = Assert.Single(Assert.Single(frame.Passes).Draws);
        Assert.Equal(12, draw.TriangleCount);
        // The three-argument colour implies alpha 1, and these fractions are exact in binary, so
        // no tolerance is needed.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 1f), draw.Color);
        // Turned a quarter about +Y, the box's 2 along X lies along Z and its 6 along Z lies along X.
        var half = new Vector3(3f, 2f, 1f);
        foreach (var p in draw.Positions)
        {
            var offset = p - BoxCentre;
            Assert.Equal(half.X, MathF.Abs(offset.X), 4);
            Assert.Equal(half.Y, MathF.Abs(offset.Y), 4);
            Assert.Equal(half.Z, MathF.Abs(offset.Z), 4);
        }
        // The absolute offsets above would also pass if every vertex sat on one corner; eight
        // distinct sign triples prove that all corners are used.
        Assert.Equal(8, draw.Positions.Select(p => (MathF.Sign(p.X - BoxCentre.X), MathF.Sign(p.Y - BoxCentre.Y), MathF.Sign(p.Z - BoxCentre.Z))).Distinct().Count());
    }

    [Fact]
    public void EveryTriangleLiesOnAFaceAndItsNormalsPointOutOfTheBox()
    {
        var (frame, _) = DumpBox();
        var draw = frame.Passes[0].Draws[0];
        var faces = new HashSet<Vector3>();
        // Positions are unindexed: each run of three is one triangle, and normals run parallel to
        // them.
        for (int i = 0; i < draw.Positions.Length; i += 3)
        {
            var centroid = (draw.Positions[i] + draw.Positions[i + 1] + draw.Positions[i + 2]) / 3f;
            var outward = Vector3.Normalize(Axis(centroid - BoxCentre));
            for (int k = 0; k < 3; k++)
            {
                var normal = draw.Normals[i + k];
                Assert.Equal(1f, normal.Length(), 4);
                // With both vectors of length 1, a dot product of 1 means the same direction; an
                // inward normal would give -1.
                Assert.Equal(1f, Vector3.Dot(normal, outward), 4);
            }
            faces.Add(outward);
        }
        Assert.Equal(6, faces.Count);
    }

    [Fact]
    public void TheCameraPassKeepsTheWindowSizeAndTheGameMatrices()
    {
        var (frame, camera) = DumpBox();

        Assert.Equal((640, 360), (frame.ScreenWidth, frame.ScreenHeight));
        var pass = Assert.Single(frame.Passes);
        Assert.True(pass.OnScreen);
        Assert.True(pass.Main);
        Assert.Same(pass, frame.View);
        Assert.Equal((640, 360), (pass.Width, pass.Height));
        Assert.Equal(camera.worldToCameraMatrix, pass.View);
        Assert.Equal(camera.projectionMatrix, pass.Projection);
        Assert.Equal(new Vector3(0f, 1.5f, -10f), pass.Eye);
        Assert.Equal(12, frame.TriangleCount);
    }

    [Fact]
    public void AFileThatIsNotADumpIsRefused()
    {
        using var stream = new MemoryStream("PNG\0 not a dump"u8.ToArray());
        // Assert.Throws wants this exact type, so merely running out of bytes with an
        // EndOfStreamException would fail.
        Assert.Throws<InvalidDataException>(() => FrameDumpReader.Read(stream));
    }

    /// <summary>The box's face a centroid lies on: the offset's largest component, relative to the half-size along it.</summary>
    static Vector3 Axis(Vector3 offset)
    {
        // Dividing by the turned half-sizes puts the face's own axis at 1 and the others at a
        // third. A triangle on the +Z face can have its centroid at (-1, 0.67, 1), which becomes
        // (-0.33, 0.33, 1) and gives +Z; undivided, X would tie with Z and win.
        var relative = new Vector3(offset.X / 3f, offset.Y / 2f, offset.Z / 1f);
        var a = Vector3.Abs(relative);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector3(MathF.Sign(relative.X), 0f, 0f);
        return a.Y >= a.Z ? new Vector3(0f, MathF.Sign(relative.Y), 0f) : new Vector3(0f, 0f, MathF.Sign(relative.Z));
    }
}
