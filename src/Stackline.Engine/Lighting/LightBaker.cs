using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Engine.Lighting;

/// <summary>
/// Bakes the lamps that never move or switch into the level's fixed boxes: each surface point
/// sums every lamp's light with the shader's falloff, times the share of rays to the lamp's ball
/// that no box blocks, so walls and furniture cast soft shadows. Boxes are baked in parallel; a
/// cached result for the same boxes, lamps and settings is used instead when there is one.
/// </summary>
public static class LightBaker
{
    // Rays leave a surface this far out along its normal, clear of the box they start on.
    private const float Lift = 0.01f;

    /// <summary>A light the bake takes: marked baked, switched on, a point or spot light.</summary>
    public static bool Takes(Light light) => light.Baked && light.Enabled && light.Intensity > 0f && light.Kind != LightKind.Directional;

    /// <param name="boxes">The fixed boxes (unit cubes scaled by their transforms): lit and casting shadows.</param>
    /// <param name="lights">Any lights; those <see cref="Takes"/> accepts are baked.</param>
    /// <param name="settings">How finely.</param>
    /// <param name="cache">Where results are kept between runs, or null for none.</param>
    public static BakedLevel Bake(IReadOnlyList<MeshRenderer> boxes, IReadOnlyList<Light> lights, BakeSettings settings, BakeCache? cache)
    {
        Matrix4x4[] models = [.. boxes.Select(static box => box.Transform.LocalToWorld)];
        Light[] lamps = [.. lights.Where(Takes)];
        LightSource[] sources = [.. lamps.Select(LightSource.From)];

        var surfaces = new BoxSurface[models.Length];
        Parallel.For(0, models.Length, i => surfaces[i] = BoxSurface.Build(models[i], sources, settings));
        var firstVertex = new int[models.Length];
        int total = 0;
        for (int i = 0; i < surfaces.Length; i++)
        {
            firstVertex[i] = total;
            total += surfaces[i].Positions.Length;
        }

        var occluders = new BoxOccluders(models);
        string key = BakeKey.Of(models, sources, settings);
        Vector3[]? light = sources.Length == 0 ? new Vector3[total] : cache?.TryLoad(key, total);
        bool fromCache = light is not null;
        if (light is null)
        {
            light = new Vector3[total];
            Vector3[] ball = BallPoints(settings);
            Parallel.For(0, surfaces.Length, i => Gather(surfaces[i], sources, occluders, ball, light, firstVertex[i]));
            cache?.Save(key, light);
        }
        return new BakedLevel(surfaces, light, firstVertex, occluders, lamps, key, fromCache);
    }

    private static void Gather(BoxSurface surface, LightSource[] lamps, BoxOccluders occluders, Vector3[] ball, Vector3[] light, int first)
    {
        for (int v = 0; v < surface.Positions.Length; v++)
        {
            Vector3 point = surface.Positions[v], normal = surface.Normals[v];
            Vector3 start = point + (normal * Lift);
            Vector3 sum = Vector3.Zero;
            foreach (LightSource lamp in lamps)
            {
                Vector3 reaching = lamp.Irradiance(point, normal);
                if (reaching == Vector3.Zero) continue;
                int clear = 0;
                foreach (Vector3 offset in ball)
                    if (occluders.Clear(start, lamp.Position + offset)) clear++;
                sum += reaching * ((float)clear / ball.Length);
            }
            light[first + v] = sum;
        }
    }

    // Points spread evenly over the lamp's ball (a Fibonacci spiral), the same every run.
    private static Vector3[] BallPoints(BakeSettings settings)
    {
        int count = Math.Max(1, settings.ShadowRays);
        if (count == 1 || settings.LampRadius <= 0f) return [Vector3.Zero];
        var points = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - ((i + 0.5f) * 2f / count);
            float ring = MathF.Sqrt(1f - (y * y));
            points[i] = new Vector3(MathF.Cos(golden * i) * ring, y, MathF.Sin(golden * i) * ring) * settings.LampRadius;
        }
        return points;
    }
}
