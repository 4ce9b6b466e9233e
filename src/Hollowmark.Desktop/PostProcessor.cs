using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>
/// The screen effects of the World's post-processing volumes. While any shows, the on-screen
/// camera draws into a frame texture the size of the window instead of the screen, and the
/// texture goes to the screen through the effect shader; with none it steps aside and the camera
/// draws to the screen as before, at no extra cost.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    // The platform's effect scales, in the shader's units.
    const float SplitPerIntensity = 0.02f, SwayPerIntensity = 0.02f, BlurHeightsPerIntensity = 0.01f;

    readonly PostProcessState state = new();
    readonly Shader shader;
    readonly int resolutionLoc, timeLoc, vignetteLoc, vignetteColorLoc, grainLoc, gradeLoc, tintLoc;
    readonly int chromaticLoc, waveLoc, doubleVisionLoc, blurLoc, overlayLoc;
    RenderTexture2D frame;
    bool drawing;

    public PostProcessor()
    {
        shader = Raylib.LoadShaderFromMemory(PostProcessShaderSource.Vertex, PostProcessShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader)) Log.Error("The screen-effect shader did not compile; the picture goes to the screen without effects.");
        resolutionLoc = Loc("resolution");
        timeLoc = Loc("time");
        vignetteLoc = Loc("vignette");
        vignetteColorLoc = Loc("vignetteColor");
        grainLoc = Loc("grain");
        gradeLoc = Loc("grade");
        tintLoc = Loc("tint");
        chromaticLoc = Loc("chromatic");
        waveLoc = Loc("wave");
        doubleVisionLoc = Loc("doubleVision");
        blurLoc = Loc("blur");
        overlayLoc = Loc("overlay");
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>
    /// Before the on-screen camera draws: blends the World's volumes and, when an effect shows,
    /// sends the drawing into the frame texture until <see cref="End"/>.
    /// </summary>
    public void Begin(World world, int width, int height)
    {
        state.Blend(RenderRegistry.Of(world).postProcessVolumes);
        drawing = state.isActive && width > 0 && height > 0 && Raylib.IsShaderValid(shader);
        if (!drawing) return;
        if (frame.Texture.Width != width || frame.Texture.Height != height)
        {
            if (frame.Id != 0) Raylib.UnloadRenderTexture(frame);
            frame = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(frame);
        SetUniforms(world.Time.unscaledTime, width, height);
    }

    /// <summary>After the on-screen camera drew: the frame texture to the screen through the effects.</summary>
    public void End()
    {
        if (!drawing) return;
        drawing = false;
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(shader);
        // Render targets keep their rows bottom first: a negative height turns the picture upright.
        Raylib.DrawTextureRec(frame.Texture, new Rectangle(0f, 0f, frame.Texture.Width, -frame.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    void SetUniforms(float time, int width, int height)
    {
        Raylib.SetShaderValue(shader, resolutionLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, timeLoc, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, vignetteLoc, new Vector3(state.vignetteIntensity, state.vignetteSmoothness, 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, vignetteColorLoc, state.vignetteColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, grainLoc, new Vector2(state.grainIntensity, state.grainSize), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, gradeLoc, new Vector3(MathF.Pow(2f, state.exposure), state.contrast, state.saturation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, tintLoc, state.tint.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, chromaticLoc, state.chromaticAberration * SplitPerIntensity, ShaderUniformDataType.Float);
        float phase = time * state.waveSpeed * 2f * MathF.PI;
        Raylib.SetShaderValue(shader, waveLoc, new Vector3(state.waveIntensity * SwayPerIntensity, state.waveFrequency, phase), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, doubleVisionLoc, state.doubleVision, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, blurLoc, state.totalBlur * BlurHeightsPerIntensity * height, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, overlayLoc, state.overlayColor.WithAlpha(state.overlayStrength).ToVector4(), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (frame.Id != 0) Raylib.UnloadRenderTexture(frame);
        Raylib.UnloadShader(shader);
    }
}
