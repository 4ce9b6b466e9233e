namespace Hollowmark.Desktop;

/// <summary>
/// GLSL 330 of the lit surface shader: ambient, up to <see cref="MaxLights"/> point, spot and
/// directional lights, emissive colour and fog. Colours arrive as authored (sRGB-like); lighting
/// adds them up in linear space and the result is encoded again for the screen.
/// </summary>
internal static class ShaderSource
{
    public const int MaxLights = 16;

    // Light kinds as the fragment shader numbers them.
    public const int PointLight = 0, SpotLight = 1, DirectionalLight = 2;

    // Fog modes as the fragment shader numbers them; None turns fog off.
    public const int FogNone = -1, FogLinear = 0, FogExponential = 1, FogExponentialSquared = 2;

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

    public static readonly string Fragment = $$"""
        #version 330
        #define MAX_LIGHTS {{MaxLights}}
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec2 uvScale;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform int lightType[MAX_LIGHTS];
        uniform vec3 lightPosition[MAX_LIGHTS];
        uniform vec3 lightDirection[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform vec2 lightCone[MAX_LIGHTS];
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

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 light = toLinear(ambient);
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
                light += lightColor[i] * max(dot(n, toLight), 0.0) * reach;
            }
            vec3 color = toLinear(base.rgb) * light + toLinear(emissive);
            color = mix(toLinear(fogColor), color, fogVisibility(length(viewPos - fragPosition)));
            finalColor = vec4(pow(color, vec3(1.0 / 2.2)), base.a);
        }
        """;
}
