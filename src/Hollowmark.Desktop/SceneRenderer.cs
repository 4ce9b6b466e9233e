using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Raylib_cs;
using Camera = Hollowmark.Platform.Rendering.Camera;
using GameMaterial = Hollowmark.Platform.Rendering.Material;
using Light = Hollowmark.Platform.Rendering.Light;
using LightType = Hollowmark.Platform.Rendering.LightType;
using Texture2D = Raylib_cs.Texture2D;

namespace Hollowmark.Desktop;

/// <summary>
/// Draws a World's registry through each of its cameras, then its screen labels and its canvases. The game's
/// camera matrices go to OpenGL as they are: the projection keeps +X on the right of the picture
/// looking along +Z, and <see cref="MeshCache"/> turns the triangles' winding to OpenGL's.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    // Keeps a frame's cache clean-up rare; meshes live far longer than this.
    const int EvictEveryFrames = 300;

    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly UiRenderer ui;
    readonly LightingShader shader = new();
    readonly LabelRenderer labels = new();
    readonly GameMaterial fallbackMaterial = new(new Hollowmark.Platform.Rendering.Color(0.8f, 0.8f, 0.8f), "Default");
    readonly Texture2D whiteTexture = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<(MeshRenderer renderer, float distance)> transparent = new();
    int frame;

    public SceneRenderer() => ui = new UiRenderer(textures);

    /// <summary>Draws one frame of the World into the current Raylib drawing (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        frame++;
        var registry = RenderRegistry.Of(world);
        var settings = RenderSettings.Of(world);
        registry.GetCamerasInRenderOrder(cameras);
        if (registry.mainCamera is null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in cameras)
        {
            if (camera.targetTexture is { } target)
            {
                Raylib.BeginTextureMode(textures.Target(target));
                DrawCamera(camera, registry, settings);
                Raylib.EndTextureMode();
            }
            else DrawCamera(camera, registry, settings);
        }
        labels.Draw(registry.labels, screenWidth, screenHeight);
        ui.Draw(world, screenWidth, screenHeight);
        if (frame % EvictEveryFrames == 0) meshes.EvictUnused(frame);
    }

    void DrawCamera(Camera camera, RenderRegistry registry, RenderSettings settings)
    {
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.clearColor));
        Rlgl.DrawRenderBatchActive();
        // The same steps as Raylib's BeginMode3D, with the camera's own matrices; EndMode3D undoes them.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.projectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Dump?.BeginPass(camera, registry);

        var eye = camera.transform.position;
        SelectLights(registry.lights, eye);
        shader.SetFrame(eye, lights, settings);

        transparent.Clear();
        foreach (var renderer in registry.renderers)
        {
            var material = renderer.material ?? fallbackMaterial;
            if (material.isTransparent) transparent.Add((renderer, Vector3.DistanceSquared(eye, renderer.transform.position)));
            else DrawRenderer(renderer, material);
        }
        if (transparent.Count > 0)
        {
            // Far to near, without writing depth, so nearer glass blends over farther.
            transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (renderer, _) in transparent) DrawRenderer(renderer, renderer.material!);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    void DrawRenderer(MeshRenderer renderer, GameMaterial material)
    {
        if (renderer.mesh is not { } mesh || !meshes.TryGet(mesh, frame, out var gpu)) return;
        shader.SetSurface(material, material.mainTexture is { } texture ? textures.Sample(texture) : whiteTexture);
        Dump?.Add(renderer, material);
        Raylib.DrawMesh(gpu, shader.Material, RaylibConvert.ToRaylib(renderer.transform.localToWorldMatrix));
    }

    /// <summary>
    /// The lights the shader gets when there are more than it takes: directional lights first,
    /// then the point and spot lights whose reach comes nearest the camera.
    /// </summary>
    void SelectLights(RegisteredSet<Light> all, Vector3 eye)
    {
        lights.Clear();
        foreach (var light in all)
            if (light.intensity > 0f) lights.Add(light);
        if (lights.Count <= ShaderSource.MaxLights) return;
        lights.Sort((a, b) => Reach(a, eye).CompareTo(Reach(b, eye)));
    }

    static float Reach(Light light, Vector3 eye)
        => light.type == LightType.Directional ? float.NegativeInfinity : Vector3.Distance(eye, light.transform.position) - light.range;

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }
}
