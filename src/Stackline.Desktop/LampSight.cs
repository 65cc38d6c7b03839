using System.Numerics;
using Stackline.Engine.Lighting;
using Stackline.Engine.Rendering;

namespace Stackline.Desktop;

/// <summary>
/// Whether a baked lamp can see a place, so what moves is lit only by lamps in its own room. The
/// answer is kept per lamp and per quarter-metre cell: most things stand still, and a cell's
/// answer serves everything in it.
/// </summary>
internal sealed class LampSight
{
    private const float Cell = 0.25f;
    // A level's worth of answers at most; past that they start again.
    private const int MostKept = 1 << 16;

    private readonly Dictionary<(Light Lamp, int X, int Y, int Z), bool> _seen = [];
    private BoxOccluders? _occluders;

    /// <summary>Forgets every answer and asks <paramref name="occluders"/> from now on.</summary>
    public void Reset(BoxOccluders occluders)
    {
        _occluders = occluders;
        _seen.Clear();
    }

    public bool Sees(Light lamp, Vector3 place)
    {
        if (_occluders is null) return true;
        var key = (lamp, (int)MathF.Floor(place.X / Cell), (int)MathF.Floor(place.Y / Cell), (int)MathF.Floor(place.Z / Cell));
        if (_seen.TryGetValue(key, out bool clear)) return clear;
        if (_seen.Count >= MostKept) _seen.Clear();
        clear = _occluders.Clear(place, lamp.Transform.Position);
        _seen[key] = clear;
        return clear;
    }
}
