using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Desktop;

/// <summary>
/// Picks the lights the shader gets when a level holds more than it takes: the important ones
/// (flashlight, muzzle flash, grenade flash) always, then those that light the view most.
/// </summary>
internal sealed class LightChooser
{
    private readonly List<(float Score, Light Light)> _candidates = [];
    private readonly Comparison<(float Score, Light Light)> _byScore = static (a, b) => b.Score.CompareTo(a.Score);

    /// <summary>Fills <paramref name="chosen"/> with at most <paramref name="limit"/> point and spot lights of <paramref name="lights"/> (those on active objects).</summary>
    public void Choose(IReadOnlyList<Light> lights, Vector3 eye, int limit, List<Light> chosen)
    {
        chosen.Clear();
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (!light.Enabled || light.Intensity <= 0 || light.Kind == LightKind.Directional) continue;
            float distance = Vector3.Distance(light.Transform.Position, eye);
            // A lamp past its own range from the eye still lights what the eye sees, so reach counts too.
            float score = light.Important ? float.MaxValue : light.Intensity * light.Range / (1f + distance * distance);
            _candidates.Add((score, light));
        }
        _candidates.Sort(_byScore);
        for (int i = 0; i < _candidates.Count && chosen.Count < limit; i++) chosen.Add(_candidates[i].Light);
    }
}
