using System.Numerics;
using Stackline.Engine.Lighting;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;

namespace Stackline.Desktop;

/// <summary>
/// Picks the few lights the shader evaluates live for one draw: the important ones (flashlight,
/// muzzle flash, grenade flash) always, then those that light the place most. The merged level
/// carries its baked lamps already and takes only the lights that move or switch; anything else
/// also takes the baked lamps that reach it and can see it.
/// </summary>
internal sealed class LightChooser
{
    private readonly List<(float Score, Light Light)> _candidates = [];
    private readonly Comparison<(float Score, Light Light)> _byScore = static (a, b) => b.Score.CompareTo(a.Score);

    /// <summary>Fills <paramref name="chosen"/> with at most <paramref name="limit"/> live point and spot lights that reach <paramref name="place"/>.</summary>
    public void ChooseLive(IReadOnlyList<Light> lights, in Bounds place, int limit, List<Light> chosen)
    {
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (Lit(light) && !LightBaker.Takes(light) && Reach(light, place) is { } distance) Consider(light, distance);
        }
        Pick(limit, chosen);
    }

    /// <summary>
    /// Fills <paramref name="chosen"/> with at most <paramref name="limit"/> lights that reach a thing
    /// filling <paramref name="place"/>: live ones, and baked lamps that <paramref name="sight"/>
    /// finds in view of its middle.
    /// </summary>
    public void ChooseFor(IReadOnlyList<Light> lights, in Bounds place, int limit, LampSight sight, List<Light> chosen)
    {
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            // The sight ray last: most lamps are out of reach anyway.
            if (Lit(light) && Reach(light, place) is { } distance && (!LightBaker.Takes(light) || sight.Sees(light, place.Center))) Consider(light, distance);
        }
        Pick(limit, chosen);
    }

    private static bool Lit(Light light) => light.Enabled && light.Intensity > 0 && light.Kind != LightKind.Directional;

    /// <summary>How far the light is from the nearest point of the place, or null when its range falls short.</summary>
    private static float? Reach(Light light, in Bounds place)
    {
        Vector3 at = light.Transform.Position;
        float distance = Vector3.Distance(at, Vector3.Clamp(at, place.Min, place.Max));
        return distance <= light.Range ? distance : null;
    }

    private void Consider(Light light, float distance)
    {
        float score = light.Important ? float.MaxValue : light.Intensity * light.Range / (1f + (distance * distance));
        _candidates.Add((score, light));
    }

    private void Pick(int limit, List<Light> chosen)
    {
        chosen.Clear();
        _candidates.Sort(_byScore);
        for (int i = 0; i < _candidates.Count && chosen.Count < limit; i++) chosen.Add(_candidates[i].Light);
    }
}
