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

/// <summary>The lit surface shader with its Raylib material and the uniforms it is fed per camera and per surface.</summary>
internal sealed unsafe class LightingShader : IDisposable
{
    // A spot's light fades in over the outer fifth of its cone.
    const float SpotSoftEdge = 0.8f;

    readonly Shader shader;
    Raylib_cs.Material material;
    readonly int emissiveLoc, uvScaleLoc, viewPosLoc, ambientLoc, lightCountLoc;
    readonly int lightTypeLoc, lightPositionLoc, lightDirectionLoc, lightColorLoc, lightRangeLoc, lightConeLoc;
    readonly int fogModeLoc, fogColorLoc, fogDensityLoc, fogStartLoc, fogEndLoc;

    readonly int[] types = new int[ShaderSource.MaxLights];
    readonly Vector3[] positions = new Vector3[ShaderSource.MaxLights];
    readonly Vector3[] directions = new Vector3[ShaderSource.MaxLights];
    readonly Vector3[] colors = new Vector3[ShaderSource.MaxLights];
    readonly float[] ranges = new float[ShaderSource.MaxLights];
    readonly Vector2[] cones = new Vector2[ShaderSource.MaxLights];

    public LightingShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader)) Log.Error("The lighting shader did not compile; surfaces fall back to flat colour.");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        emissiveLoc = Loc("emissive");
        uvScaleLoc = Loc("uvScale");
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
        }
        Raylib.SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, settings.ambientLight.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightCountLoc, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(shader, lightTypeLoc, types, ShaderUniformDataType.Int, count);
            Raylib.SetShaderValueV(shader, lightPositionLoc, positions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, lightDirectionLoc, directions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, lightColorLoc, colors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, lightRangeLoc, ranges, ShaderUniformDataType.Float, count);
            Raylib.SetShaderValueV(shader, lightConeLoc, cones, ShaderUniformDataType.Vec2, count);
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

    /// <summary>What one surface changes: its colour, texture, tiling and glow.</summary>
    public void SetSurface(GameMaterial surface, Texture2D texture)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(surface.color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(shader, emissiveLoc, surface.emissiveColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, uvScaleLoc, surface.textureScale, ShaderUniformDataType.Vec2);
    }

    // The shader encodes its output for the screen, so light colours go in linear like the rest.
    static Vector3 Linear(GameColor c) => new(MathF.Pow(MathF.Max(c.r, 0f), 2.2f), MathF.Pow(MathF.Max(c.g, 0f), 2.2f), MathF.Pow(MathF.Max(c.b, 0f), 2.2f));

    public void Dispose()
    {
        // The material's texture slot holds textures owned by the texture cache; unloading the
        // material must release only the shader and the slot array.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(material);
    }
}
