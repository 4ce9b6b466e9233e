using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Raylib_cs;
using GameColor = Hollowmark.Platform.Rendering.Color;
using GameMaterial = Hollowmark.Platform.Rendering.Material;
using Light = Hollowmark.Platform.Rendering.Light;
using LightType = Hollowmark.Platform.Rendering.LightType;
using Texture2D = Raylib_cs.Texture2D;

namespace Hollowmark.Desktop;

/// <summary>
/// The lit surface shader with its Raylib material and the uniforms it is fed per camera and per
/// surface, and the shadow maps it samples.
/// </summary>
internal sealed unsafe class LightingShader : IDisposable
{
    // A spot's light fades in over the outer fifth of its cone.
    const float SpotSoftEdge = 0.8f;

    // Metres of relief a bump map's full height stands for at a strength of 1.
    const float BumpDepth = 0.03f;

    // Material map slots Raylib binds for the relief and the shadow atlas.
    const int BumpSlot = (int)MaterialMapIndex.Height, ShadowSlot = (int)MaterialMapIndex.Occlusion;

    readonly Shader shader;
    Raylib_cs.Material material;
    readonly int emissiveLoc, emitsTextureLoc, uvScaleLoc, worldMappedLoc, hasBumpLoc, bumpDepthLoc, smoothnessLoc, viewPosLoc, ambientLoc, lightCountLoc;
    readonly int lightShadowLoc, lightShadowStrengthLoc, shadowRectLoc, shadowDepthLoc, shadowTexelLoc;
    readonly int[] shadowMatrixLocs = new int[ShadowMaps.MaxSlots];
    readonly int lightTypeLoc, lightPositionLoc, lightDirectionLoc, lightColorLoc, lightRangeLoc, lightConeLoc;
    readonly int fogModeLoc, fogColorLoc, fogDensityLoc, fogStartLoc, fogEndLoc;

    readonly int[] types = new int[ShaderSource.MaxLights];
    readonly Vector3[] positions = new Vector3[ShaderSource.MaxLights];
    readonly Vector3[] directions = new Vector3[ShaderSource.MaxLights];
    readonly Vector3[] colors = new Vector3[ShaderSource.MaxLights];
    readonly float[] ranges = new float[ShaderSource.MaxLights];
    readonly Vector2[] cones = new Vector2[ShaderSource.MaxLights];
    readonly int[] shadowSlots = new int[ShaderSource.MaxLights];
    readonly float[] shadowStrengths = new float[ShaderSource.MaxLights];

    // How many of the arrays above hold the camera's lights, from which each surface gets those that reach it.
    int frameCount;
    int uploadedMask;
    readonly int[] pickTypes = new int[ShaderSource.MaxLights];
    readonly Vector3[] pickPositions = new Vector3[ShaderSource.MaxLights];
    readonly Vector3[] pickDirections = new Vector3[ShaderSource.MaxLights];
    readonly Vector3[] pickColors = new Vector3[ShaderSource.MaxLights];
    readonly float[] pickRanges = new float[ShaderSource.MaxLights];
    readonly Vector2[] pickCones = new Vector2[ShaderSource.MaxLights];
    readonly int[] pickShadowSlots = new int[ShaderSource.MaxLights];
    readonly float[] pickShadowStrengths = new float[ShaderSource.MaxLights];

    public LightingShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader)) Log.Error("The lighting shader did not compile; surfaces fall back to flat colour.");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        emissiveLoc = Loc("emissive");
        emitsTextureLoc = Loc("emitsTexture");
        uvScaleLoc = Loc("uvScale");
        worldMappedLoc = Loc("worldMapped");
        hasBumpLoc = Loc("hasBump");
        bumpDepthLoc = Loc("bumpDepth");
        smoothnessLoc = Loc("smoothness");
        lightShadowLoc = Loc("lightShadow");
        lightShadowStrengthLoc = Loc("lightShadowStrength");
        shadowRectLoc = Loc("shadowRect");
        shadowDepthLoc = Loc("shadowDepth");
        shadowTexelLoc = Loc("shadowTexel");
        for (int i = 0; i < shadowMatrixLocs.Length; i++) shadowMatrixLocs[i] = Loc($"shadowMatrix[{i}]");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + BumpSlot] = Loc("bumpMap");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowSlot] = Loc("shadowAtlas");
        material.Maps[ShadowSlot].Texture = new Texture2D { Id = shadows.atlasTexture, Width = ShadowMaps.AtlasWidth, Height = ShadowMaps.AtlasHeight, Mipmaps = 1 };
        Raylib.SetShaderValue(shader, shadowTexelLoc, new Vector2(1f / ShadowMaps.AtlasWidth, 1f / ShadowMaps.AtlasHeight), ShaderUniformDataType.Vec2);
        viewPosLoc = Loc("viewPos");
        ambientLoc = Loc("ambient");
        lightCountLoc = Loc("lightCount");
        lightTypeLoc = Loc("lightType");
        lightPositionLoc = Loc("lightPosition");
        lightDirectionLoc = Loc("lightDirection");
        lightColorLoc = Loc("lightColor");
        lightRangeLoc = Loc("lightRange");
        lightConeLoc = Loc("lightCone");
        fogModeLoc = Loc("fogMode");
        fogColorLoc = Loc("fogColor");
        fogDensityLoc = Loc("fogDensity");
        fogStartLoc = Loc("fogStart");
        fogEndLoc = Loc("fogEnd");
    }

    public Raylib_cs.Material Material => material;

    /// <summary>The frame's shadow pass, drawn before the cameras.</summary>
    public ShadowMaps shadows { get; } = new();

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>What stays the same for every surface one camera draws.</summary>
    public void SetFrame(Vector3 viewPosition, IReadOnlyList<Light> lights, RenderSettings settings)
    {
        int count = Math.Min(lights.Count, ShaderSource.MaxLights);
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            types[i] = light.type switch
            {
                LightType.Spot => ShaderSource.SpotLight,
                LightType.Directional => ShaderSource.DirectionalLight,
                _ => ShaderSource.PointLight,
            };
            positions[i] = light.transform.position;
            directions[i] = light.transform.forward;
            colors[i] = Linear(light.color) * light.intensity;
            ranges[i] = light.range;
            float outer = MathF.Cos(light.spotAngle * 0.5f * Mathx.Deg2Rad);
            float inner = MathF.Cos(light.spotAngle * 0.5f * SpotSoftEdge * Mathx.Deg2Rad);
            cones[i] = new Vector2(outer, inner);
            shadowSlots[i] = shadows.SlotOf(light);
            shadowStrengths[i] = light.shadowStrength;
        }
        Raylib.SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, settings.ambientLight.ToVector3(), ShaderUniformDataType.Vec3);
        frameCount = count;
        // No surface has had its lights yet this camera.
        uploadedMask = -1;
        if (shadows.count > 0)
        {
            var matrices = shadows.viewProjection;
            for (int i = 0; i < matrices.Length; i++) Raylib.SetShaderValueMatrix(shader, shadowMatrixLocs[i], RaylibConvert.ToRaylib(matrices[i]));
            fixed (Vector4* rect = shadows.atlasRect) Raylib.SetShaderValueV(shader, shadowRectLoc, rect, ShaderUniformDataType.Vec4, shadows.count);
            fixed (Vector4* depth = shadows.depthParameters) Raylib.SetShaderValueV(shader, shadowDepthLoc, depth, ShaderUniformDataType.Vec4, shadows.count);
        }
        int fogMode = !settings.fog ? ShaderSource.FogNone : settings.fogMode switch
        {
            FogMode.Linear => ShaderSource.FogLinear,
            FogMode.Exponential => ShaderSource.FogExponential,
            _ => ShaderSource.FogExponentialSquared,
        };
        Raylib.SetShaderValue(shader, fogModeLoc, fogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, fogColorLoc, settings.fogColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensityLoc, settings.fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fogStartLoc, settings.fogStartDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fogEndLoc, settings.fogEndDistance, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Gives the next surface only the camera's lights whose reach touches its box (directional
    /// lights always): the per-pixel light loop is the shader's largest cost, and most surfaces are
    /// reached by a few of the lights in view. Surfaces reached by the same lights as the last share its upload.
    /// </summary>
    public void SetObjectLights(Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < frameCount; i++)
        {
            if (types[i] == ShaderSource.DirectionalLight
                || Vector3.DistanceSquared(Vector3.Clamp(positions[i], bounds.min, bounds.max), positions[i]) <= ranges[i] * ranges[i])
                mask |= 1 << i;
        }
        if (mask == uploadedMask) return;
        uploadedMask = mask;
        int count = 0;
        for (int i = 0; i < frameCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            pickTypes[count] = types[i];
            pickPositions[count] = positions[i];
            pickDirections[count] = directions[i];
            pickColors[count] = colors[i];
            pickRanges[count] = ranges[i];
            pickCones[count] = cones[i];
            pickShadowSlots[count] = shadowSlots[i];
            pickShadowStrengths[count] = shadowStrengths[i];
            count++;
        }
        Raylib.SetShaderValue(shader, lightCountLoc, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(shader, lightTypeLoc, pickTypes, ShaderUniformDataType.Int, count);
        Raylib.SetShaderValueV(shader, lightPositionLoc, pickPositions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(shader, lightDirectionLoc, pickDirections, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(shader, lightColorLoc, pickColors, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(shader, lightRangeLoc, pickRanges, ShaderUniformDataType.Float, count);
        Raylib.SetShaderValueV(shader, lightConeLoc, pickCones, ShaderUniformDataType.Vec2, count);
        Raylib.SetShaderValueV(shader, lightShadowLoc, pickShadowSlots, ShaderUniformDataType.Int, count);
        Raylib.SetShaderValueV(shader, lightShadowStrengthLoc, pickShadowStrengths, ShaderUniformDataType.Float, count);
    }

    /// <summary>What one surface changes: its colour, textures, tiling or world laying-on, relief, gloss and glow.</summary>
    public void SetSurface(GameMaterial surface, TextureCache textures, Texture2D white)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(surface.color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = surface.mainTexture is { } main ? textures.Sample(main) : white;
        bool bumped = surface.bumpMap is not null && surface.bumpStrength != 0f;
        // An empty slot is left unbound; the shader does not read it without relief.
        material.Maps[BumpSlot].Texture = bumped ? textures.Sample(surface.bumpMap!) : default;
        Raylib.SetShaderValue(shader, emissiveLoc, surface.emissiveColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, emitsTextureLoc, surface.emitsTexture ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, uvScaleLoc, surface.textureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, worldMappedLoc, surface.worldMapped ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, hasBumpLoc, bumped ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, bumpDepthLoc, surface.bumpStrength * BumpDepth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, smoothnessLoc, Mathx.Clamp(surface.smoothness, 0f, 1f), ShaderUniformDataType.Float);
    }

    // The shader encodes its output for the screen, so light colours go in linear like the rest.
    static Vector3 Linear(GameColor c) => new(MathF.Pow(MathF.Max(c.r, 0f), 2.2f), MathF.Pow(MathF.Max(c.g, 0f), 2.2f), MathF.Pow(MathF.Max(c.b, 0f), 2.2f));

    public void Dispose()
    {
        // The material's texture slot holds textures owned by the texture cache; unloading the
        // material must release only the shader and the slot array.
        var none = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = none;
        material.Maps[BumpSlot].Texture = none;
        material.Maps[ShadowSlot].Texture = none;
        Raylib.UnloadMaterial(material);
        shadows.Dispose();
    }
}
