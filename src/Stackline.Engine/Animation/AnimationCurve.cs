using Stackline.Engine.Maths;

namespace Stackline.Engine.Animation;

/// <summary>
/// A value over time authored in code (run pose sway, recoil kick), read every frame. Keys stay
/// sorted by time; between keys the curve is a cubic Hermite through the left key's OutTangent and
/// the right key's InTangent.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys;

    /// <summary>Keys in any order; they are sorted by time, keys sharing a time keep their order.</summary>
    public AnimationCurve(params IEnumerable<Keyframe> keys)
    {
        _keys = [.. keys.OrderBy(key => key.Time)];
        Keys = _keys.AsReadOnly();
    }

    public IReadOnlyList<Keyframe> Keys { get; }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Time from the first key to the last; 0 with fewer than two keys.</summary>
    public float Length => _keys.Count == 0 ? 0f : _keys[^1].Time - _keys[0].Time;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Flat at both ends, so it eases out of the first value and into the second.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Inserts a key in time order (after any keys at the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = FirstKeyAfter(key.Time);
        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at time; 0 with no keys, the one value with a single key.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        var first = _keys[0];
        var last = _keys[^1];
        var length = last.Time - first.Time;
        if (_keys.Count == 1 || !(length > 0f))
        {
            return time < first.Time ? first.Value : last.Value;
        }

        if (time < first.Time)
        {
            if (PreWrap == CurveWrap.Clamp)
            {
                return first.Value;
            }

            time = Wrap(time, first.Time, length, PreWrap);
        }
        else if (time > last.Time)
        {
            if (PostWrap == CurveWrap.Clamp)
            {
                return last.Value;
            }

            time = Wrap(time, first.Time, length, PostWrap);
        }

        var right = FirstKeyAfter(time);
        if (right >= _keys.Count)
        {
            return last.Value;
        }

        // Only a NaN time (or an infinite one after wrapping) finds no key at or before it.
        if (right == 0)
        {
            return float.NaN;
        }

        return Hermite(_keys[right - 1], _keys[right], time);
    }

    private static float Wrap(float time, float start, float length, CurveWrap wrap) =>
        start + (wrap == CurveWrap.Loop ? Scalar.Repeat(time - start, length) : Scalar.PingPong(time - start, length));

    private static float Hermite(Keyframe left, Keyframe right, float time)
    {
        var span = right.Time - left.Time;
        var s = (time - left.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var valueStart = (2f * s3) - (3f * s2) + 1f;
        var slopeStart = s3 - (2f * s2) + s;
        var valueEnd = (3f * s2) - (2f * s3);
        var slopeEnd = s3 - s2;

        // Tangents are per second; the basis works in segment units, hence the span.
        return (valueStart * left.Value)
            + (slopeStart * span * left.OutTangent)
            + (valueEnd * right.Value)
            + (slopeEnd * span * right.InTangent);
    }

    // Index of the first key later than time (binary search, so Evaluate stays allocation free).
    private int FirstKeyAfter(float time)
    {
        var low = 0;
        var high = _keys.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_keys[middle].Time <= time)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
