using System.Numerics;
using Stackline.Engine.Lighting;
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

    /// <summary>Fills <paramref name="chosen"/> with at most <paramref name="limit"/> live point and spot lights, scored from <paramref name="eye"/>.</summary>
    public void ChooseLive(IReadOnlyList<Light> lights, Vector3 eye, int limit, List<Light> chosen)
    {
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (Lit(light) && !LightBaker.Takes(light)) Consider(light, eye);
        }
        Pick(limit, chosen);
    }

    /// <summary>
    /// Fills <paramref name="chosen"/> with at most <paramref name="limit"/> lights reaching a thing
    /// at <paramref name="centre"/> that is <paramref name="radius"/> across: live ones, and baked
    /// lamps that <paramref name="sight"/> finds in view of it.
    /// </summary>
    public void ChooseFor(IReadOnlyList<Light> lights, Vector3 centre, float radius, int limit, LampSight sight, List<Light> chosen)
    {
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (!Lit(light) || Vector3.Distance(light.Transform.Position, centre) - radius > light.Range) continue;
            if (LightBaker.Takes(light) && !sight.Sees(light, centre)) continue;
            Consider(light, centre);
        }
        Pick(limit, chosen);
    }

    private static bool Lit(Light light) => light.Enabled && light.Intensity > 0 && light.Kind != LightKind.Directional;

    private void Consider(Light light, Vector3 from)
    {
        float distance = Vector3.Distance(light.Transform.Position, from);
        // A lamp past its own range from the eye still lights what the eye sees, so reach counts too.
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
