/*
 * Supplies the GLSL source of a fragment shader as one string. Its main samples the scene once, at
 * a coordinate the lens may have bent, and each later step reworks that one colour. Grain and
 * vignette use the unbent coordinate, so they stay fixed to the screen whatever the lens does. The
 * switches grading and nightVision count as on only at exactly 1, and the output is opaque.
 */
namespace Stackline.Desktop;

/// <summary>
/// The finishing pass over the drawn scene: the fish-eye lens, colour grading, the night-vision
/// look, film grain, the vignette and the fade, in that order, in one fragment shader.
/// </summary>
internal static class PostShader
{
    /// <summary>
    /// In lens, corner is the squared distance from centre to corner, so the scale is 1 there and 1
    /// - fishEye in the middle: at 0.2, points near the centre sample at 0.8 of their distance and
    /// look 1.25 times larger. Contrast pivots on 0.5. Night vision maps light 0.1 to about 0.2 and
    /// keeps 1.0 at 1.0. With vignette 0 and night vision off, darkening is 0. Fade comes last, so
    /// alpha 1 hides everything else.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform float time;
        uniform int grading;
        uniform vec3 tint;
        uniform float contrast;
        uniform int nightVision;
        uniform float grain;
        uniform float vignette;
        uniform vec3 vignetteColor;
        uniform vec4 fade;
        uniform float fishEye;
        out vec4 finalColor;

        float noise(vec2 p)
        {
            return fract(sin(dot(p, vec2(12.9898, 78.233)) + time * 37.0) * 43758.5453);
        }

        // The lens swells the middle and crowds the edges; the corners stay where they are, so the
        // picture still fills the screen.
        vec2 lens(vec2 uv)
        {
            vec2 shape = vec2(resolution.x / resolution.y, 1.0);
            vec2 d = (uv - 0.5) * shape;
            float corner = dot(shape, shape) * 0.25;
            d *= 1.0 - fishEye * (1.0 - dot(d, d) / corner);
            return 0.5 + d / shape;
        }

        void main()
        {
            vec2 uv = fishEye > 0.0 ? lens(fragTexCoord) : fragTexCoord;
            vec3 color = texture(texture0, uv).rgb;
            if (grading == 1)
            {
                color *= tint;
                color = (color - 0.5) * contrast + 0.5;
            }
            float grainAmount = grain;
            if (nightVision == 1)
            {
                float light = dot(color, vec3(0.30, 0.59, 0.11));
                // Dark rooms come up bright; lit ones keep their shapes instead of burning out.
                light = clamp(light * 2.2 / (1.0 + light * 1.2), 0.0, 1.0);
                color = mix(vec3(0.0, 0.05, 0.02), vec3(0.55, 1.0, 0.55), light) * vec3(0.35, 1.0, 0.4) * (0.25 + light);
                grainAmount = max(grainAmount, 0.35);
            }
            vec2 pixel = floor(fragTexCoord * resolution);
            color += (noise(pixel) - 0.5) * grainAmount * 0.35;

            vec2 centred = fragTexCoord - 0.5;
            centred.x *= resolution.x / resolution.y;
            float edge = smoothstep(0.35, 1.05, length(centred) * (1.0 + vignette));
            float darkening = clamp(edge * vignette * 1.6 + (nightVision == 1 ? edge * 0.6 : 0.0), 0.0, 1.0);
            color = mix(color, vignetteColor, darkening);

            color = mix(color, fade.rgb, fade.a);
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;
}
