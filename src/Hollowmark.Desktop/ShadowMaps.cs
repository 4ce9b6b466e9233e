using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Raylib_cs;
using Light = Hollowmark.Platform.Rendering.Light;
using LightType = Hollowmark.Platform.Rendering.LightType;

namespace Hollowmark.Desktop;

/// <summary>
/// The frame's shadow pass: depth seen from each light the <see cref="ShadowBudget"/> chose, drawn
/// into one depth atlas before the cameras draw. The sun's map is orthographic and follows the main
/// camera; a spot light's map is its cone; a point light (a ceiling lamp) maps the wide cone below
/// it and lights the rest unshadowed. Only solid, unlit renderers within the light's reach cast.
/// </summary>
internal sealed class ShadowMaps : IDisposable
{
    public const int MaxSlots = 1 + ShadowBudget.MaxLocal;
    public const int AtlasWidth = 2048, AtlasHeight = 1024;
    const int SunSize = 1024, LocalSize = 512;

    // The sun's map covers this far around the camera, and reaches this far back towards the sun.
    const float SunHalfWidth = 40f, SunDepth = 240f;
    const float LocalNear = 0.1f;
    // A ceiling lamp's map looks straight down through this full angle.
    const float PointCone = 140f;
    const float MaxSpotCone = 150f;

    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        void main() { }
        """;

    static readonly Quaternion LookingDown = QuaternionMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

    readonly ShadowBudget budget = new();
    readonly Shader depthShader;
    Raylib_cs.Material depthMaterial;
    readonly uint framebuffer;
    readonly uint atlas;
    readonly bool valid;
    readonly Light?[] slotLights = new Light?[MaxSlots];
    readonly Matrix4x4[] viewProjections = new Matrix4x4[MaxSlots];
    readonly Vector4[] rects = new Vector4[MaxSlots];
    readonly Vector4[] parameters = new Vector4[MaxSlots];
    int slotCount;

    public ShadowMaps()
    {
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        framebuffer = Rlgl.LoadFramebuffer();
        atlas = Rlgl.LoadTextureDepth(AtlasWidth, AtlasHeight, false);
        Rlgl.FramebufferAttach(framebuffer, atlas, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        valid = Raylib.IsShaderValid(depthShader) && Rlgl.FramebufferComplete(framebuffer);
        if (!valid) Log.Error("The shadow maps could not be made; lights draw without shadows.");
    }

    /// <summary>The depth atlas the lit shader samples.</summary>
    public uint atlasTexture => atlas;

    /// <summary>How many lights have a map this frame.</summary>
    public int count => slotCount;

    public ReadOnlySpan<Matrix4x4> viewProjection => viewProjections.AsSpan(0, slotCount);

    /// <summary>Per map: where it lies in the atlas (x, y, width, height as fractions).</summary>
    public ReadOnlySpan<Vector4> atlasRect => rects.AsSpan(0, slotCount);

    /// <summary>Per map: near, far, 1 when orthographic, and a texel's width in metres (at one metre's distance when in perspective).</summary>
    public ReadOnlySpan<Vector4> depthParameters => parameters.AsSpan(0, slotCount);

    /// <summary>The map of the light, or -1 when it has none this frame.</summary>
    public int SlotOf(Light light)
    {
        for (int i = 0; i < slotCount; i++)
            if (ReferenceEquals(slotLights[i], light)) return i;
        return -1;
    }

    /// <summary>Chooses this frame's shadowed lights around the main camera and draws their depth.</summary>
    public void Render(RenderRegistry registry, MeshCache meshes, int frame)
    {
        slotCount = 0;
        if (!valid || registry.mainCamera is not { } camera) return;
        var eye = camera.transform.position;
        budget.Choose(registry.lights, eye);
        if (budget.sun is { } sun) AddSun(sun, eye);
        for (int i = 0; i < budget.localCount; i++) AddLocal(budget.Local(i), i);
        if (slotCount == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, AtlasWidth, AtlasHeight);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // Both faces cast, so open shapes (planes, thin walls) do not leak light.
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        for (int slot = 0; slot < slotCount; slot++) DrawSlot(slot, registry.renderers, meshes, frame);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    void AddSun(Light sun, Vector3 eye)
    {
        var rotation = sun.transform.rotation;
        var toLight = Quaternion.Inverse(rotation);
        // The map moves in whole texels so its edges do not crawl as the camera walks.
        float texel = 2f * SunHalfWidth / SunSize;
        var local = Vector3.Transform(eye, toLight);
        local = new Vector3(MathF.Floor(local.X / texel) * texel, MathF.Floor(local.Y / texel) * texel, local.Z - SunDepth * 0.5f);
        var origin = Vector3.Transform(local, rotation);
        var view = View(origin, rotation);
        Add(sun, view * Orthographic(SunHalfWidth, 0f, SunDepth), new Vector4(0f, 0f, SunSize, SunSize), new Vector4(0f, SunDepth, 1f, texel));
    }

    void AddLocal(Light light, int index)
    {
        var position = light.transform.position;
        bool spot = light.type == LightType.Spot;
        var rotation = spot ? light.transform.rotation : LookingDown;
        float cone = spot ? MathF.Min(light.spotAngle, MaxSpotCone) : PointCone;
        float far = MathF.Max(light.range, LocalNear + 0.1f);
        var rect = new Vector4(SunSize + index % 2 * LocalSize, index / 2 * LocalSize, LocalSize, LocalSize);
        float texelAtOneMetre = 2f * MathF.Tan(cone * 0.5f * Mathx.Deg2Rad) / LocalSize;
        Add(light, View(position, rotation) * Perspective(cone, LocalNear, far), rect, new Vector4(LocalNear, far, 0f, texelAtOneMetre));
    }

    void Add(Light light, Matrix4x4 viewProjection, Vector4 pixels, Vector4 depth)
    {
        slotLights[slotCount] = light;
        viewProjections[slotCount] = viewProjection;
        rects[slotCount] = new Vector4(pixels.X / AtlasWidth, pixels.Y / AtlasHeight, pixels.Z / AtlasWidth, pixels.W / AtlasHeight);
        parameters[slotCount] = depth;
        slotCount++;
    }

    void DrawSlot(int slot, RegisteredSet<MeshRenderer> renderers, MeshCache meshes, int frame)
    {
        var rect = rects[slot];
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)(rect.X * AtlasWidth), (int)(rect.Y * AtlasHeight), (int)(rect.Z * AtlasWidth), (int)(rect.W * AtlasHeight));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(viewProjections[slot]));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var light = slotLights[slot]!;
        bool sun = parameters[slot].Z > 0.5f;
        var at = light.transform.position;
        float reach = light.range;
        foreach (var renderer in renderers)
        {
            if (renderer.mesh is not { } mesh || renderer.material is { } m && (m.isTransparent || m.emissiveColor != Hollowmark.Platform.Rendering.Color.black)) continue;
            var bounds = renderer.bounds;
            if (sun ? !InSunMap(bounds, viewProjections[slot]) : Vector3.DistanceSquared(Vector3.Clamp(at, bounds.min, bounds.max), at) > reach * reach) continue;
            if (!meshes.TryGet(mesh, frame, out var gpu)) continue;
            Raylib.DrawMesh(gpu, depthMaterial, RaylibConvert.ToRaylib(renderer.transform.localToWorldMatrix));
        }
    }

    /// <summary>Whether the box's bounding sphere reaches into the sun's map, in its clip space (a unit cube).</summary>
    static bool InSunMap(Bounds bounds, Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(bounds.center, 1f), viewProjection);
        float r = bounds.extents.Length() / SunHalfWidth;
        float rz = bounds.extents.Length() * 2f / SunDepth;
        return MathF.Abs(c.X) <= 1f + r && MathF.Abs(c.Y) <= 1f + r && MathF.Abs(c.Z) <= 1f + rz;
    }

    /// <summary>World (row vector) to a view looking along the rotation's forward, the way the game's cameras do.</summary>
    static Matrix4x4 View(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>The game cameras' projection (see <see cref="Platform.Rendering.Camera.projectionMatrix"/>) for a square picture.</summary>
    static Matrix4x4 Perspective(float fieldOfView, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * Mathx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    static Matrix4x4 Orthographic(float halfWidth, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfWidth, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth attachment, the atlas, with it.
        Rlgl.UnloadFramebuffer(framebuffer);
        Raylib.UnloadMaterial(depthMaterial);
    }
}
