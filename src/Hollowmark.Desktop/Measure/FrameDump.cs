using System.Numerics;
using System.Text;
using Hollowmark.Platform.Rendering;
using Camera = Hollowmark.Platform.Rendering.Camera;
using GameMaterial = Hollowmark.Platform.Rendering.Material;
using GameMesh = Hollowmark.Platform.Rendering.Mesh;

namespace Hollowmark.Desktop.Measure;

/// <summary>
/// What the renderer drew in one frame, for --dump-frame: each camera pass with its matrices, and each
/// drawn mesh's triangles in world space with its material's colour, so a separate program can draw
/// exactly the same triangles. The file is little-endian binary:
/// "HMFD", int version, int screen width, int screen height, int pass count; per pass: byte on screen,
/// byte main camera, int target width, int target height, 16 floats world-to-camera, 16 floats
/// projection (both the game's row-vector matrices, row by row), 3 floats eye, int draw count; per draw:
/// 4 floats colour, int triangle count, then per vertex 3 floats position and 3 floats normal, the game's
/// winding (fronts clockwise on screen).
/// </summary>
internal sealed class FrameDump
{
    public const int Version = 1;
    public static ReadOnlySpan<byte> Magic => "HMFD"u8;

    sealed class Pass
    {
        public bool onScreen, main;
        public int width, height;
        public Matrix4x4 view, projection;
        public Vector3 eye;
        public readonly List<Draw> draws = new();
    }

    readonly record struct Draw(Color Color, GameMesh Mesh, Matrix4x4 LocalToWorld);

    readonly List<Pass> passes = new();
    readonly int screenWidth, screenHeight;

    public FrameDump(int screenWidth, int screenHeight)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
    }

    public int PassCount => passes.Count;
    public int DrawCount => passes.Sum(p => p.draws.Count);
    public long TriangleCount => passes.Sum(p => p.draws.Sum(d => (long)d.Mesh.triangleCount));

    /// <summary>A camera's pass begins; the draws that follow belong to it.</summary>
    public void BeginPass(Camera camera, RenderRegistry registry) => passes.Add(new Pass
    {
        onScreen = camera.targetTexture is null,
        main = camera == registry.mainCamera,
        width = camera.pixelWidth,
        height = camera.pixelHeight,
        view = camera.worldToCameraMatrix,
        projection = camera.projectionMatrix,
        eye = camera.transform.position,
    });

    /// <summary>One drawn mesh; it is read when the dump is written, at the end of the same frame.</summary>
    public void Add(MeshRenderer renderer, GameMaterial material)
    {
        if (passes.Count == 0 || renderer.mesh is not { } mesh) return;
        passes[^1].draws.Add(new Draw(material.color, mesh, renderer.transform.localToWorldMatrix));
    }

    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(screenWidth);
        w.Write(screenHeight);
        w.Write(passes.Count);
        foreach (var pass in passes)
        {
            w.Write(pass.onScreen);
            w.Write(pass.main);
            w.Write(pass.width);
            w.Write(pass.height);
            Write(w, pass.view);
            Write(w, pass.projection);
            Write(w, pass.eye);
            w.Write(pass.draws.Count);
            foreach (var draw in pass.draws) Write(w, draw);
        }
    }

    static void Write(BinaryWriter w, Draw draw)
    {
        var c = draw.Color;
        w.Write(c.r);
        w.Write(c.g);
        w.Write(c.b);
        w.Write(c.a);
        var mesh = draw.Mesh;
        var positions = mesh.vertexData;
        var normals = mesh.normalData;
        var triangles = mesh.triangleData;
        // Normals go through the inverse transpose, so scaled meshes keep them square to their faces.
        var normalMatrix = Matrix4x4.Invert(draw.LocalToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : draw.LocalToWorld;
        w.Write(mesh.triangleCount);
        foreach (int index in triangles)
        {
            Write(w, Vector3.Transform(positions[index], draw.LocalToWorld));
            var normal = normals.Length > index ? normals[index] : Vector3.UnitY;
            Write(w, Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix)));
        }
    }

    static void Write(BinaryWriter w, Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                w.Write(m[row, column]);
    }

    static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }
}
