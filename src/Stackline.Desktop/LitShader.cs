/*
 * Holds the GLSL source of the two shader stages as strings, joined by name: each out variable of
 * the vertex stage must match an in variable of the fragment stage. Uniform names are a contract
 * too, since LightUniforms looks up lightCount and the four light arrays by their text. Ambient
 * and sun light are summed per vertex into fragLight, and the fragment stage adds lamps and live
 * lights to it before fog, tone curve and gamma.
 */
using Stackline.Engine.Rendering;

namespace Stackline.Desktop;

/// <summary>
/// The lit shader. Per vertex: sky and ground ambient, and the sun or moon. Per pixel: the baked
/// lamp light from the light map on the level's merged boxes (with the lamps' highlights, from
/// the direction map, where the quality asks for them), up to <see cref="MaxLights"/> live point
/// or spot lights with smooth falloff, and distance fog.
/// Colours are lit in linear space and written back gamma-encoded; every colour uniform but the
/// material's arrives already linear. The live lights' falloff is the bake's
/// (<see cref="Stackline.Engine.Lighting.LightSource.Irradiance"/>), so the two match.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// LightUniforms sizes its arrays and caps its count by this. The fragment source declares its
    /// own MAX_LIGHTS as a literal 4, which does not follow this constant, so a change to either
    /// has to be made in both.
    /// </summary>
    public const int MaxLights = RenderQuality.MostLiveLights;

    /// <summary>
    /// The ambient blend runs on the normal's height: n.y of 1 gives pure sky, -1 pure ground, and
    /// a wall at 0 gets half of each. sunDirection points the way the light travels, hence the
    /// minus in the dot product. Only the colour is raised to 2.2, so 0.5 becomes about 0.22 while
    /// alpha stays as it is. The normal takes a w of 0 so that no translation reaches it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;   // the merged boxes' place in the light map
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragAlbedo;
        out vec3 fragLight;
        out vec2 fragLightUv;
        void main()
        {
            fragLightUv = vertexTexCoord;
            vec4 base = colDiffuse * vertexColor;
            fragAlbedo = vec4(pow(base.rgb, vec3(2.2)), base.a);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            // Flat faces light evenly from the sky and the sun, so a vertex knows as much as a pixel.
            fragLight = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDirection), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A live light fades to nothing at its range: with range 10 and distance 5, fall is 0.75
    /// squared over 1 + 0.15 * 25, about 0.12. A point light's cone bounds of -2 and -1 make
    /// smoothstep return 1 in every direction. The 1e-8 floor avoids dividing by zero where a light
    /// sits on the surface. Fog is mixed in before the tone curve, so fogColor passes through the
    /// curve as well; the curve leaves 1.0 at 1.0, lifts 0.1 to 0.19 and levels off towards 1.9.
    /// </summary>
    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 4
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragAlbedo;
        in vec3 fragLight;
        in vec2 fragLightUv;
        uniform sampler2D texture0;   // the light map while the merged boxes draw
        uniform sampler2D texture1;   // and where that light comes from
        uniform int baked;
        uniform int bakedHighlights;
        uniform float lightMapRange;
        uniform int emissive;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec3 lightPosition[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec3 lightDirection[MAX_LIGHTS];
        uniform vec3 lightShape[MAX_LIGHTS];   // range, cos of outer cone, cos of inner cone (point: -2, -1)
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        void main()
        {
            vec3 albedo = fragAlbedo.rgb;
            vec3 toEye = viewPos - fragPosition;
            vec3 light = fragLight;
            vec3 specular = vec3(0.0);
            bool shiny = baked == 1 && bakedHighlights == 1;
            vec3 n = vec3(0.0);
            vec3 eye = vec3(0.0);
            if (shiny || lightCount > 0)
            {
                n = normalize(fragNormal);
                eye = normalize(toEye);
            }
            if (baked == 1)
            {
                vec3 root = texture(texture0, fragLightUv).rgb;   // stored as a square root, see LightAtlas
                vec3 lamps = root * root * lightMapRange;
                light += lamps;
                if (shiny)
                {
                    // A live light's highlight, from the light that arrived; keeping its Lambert
                    // term spares grazing faces (a ceiling over its lamp) a streak.
                    vec3 l = normalize(texture(texture1, fragLightUv).rgb * 2.0 - 1.0);
                    vec3 h = normalize(l + eye);
                    specular += lamps * pow(max(dot(n, h), 0.0), 32.0) * 0.35;
                }
            }
            if (lightCount > 0)
            {
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPosition[i] - fragPosition;
                    float range = lightShape[i].x;
                    float dist2 = dot(d, d);
                    if (dist2 > range * range) continue;
                    vec3 l = d * inversesqrt(max(dist2, 1e-8));
                    float lambert = dot(n, l);
                    if (lambert <= 0.0) continue;
                    float fall = clamp(1.0 - dist2 / (range * range), 0.0, 1.0);
                    fall = fall * fall / (1.0 + 0.15 * dist2);
                    float cone = smoothstep(lightShape[i].y, lightShape[i].z, dot(-l, lightDirection[i]));
                    vec3 c = lightColor[i] * fall * cone;
                    light += c * lambert;
                    vec3 h = normalize(l + eye);
                    specular += c * pow(max(dot(n, h), 0.0), 32.0) * 0.25;
                }
            }

            vec3 color = emissive == 1 ? albedo * 1.6 : albedo * light + specular;
            float fog = 1.0 - exp(-fogDensity * fogDensity * dot(toEye, toEye));
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            color = color / (color + vec3(0.9)) * 1.9;   // gentle tone curve so bright lamps do not clip flat
            finalColor = vec4(pow(color, vec3(1.0 / 2.2)), fragAlbedo.a);
        }
        """;
}
