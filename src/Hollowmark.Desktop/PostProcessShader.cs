/*
 * Compiles one variant of the screen-effect shader and feeds it a frame's effect settings.
 * FeaturesOf turns those settings into a set of flags, and the constructor builds the fragment
 * source for such a set and looks up the uniform locations once. Set then converts the settings to
 * the shader's units and uploads them, using those stored locations. A build only suits states
 * whose flags it was compiled with, so a change in which effects are active calls for a different
 * build.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering.PostProcessing;
using Raylib_cs;
using Features = Hollowmark.Desktop.PostProcessShaderSource.Features;

namespace Hollowmark.Desktop;

/// <summary>One build of the screen-effect shader, for one set of effects, and the uniforms it is fed from the frame's effects.</summary>
internal sealed class PostProcessShader : IDisposable
{
    // The platform's effect scales, in the shader's units.
    const float SplitPerIntensity = 0.02f, SwayPerIntensity = 0.02f, BlurHeightsPerIntensity = 0.01f;

    /// <summary>
    /// Locations belong to the program loaded in the constructor and mean nothing for another
    /// build.
    /// </summary>
    readonly int resolutionLoc, timeLoc, vignetteLoc, vignetteColorLoc, grainLoc, gradeLoc, tintLoc;
    readonly int chromaticLoc, waveLoc, doubleVisionLoc, blurLoc, overlayLoc;

    public PostProcessShader(Features features)
    {
        Shader = Raylib.LoadShaderFromMemory(PostProcessShaderSource.Vertex, PostProcessShaderSource.Fragment(features));
        IsValid = Raylib.IsShaderValid(Shader);
        // A failed build is only logged here and construction carries on, so callers have to check
        // IsValid before drawing with it.
        if (!IsValid) Log.Error("The screen-effect shader for {0} did not compile; the picture goes to the screen without them.", features);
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

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>The effects a frame needs compiled in; the colour adjustments and the overlay cost little and are always there.</summary>
    public static Features FeaturesOf(PostProcessState state)
    {
        // Each effect counts as soon as its strength is above zero; blur and grain together give
        // Blur | Grain, and a state with none of them gives None.
        var features = Features.None;
        if (state.totalBlur > 0f) features |= Features.Blur;
        if (state.chromaticAberration > 0f) features |= Features.Chromatic;
        if (state.waveIntensity > 0f) features |= Features.Wave;
        if (state.doubleVision > 0f) features |= Features.DoubleVision;
        if (state.vignetteIntensity > 0f) features |= Features.Vignette;
        if (state.grainIntensity > 0f) features |= Features.Grain;
        return features;
    }

    /// <summary>
    /// Raylib returns -1 for a uniform the build lacks, and OpenGL ignores writes to that location,
    /// so Set needs no test per feature.
    /// </summary>
    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Set(PostProcessState state, float time, int width, int height)
    {
        Raylib.SetShaderValue(Shader, resolutionLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, timeLoc, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, vignetteLoc, new Vector3(state.vignetteIntensity, state.vignetteSmoothness, 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, vignetteColorLoc, state.vignetteColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, grainLoc, new Vector2(state.grainIntensity, state.grainSize), ShaderUniformDataType.Vec2);
        // Exposure is in stops: 0 multiplies by 1, 1 by 2 and -1 by 0.5.
        Raylib.SetShaderValue(Shader, gradeLoc, new Vector3(MathF.Pow(2f, state.exposure), state.contrast, state.saturation), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, tintLoc, state.tint.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, chromaticLoc, state.chromaticAberration * SplitPerIntensity, ShaderUniformDataType.Float);
        // Speed counts whole cycles per unit of time: speed 1 at time 0.5 gives a phase of pi,
        // half a cycle.
        float phase = time * state.waveSpeed * 2f * MathF.PI;
        Raylib.SetShaderValue(Shader, waveLoc, new Vector3(state.waveIntensity * SwayPerIntensity, state.waveFrequency, phase), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, doubleVisionLoc, state.doubleVision, ShaderUniformDataType.Float);
        // Scaled by height so the blur keeps its proportion to the picture: a total of 1 at height
        // 1080 gives 10.8.
        Raylib.SetShaderValue(Shader, blurLoc, state.totalBlur * BlurHeightsPerIntensity * height, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, overlayLoc, state.overlayColor.WithAlpha(state.overlayStrength).ToVector4(), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
