namespace Stackline.Desktop;

/// <summary>
/// The per-pixel lit shader: sky and ground ambient, one directional light, up to
/// <see cref="MaxLights"/> point or spot lights with smooth falloff, and distance fog.
/// Colours are lit in linear space and written back gamma-encoded; every colour uniform but the
/// material's arrives already linear.
/// </summary>
internal static class LitShader
{
    public const int MaxLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform int emissive;
        uniform vec3 viewPos;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec3 lightPosition[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec3 lightDirection[MAX_LIGHTS];
        uniform vec3 lightShape[MAX_LIGHTS];   // range, cos of outer cone, cos of inner cone (point: -2, -1)
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec4 base = colDiffuse * fragColor;
            vec3 albedo = toLinear(base.rgb);
            vec3 toEye = normalize(viewPos - fragPosition);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);

            float sun = max(dot(n, -sunDirection), 0.0);
            light += sunColor * sun;

            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosition[i] - fragPosition;
                float range = lightShape[i].x;
                float dist2 = dot(d, d);
                if (dist2 > range * range) continue;
                float dist = sqrt(dist2);
                vec3 l = d / max(dist, 1e-4);
                float lambert = dot(n, l);
                if (lambert <= 0.0) continue;
                float fall = clamp(1.0 - dist2 / (range * range), 0.0, 1.0);
                fall = fall * fall / (1.0 + 0.15 * dist2);
                float cone = smoothstep(lightShape[i].y, lightShape[i].z, dot(-l, lightDirection[i]));
                vec3 c = lightColor[i] * fall * cone;
                light += c * lambert;
                vec3 h = normalize(l + toEye);
                specular += c * pow(max(dot(n, h), 0.0), 32.0) * 0.25;
            }

            vec3 color = emissive == 1 ? albedo * 1.6 : albedo * light + specular;
            float distance = length(viewPos - fragPosition);
            float fog = 1.0 - exp(-fogDensity * fogDensity * distance * distance);
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            color = color / (color + vec3(0.9)) * 1.9;   // gentle tone curve so bright lamps do not clip flat
            finalColor = vec4(pow(color, vec3(1.0 / 2.2)), base.a);
        }
        """;
}
