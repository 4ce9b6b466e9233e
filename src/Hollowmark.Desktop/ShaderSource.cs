/*
 * Supplies the two GLSL stages that draw a lit surface, with the constants they share with C#.
 * Vertex hands world position, texture coordinates and normal to Fragment, which samples the base
 * colour, tilts the normal by the height map, sums each light's diffuse and gloss share, adds
 * glow, blends towards the fog colour and encodes for the screen. The light kinds and fog modes it
 * tests are written into Fragment's text when it is built, so lightType and fogMode must be filled
 * from these constants. FogNone matches none of the tested modes and so leaves visibility at 1.
 */
namespace Hollowmark.Desktop;

/// <summary>
/// GLSL 330 of the lit surface shader: ambient, up to <see cref="MaxLights"/> point, spot and
/// directional lights (those with a map in <see cref="ShadowMaps"/> shadowed), relief from a height
/// map, a gloss highlight, textures by mesh coordinates or by world position, emissive colour and fog. Colours arrive as authored (sRGB-like); lighting
/// adds them up in linear space and the result is encoded again for the screen.
/// </summary>
internal static class ShaderSource
{
    /// <summary>
    /// Sizes the eight per-light uniform arrays in Fragment through its MAX_LIGHTS define, so
    /// indices 0 to 15 are valid. The shader's loop runs to lightCount without clamping it, so
    /// whoever sets that uniform must keep it between 0 and 16; zero leaves only ambient and glow,
    /// and reading past an array's end is undefined in GLSL. For each index, lightShadow holds a
    /// slot into the shadow arrays, which have their own size, or a negative number for a light
    /// without a map. Raising this value also takes more uniform space, which drivers limit.
    /// </summary>
    public const int MaxLights = 16;

    // Light kinds as the fragment shader numbers them.
    public const int PointLight = 0, SpotLight = 1, DirectionalLight = 2;

    // Fog modes as the fragment shader numbers them; None turns fog off.
    public const int FogNone = -1, FogLinear = 0, FogExponential = 1, FogExponentialSquared = 2;

    /// <summary>
    /// Works in world space for everything but gl_Position, because Fragment compares fragPosition
    /// with viewPos and the light positions. mvp must therefore contain the same model transform as
    /// matModel, or surfaces would be lit as if they stood elsewhere. Positions take w = 1 so that
    /// translation applies; the normal takes w = 0 so that it does not. Fragment normalizes the
    /// normal again, since interpolation shortens it: halfway between two unit normals at right
    /// angles its length is about 0.71. The three out names and types must match Fragment's in
    /// declarations for the program to link.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Built with $$, so single braces are GLSL and doubled ones insert C# constants. Local light
    /// fades by x = distance / range: at x = 0.5 the window is 0.9375 and reach is 0.9375 squared /
    /// 7.25, about 0.12, and at x = 1 it is exactly 0. lightCone holds cosines, the outer edge
    /// first, as smoothstep requires. Shadow lookups use the unbumped normal and clamp each of nine
    /// samples half a texel inside the slot's rectangle, so that none reads a neighbouring map.
    /// lightColor is added without toLinear, unlike ambient, emissive and fogColor, so it must
    /// already be linear.
    /// </summary>
    public static readonly string Fragment = $$"""
        #version 330
        #define MAX_LIGHTS {{MaxLights}}
        #define MAX_SHADOWS {{ShadowMaps.MaxSlots}}
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D bumpMap;
        uniform sampler2D shadowAtlas;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform int emitsTexture;
        uniform vec2 uvScale;
        uniform int worldMapped;
        uniform int hasBump;
        uniform float bumpDepth;
        uniform float smoothness;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform int lightType[MAX_LIGHTS];
        uniform vec3 lightPosition[MAX_LIGHTS];
        uniform vec3 lightDirection[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform vec2 lightCone[MAX_LIGHTS];
        uniform int lightShadow[MAX_LIGHTS];
        uniform float lightShadowStrength[MAX_LIGHTS];
        uniform mat4 shadowMatrix[MAX_SHADOWS];
        uniform vec4 shadowRect[MAX_SHADOWS];
        uniform vec4 shadowDepth[MAX_SHADOWS];
        uniform vec2 shadowTexel;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }

        float fogVisibility(float d)
        {
            if (fogMode == {{FogLinear}}) return fogEnd <= fogStart ? (d < fogStart ? 1.0 : 0.0) : clamp((fogEnd - d) / (fogEnd - fogStart), 0.0, 1.0);
            if (fogMode == {{FogExponential}}) return exp(-fogDensity * d);
            if (fogMode == {{FogExponentialSquared}}) return exp(-(fogDensity * d) * (fogDensity * d));
            return 1.0;
        }

        // A texture by the mesh's coordinates, or laid on by world position across the three axes.
        vec4 surfaceSample(sampler2D map, vec3 weights)
        {
            if (worldMapped == 0) return texture(map, fragTexCoord * uvScale);
            // Faces square to an axis, most of the facility's, need one of the three projections.
            if (weights.x > 0.999) return texture(map, fragPosition.zy * uvScale);
            if (weights.y > 0.999) return texture(map, fragPosition.xz * uvScale);
            if (weights.z > 0.999) return texture(map, fragPosition.xy * uvScale);
            return texture(map, fragPosition.zy * uvScale) * weights.x
                + texture(map, fragPosition.xz * uvScale) * weights.y
                + texture(map, fragPosition.xy * uvScale) * weights.z;
        }

        // The normal tilted by how the height changes across the screen; needs no tangents.
        vec3 bumped(vec3 n, float height)
        {
            vec3 dpdx = dFdx(fragPosition), dpdy = dFdy(fragPosition);
            float dhdx = dFdx(height), dhdy = dFdy(height);
            vec3 r1 = cross(dpdy, n), r2 = cross(n, dpdx);
            float det = dot(dpdx, r1);
            vec3 grad = sign(det) * (dhdx * r1 + dhdy * r2);
            return normalize(abs(det) * n - grad);
        }

        // The stored depth as distance from the light along its view.
        float storedDistance(vec2 uv, vec4 depth)
        {
            float s = texture(shadowAtlas, uv).r;
            if (depth.z > 0.5) return depth.x + s * (depth.y - depth.x);
            float z = s * 2.0 - 1.0;
            return 2.0 * depth.x * depth.y / (depth.y + depth.x - z * (depth.y - depth.x));
        }

        // How much of the light reaches the point: 1 lit, 0 fully shadowed, soft over a 3x3 texel patch.
        float lightReaching(int slot, vec3 n, float facing)
        {
            vec4 depth = shadowDepth[slot];
            vec4 clip = shadowMatrix[slot] * vec4(fragPosition, 1.0);
            if (clip.w <= 0.0) return 1.0;
            // Push the point off its surface by about a texel, more where the light grazes it.
            float texel = depth.w * (depth.z > 0.5 ? 1.0 : clip.w);
            vec3 lifted = fragPosition + n * texel * (1.0 + 2.0 * (1.0 - facing));
            clip = shadowMatrix[slot] * vec4(lifted, 1.0);
            vec3 ndc = clip.xyz / clip.w;
            if (abs(ndc.x) > 1.0 || abs(ndc.y) > 1.0 || ndc.z > 1.0) return 1.0;
            float distance = depth.z > 0.5 ? depth.x + (ndc.z * 0.5 + 0.5) * (depth.y - depth.x) : clip.w;
            float bias = 0.01 + 0.002 * distance;
            vec4 rect = shadowRect[slot];
            vec2 uv = rect.xy + (ndc.xy * 0.5 + 0.5) * rect.zw;
            vec2 low = rect.xy + shadowTexel * 0.5, high = rect.xy + rect.zw - shadowTexel * 0.5;
            float lit = 0.0;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    lit += distance - bias <= storedDistance(clamp(uv + vec2(x, y) * shadowTexel, low, high), depth) ? 1.0 : 0.0;
            return lit / 9.0;
        }

        void main()
        {
            vec3 geometric = normalize(fragNormal);
            vec3 weights = pow(abs(geometric), vec3(4.0));
            weights /= weights.x + weights.y + weights.z;
            vec4 base = surfaceSample(texture0, weights) * colDiffuse;
            vec3 n = geometric;
            if (hasBump == 1) n = bumped(geometric, surfaceSample(bumpMap, weights).r * bumpDepth);
            vec3 toEye = normalize(viewPos - fragPosition);
            float glossPower = exp2(2.0 + 9.0 * smoothness);
            float glossScale = smoothness * smoothness * (glossPower + 8.0) / 25.0;
            vec3 light = toLinear(ambient);
            vec3 gloss = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight;
                float reach = 1.0;
                if (lightType[i] == {{DirectionalLight}})
                {
                    toLight = -lightDirection[i];
                }
                else
                {
                    vec3 d = lightPosition[i] - fragPosition;
                    float dist = length(d);
                    toLight = d / max(dist, 1e-4);
                    // Inverse-square-like falloff, windowed to reach exactly zero at the range.
                    float x = dist / max(lightRange[i], 1e-4);
                    float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
                    reach = window * window / (1.0 + 25.0 * x * x);
                    if (lightType[i] == {{SpotLight}})
                        reach *= smoothstep(lightCone[i].x, lightCone[i].y, dot(-toLight, lightDirection[i]));
                }
                float facing = max(dot(n, toLight), 0.0);
                if (facing * reach <= 0.0) continue;
                if (lightShadow[i] >= 0)
                    reach *= mix(1.0, lightReaching(lightShadow[i], geometric, max(dot(geometric, toLight), 0.0)), lightShadowStrength[i]);
                light += lightColor[i] * facing * reach;
                if (smoothness > 0.0)
                    gloss += lightColor[i] * (glossScale * pow(max(dot(n, normalize(toLight + toEye)), 0.0), glossPower) * facing * reach);
            }
            vec3 glow = emitsTexture == 1 ? toLinear(base.rgb) * toLinear(emissive) : toLinear(emissive);
            vec3 color = toLinear(base.rgb) * light + gloss + glow;
            color = mix(toLinear(fogColor), color, fogVisibility(length(viewPos - fragPosition)));
            finalColor = vec4(pow(color, vec3(1.0 / 2.2)), base.a);
        }
        """;
}
