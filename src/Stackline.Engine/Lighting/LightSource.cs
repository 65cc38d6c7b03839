using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Engine.Lighting;

/// <summary>
/// A point or spot light reduced to what the lighting adds up, in the game's frame: where it is,
/// its linear colour times its intensity, its reach and its cone. The lit shader sums live lights
/// with the same falloff as <see cref="Irradiance"/>, so baked and live light match.
/// </summary>
public readonly record struct LightSource(Vector3 Position, Vector3 Color, Vector3 Direction, float Range, float CosOuter, float CosInner)
{
    private const float DegToRad = MathF.PI / 180f;

    public static LightSource From(Light light)
    {
        bool spot = light.Kind == LightKind.Spot;
        // A point light's cone bounds lie below any cosine, so its cone term is always 1.
        float outer = spot ? MathF.Cos(light.SpotAngle * 0.5f * DegToRad) : -2f;
        float inner = spot ? MathF.Cos(light.SpotAngle * 0.4f * DegToRad) : -1f;
        return new LightSource(light.Transform.Position, light.Color.ToLinear() * light.Intensity, light.Transform.Forward, light.Range, outer, inner);
    }

    /// <summary>The light reaching a surface at <paramref name="point"/> facing <paramref name="normal"/>, shadows aside.</summary>
    public Vector3 Irradiance(Vector3 point, Vector3 normal)
    {
        Vector3 d = Position - point;
        float dist2 = d.LengthSquared();
        float range2 = Range * Range;
        if (dist2 > range2) return Vector3.Zero;
        Vector3 l = d / MathF.Max(MathF.Sqrt(dist2), 1e-4f);
        float lambert = Vector3.Dot(normal, l);
        if (lambert <= 0f) return Vector3.Zero;
        float fall = Math.Clamp(1f - (dist2 / range2), 0f, 1f);
        fall = fall * fall / (1f + (0.15f * dist2));
        float cone = SmoothStep(CosOuter, CosInner, Vector3.Dot(-l, Direction));
        return Color * (fall * cone * lambert);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
