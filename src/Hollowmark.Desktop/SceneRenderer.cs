using System.Diagnostics;
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Raylib_cs;
using Camera = Hollowmark.Platform.Rendering.Camera;
using GameMaterial = Hollowmark.Platform.Rendering.Material;
using Light = Hollowmark.Platform.Rendering.Light;
using Texture2D = Raylib_cs.Texture2D;

namespace Hollowmark.Desktop;

/// <summary>
/// Draws a World's registry through each of its cameras (with the canvases drawn into a camera's
/// texture over its picture), then its screen labels and its canvases. The game's
/// camera matrices go to OpenGL as they are: the projection keeps +X on the right of the picture
/// looking along +Z, and <see cref="MeshCache"/> turns the triangles' winding to OpenGL's.
/// Each camera's frame runs in passes: cull (what it can see and which lights), shadows, opaque,
/// transparent. A camera that draws into a texture draws only while something shows that texture.
/// The frame allocates nothing once its lists have grown; <see cref="RenderStats"/> holds what it did.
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
    readonly PostProcessor post = new();
    public DebugOverlay overlay { get; } = new();
    readonly SceneCuller culler = new();
    readonly LightSelector lightSelector = new(ShaderSource.MaxLights);
    readonly ParticleRenderer particles = new();
    readonly GameMaterial fallbackMaterial = new(new Hollowmark.Platform.Rendering.Color(0.8f, 0.8f, 0.8f), "Default");
    readonly Texture2D whiteTexture = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<MeshRenderer> visible = new();
    readonly List<(MeshRenderer renderer, float distance)> transparent = new();
    int frame;

    public SceneRenderer() => ui = new UiRenderer(textures);

    /// <summary>Draws one frame of the World into the current Raylib drawing (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        frame++;
        textures.frame = frame;
        var registry = RenderRegistry.Of(world);
        var settings = RenderSettings.Of(world);
        var stats = registry.stats;
        stats.Clear();
        registry.GetCamerasInRenderOrder(cameras);
        if (registry.mainCamera is null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        // One set of shadow maps for the frame, chosen around the screen's camera, serves every camera.
        long shadowStart = Stopwatch.GetTimestamp();
        shader.shadows.Render(registry, meshes, frame);
        stats.shadowMilliseconds = Stopwatch.GetElapsedTime(shadowStart).TotalMilliseconds;
        stats.shadowedLights = shader.shadows.count;
        foreach (var camera in cameras)
        {
            if (camera.targetTexture is { } target)
            {
                if (!textures.WantsDrawing(target)) continue;
                Raylib.BeginTextureMode(textures.Target(target));
                DrawCamera(camera, registry, settings);
                // A canvas drawn into the same picture lies over the view, as a map's labels do.
                ui.DrawInto(world, target);
                Raylib.EndTextureMode();
                textures.Drawn(target);
            }
            else
            {
                post.Begin(world, screenWidth, screenHeight);
                DrawCamera(camera, registry, settings);
                long effects = Stopwatch.GetTimestamp();
                post.End();
                stats.postMilliseconds += Stopwatch.GetElapsedTime(effects).TotalMilliseconds;
            }
        }
        labels.Draw(registry.labels, screenWidth, screenHeight);
        ui.Draw(world, screenWidth, screenHeight);
        if (frame % EvictEveryFrames == 0) meshes.EvictUnused(frame);
        stats.allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        overlay.Draw(stats);
    }

    void DrawCamera(Camera camera, RenderRegistry registry, RenderSettings settings)
    {
        var stats = registry.stats;
        stats.cameras++;
        long start = Stopwatch.GetTimestamp();
        var frustum = Frustum.Of(camera);
        var eye = camera.transform.position;
        CullPass(camera, in frustum, eye, registry);
        long culled = Stopwatch.GetTimestamp();

        BeginCamera(camera);
        Dump?.BeginPass(camera, registry);
        shader.SetFrame(eye, lights, settings);
        OpaquePass(eye, stats);
        // Particles test against the solid surfaces' depth and sit behind the see-through ones.
        particles.Draw(registry, camera, settings, textures);
        TransparentPass(stats);
        Raylib.EndMode3D();

        stats.cullMilliseconds += Stopwatch.GetElapsedTime(start, culled).TotalMilliseconds;
        stats.mainMilliseconds += Stopwatch.GetElapsedTime(culled).TotalMilliseconds;
    }

    /// <summary>The renderers the camera can see, and the lights the shader takes for its view.</summary>
    void CullPass(Camera camera, in Frustum frustum, Vector3 eye, RenderRegistry registry)
    {
        culler.Cull(camera, in frustum, registry, visible, registry.stats);
        lightSelector.Select(registry.lights, in frustum, eye, lights);
        registry.stats.lights += lights.Count;
    }

    /// <summary>The camera's clear and matrices: the same steps as Raylib's BeginMode3D, with the camera's own matrices; EndMode3D undoes them.</summary>
    static void BeginCamera(Camera camera)
    {
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.clearColor));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.projectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Opaque surfaces in any order, setting aside the transparent ones for their own pass.</summary>
    void OpaquePass(Vector3 eye, RenderStats stats)
    {
        transparent.Clear();
        foreach (var renderer in visible)
        {
            var material = renderer.material ?? fallbackMaterial;
            if (material.isTransparent) transparent.Add((renderer, Vector3.DistanceSquared(eye, renderer.bounds.center)));
            else DrawRenderer(renderer, material, stats);
        }
    }

    /// <summary>Far to near, without writing depth, so nearer glass blends over farther.</summary>
    void TransparentPass(RenderStats stats)
    {
        if (transparent.Count == 0) return;
        transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (renderer, _) in transparent) DrawRenderer(renderer, renderer.material!, stats);
        Rlgl.EnableDepthMask();
    }

    void DrawRenderer(MeshRenderer renderer, GameMaterial material, RenderStats stats)
    {
        if (renderer.mesh is not { } mesh || !meshes.TryGet(mesh, frame, out var gpu)) return;
        shader.SetSurface(material, textures, whiteTexture);
        shader.SetObjectLights(renderer.bounds);
        Dump?.Add(renderer, material);
        Raylib.DrawMesh(gpu, shader.Material, RaylibConvert.ToRaylib(renderer.localToWorldMatrix));
        stats.renderersDrawn++;
        stats.drawCalls++;
        stats.triangles += mesh.triangleCount;
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
        post.Dispose();
    }
}
