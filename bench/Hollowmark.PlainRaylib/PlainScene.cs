using System.Numerics;
using Raylib_cs;

namespace Hollowmark.PlainRaylib;

/// <summary>
/// Dumped camera passes as plain Raylib draws them, one after the other as the game did: each pass's
/// triangles uploaded once as static meshes with their colour per vertex, one light at the eye in a
/// shader of a few lines, opaque meshes first and the transparent ones after without writing depth, as
/// the game orders them.
/// </summary>
internal sealed unsafe class PlainScene : IDisposable
{
    // Merged meshes stay below this, a size every GL driver takes as one buffer.
    const int MaxMergedVertices = 3 * 100_000;

    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One point light at the eye, reaching as far as a flashlight, over a dim ambient.
    const string FragmentShader = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 toLight = lightPosition - fragPosition;
            float distance = length(toLight);
            float diffuse = max(dot(normalize(fragNormal), toLight / max(distance, 0.0001)), 0.0);
            float falloff = clamp(1.0 - distance / 40.0, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb * (0.25 + diffuse * falloff * falloff), fragColor.a);
        }
        """;

    sealed class Pass(DumpedPass dumped)
    {
        public readonly DumpedPass dumped = dumped;
        public readonly List<Mesh> opaque = new(), transparent = new();
    }

    readonly List<Pass> passes = new();
    readonly Shader shader;
    readonly Material material;
    readonly int lightLocation;

    public PlainScene(List<DumpedPass> dumped, bool merged)
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        lightLocation = Raylib.GetShaderLocation(shader, "lightPosition");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        foreach (var source in dumped)
        {
            var pass = new Pass(source);
            var solid = source.Draws.Where(d => !d.Transparent).ToList();
            if (merged) Merge(solid, pass.opaque);
            else foreach (var draw in solid) pass.opaque.Add(Upload([draw]));
            foreach (var draw in source.Draws.Where(d => d.Transparent)) pass.transparent.Add(Upload([draw]));
            passes.Add(pass);
        }
    }

    /// <summary>Draw calls one frame makes.</summary>
    public int DrawCalls => passes.Sum(p => p.opaque.Count + p.transparent.Count);

    /// <summary>Draws the passes into the current drawing (between BeginDrawing and EndDrawing).</summary>
    public void Draw()
    {
        foreach (var pass in passes) Draw(pass);
    }

    void Draw(Pass pass)
    {
        var (opaque, transparent) = (pass.opaque, pass.transparent);
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        // BeginMode3D's steps with the game's own matrices, which Raylib takes transposed (column vectors).
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.dumped.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.dumped.View));
        Rlgl.EnableDepthTest();
        var eye = pass.dumped.Eye;
        Raylib.SetShaderValue(shader, lightLocation, &eye, ShaderUniformDataType.Vec3);
        foreach (var mesh in opaque) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var mesh in transparent) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    static void Merge(List<DumpedDraw> draws, List<Mesh> opaque)
    {
        var group = new List<DumpedDraw>();
        int vertices = 0;
        foreach (var draw in draws)
        {
            if (group.Count > 0 && vertices + draw.Positions.Length > MaxMergedVertices)
            {
                opaque.Add(Upload(group));
                group = new List<DumpedDraw>();
                vertices = 0;
            }
            group.Add(draw);
            vertices += draw.Positions.Length;
        }
        if (group.Count > 0) opaque.Add(Upload(group));
    }

    /// <summary>One static mesh of the draws' triangles, turned to OpenGL's anticlockwise fronts.</summary>
    static Mesh Upload(List<DumpedDraw> draws)
    {
        int vertexCount = draws.Sum(d => d.Positions.Length);
        var mesh = new Mesh(vertexCount, vertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<Color>();
        int to = 0;
        foreach (var draw in draws)
        {
            var color = ToBytes(draw.Color);
            for (int i = 0; i < draw.Positions.Length; i += 3)
                foreach (int corner in (ReadOnlySpan<int>)[0, 2, 1])
                {
                    v[to] = draw.Positions[i + corner];
                    n[to] = draw.Normals[i + corner];
                    c[to] = color;
                    to++;
                }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static Color ToBytes(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    static byte Byte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);

    public void Dispose()
    {
        foreach (var pass in passes)
            foreach (var mesh in pass.opaque.Concat(pass.transparent)) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
    }
}
