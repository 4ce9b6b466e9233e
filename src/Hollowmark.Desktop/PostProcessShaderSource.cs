/*
 * Builds the GLSL text for the screen-effect pass. Fragment puts the version line and one define
 * per requested effect in front of a shared body, and Vertex is complete as it stands. In the
 * body, wave first bends the coordinate, blurred gathers its taps through scene, which does the
 * chromatic split, and double vision mixes in a second blurred picture. Grading, tint and overlay
 * have no flag and run in every variant; vignette and grain come after them. PostProcessor keeps
 * one compiled shader per Features value.
 */
namespace Hollowmark.Desktop;

/// <summary>
/// GLSL 330 of the screen-effect pass: the frame's picture drawn once over the screen through every
/// effect in one go. The shader is built for the effects that show (a <c>#define</c> each): a
/// software renderer runs both sides of a branch, so an effect left in and switched off by a
/// uniform would still cost its texture reads.
/// </summary>
internal static class PostProcessShaderSource
{
    /// <summary>
    /// Each member's name, upper-cased, becomes the symbol the shader body tests, so DoubleVision
    /// must match DOUBLEVISION there; a rename on one side alone silently drops the effect. Values
    /// are single bits so that a combination identifies one shader variant.
    /// </summary>
    [Flags]
    public enum Features
    {
        None = 0,
        Blur = 1,
        Chromatic = 2,
        Wave = 4,
        DoubleVision = 8,
        Vignette = 16,
        Grain = 32,
    }

    /// <summary>The fragment shader with only <paramref name="features"/> compiled in.</summary>
    public static string Fragment(Features features)
    {
        // GLSL wants the version line ahead of the defines, so the body carries none of its own.
        var defines = new System.Text.StringBuilder("#version 330\n");
        // HasFlag(None) is true for any value, hence the explicit exclusion. Blur | Wave, which is
        // 5, yields the BLUR and WAVE defines.
        foreach (var feature in Enum.GetValues<Features>())
            if (feature != Features.None && features.HasFlag(feature)) defines.Append("#define ").Append(feature.ToString().ToUpperInvariant()).Append('\n');
        return defines.Append(FragmentBody).ToString();
    }

    /// <summary>
    /// The attribute names and mvp are the ones Raylib binds by default, and fragTexCoord must
    /// match the fragment shader's input.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Blur weights add up to the divisor: 2 for the centre, 6 x 1.5 inside and 6 x 1 outside make
    /// 17, so brightness holds. That is 13 scene calls, or 39 texture reads with the chromatic
    /// split, and double vision doubles them. Contrast and saturation are offsets from 1, so 0
    /// leaves the colour alone. Vignette measures from fragTexCoord, not the swayed uv, so it stays
    /// still under wave; its 0.01 floor keeps the smoothstep edges apart. Grain weighs 1 at mid
    /// luma and 0.35 at black or white.
    /// </summary>
    const string FragmentBody = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform float time;
        uniform vec3 vignette;        // intensity, smoothness, -
        uniform vec3 vignetteColor;
        uniform vec2 grain;           // intensity, size in pixels
        uniform vec3 grade;           // exposure factor, contrast, saturation
        uniform vec3 tint;
        uniform float chromatic;      // split at the edges, in picture widths
        uniform vec3 wave;            // sway in picture heights, waves across, phase
        uniform float doubleVision;
        uniform float blur;           // radius in pixels
        uniform vec4 overlay;         // colour, strength
        out vec4 finalColor;

        vec3 scene(vec2 uv)
        {
        #ifndef CHROMATIC
            return texture(texture0, uv).rgb;
        #else
            vec2 split = (uv - 0.5) * chromatic;
            return vec3(texture(texture0, uv + split).r, texture(texture0, uv).g, texture(texture0, uv - split).b);
        #endif
        }

        // Two rings of taps around the centre, the outer one turned half a step.
        vec3 blurred(vec2 uv)
        {
        #ifndef BLUR
            return scene(uv);
        #else
            vec2 px = blur / resolution;
            vec3 sum = scene(uv) * 2.0;
            for (int i = 0; i < 6; i++)
            {
                float a = float(i) * 1.0472;
                sum += scene(uv + vec2(cos(a), sin(a)) * px * 0.5) * 1.5;
                sum += scene(uv + vec2(cos(a + 0.5236), sin(a + 0.5236)) * px);
            }
            return sum / 17.0;
        #endif
        }

        // An integer hash: a float one shows rows and stripes at screen-sized coordinates.
        float hash(vec2 cell, float step)
        {
            uint h = uint(cell.x) * 1597334673u ^ uint(cell.y) * 3812015801u ^ uint(step) * 2654435761u;
            h = (h ^ (h >> 16u)) * 2246822519u;
            h = (h ^ (h >> 13u)) * 3266489917u;
            h ^= h >> 16u;
            return float(h) * (1.0 / 4294967295.0);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef WAVE
            {
                float k = wave.y * 6.2832;
                uv += vec2(sin(uv.y * k + wave.z), cos(uv.x * k * 0.7 + wave.z * 1.3) * 0.6) * wave.x;
            }
        #endif
            vec3 c = blurred(uv);
        #ifdef DOUBLEVISION
            {
                vec2 drift = vec2(sin(time * 0.9), cos(time * 0.6)) * doubleVision * 0.03;
                c = mix(c, blurred(uv + drift), 0.5 * min(doubleVision * 2.0, 1.0));
            }
        #endif

            c *= grade.x;
            c = (c - 0.5) * (1.0 + grade.y) + 0.5;
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, 1.0 + grade.z) * tint;
            c = mix(c, overlay.rgb, overlay.a);

        #ifdef VIGNETTE
            {
                float aspect = resolution.x / resolution.y;
                float toCorner = length((fragTexCoord - 0.5) * vec2(aspect, 1.0)) / length(vec2(aspect * 0.5, 0.5));
                float dark = smoothstep(1.0 - max(vignette.y, 0.01), 1.0, toCorner);
                c = mix(c, vignetteColor, vignette.x * dark);
            }
        #endif

        #ifdef GRAIN
            {
                vec2 cell = floor(gl_FragCoord.xy / max(grain.y, 1.0));
                float n = hash(cell, floor(time * 24.0)) - 0.5;
                float l = clamp(dot(c, vec3(0.2126, 0.7152, 0.0722)), 0.0, 1.0);
                c += n * grain.x * (0.35 + 0.65 * (1.0 - abs(l * 2.0 - 1.0))) * 0.4;
            }
        #endif
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
