using System.Numerics;

namespace Stackline.Engine.Services;

/// <summary>
/// The world's one seeded generator: xoshiro128** seeded through splitmix64, so a seed replays the
/// same draws bit for bit on every run and runtime. Uses only integer maths, float add/multiply and
/// square root, which are exact the same everywhere. No draw allocates.
/// </summary>
public sealed class GameRandom
{
    // 2^24 - 1: a 24-bit draw over this gives a float step that reaches 0 and 1 exactly.
    private const float FloatSteps = 16777215f;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>A negative seed is sign-extended, so <c>-1</c> seeds like <see cref="ulong.MaxValue"/>.</summary>
    public GameRandom(int seed)
        : this(unchecked((ulong)seed))
    {
    }

    public GameRandom(ulong seed)
    {
        // splitmix64 maps its state one-to-one onto outputs, so two successive outputs are never
        // both zero and the state below is never all zero (the one state xoshiro cannot leave).
        var first = SplitMix(ref seed);
        var second = SplitMix(ref seed);
        _s0 = (uint)first;
        _s1 = (uint)(first >> 32);
        _s2 = (uint)second;
        _s3 = (uint)(second >> 32);
    }

    /// <summary>A float on the closed range 0..1: both 0 and 1 come up.</summary>
    public float Value => (NextUInt() >> 8) / FloatSteps;

    /// <summary>
    /// An int from <paramref name="a"/> to <paramref name="b"/>, both ends included, without bias.
    /// The ends may come in either order: (5, 1) draws from 1..5 like (1, 5).
    /// </summary>
    public int RangeInclusive(int a, int b)
    {
        if (a > b)
        {
            (a, b) = (b, a);
        }

        var span = (ulong)((long)b - a) + 1;
        return span > uint.MaxValue ? (int)NextUInt() : (int)(a + (long)Below((uint)span));
    }

    /// <summary>An index 0..n−1 into a list of n; 0 (and no draw) when the list is empty.</summary>
    public int Index(int n) => n <= 0 ? 0 : (int)Below((uint)n);

    /// <summary>
    /// A float uniform on the closed range between <paramref name="a"/> and <paramref name="b"/>;
    /// both ends come up, and the ends may come in either order.
    /// </summary>
    public float Range(float a, float b)
    {
        var t = Value;

        // Weighting the ends lands on each exactly at t = 0 and t = 1 and cannot overflow;
        // rounding in between is held to the range.
        var x = (a * (1f - t)) + (b * t);
        return Math.Clamp(x, Math.Min(a, b), Math.Max(a, b));
    }

    /// <summary>A point uniform inside the unit circle, its length at most 1.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A point uniform inside the unit ball, its length at most 1.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A direction uniform over the unit sphere, its length 1 to float precision.</summary>
    public Vector3 OnUnitSphere()
    {
        // Marsaglia: a point in the disc lifts onto the sphere with one square root.
        var disc = InsideUnitCircle();
        var s = disc.LengthSquared();
        var lift = 2f * MathF.Sqrt(1f - s);
        return new Vector3(disc.X * lift, disc.Y * lift, 1f - (2f * s));
    }

    // A uniform draw below bound (bound ≥ 1): multiply-shift, redrawing the few low products
    // that would favour some results.
    private uint Below(uint bound)
    {
        var product = (ulong)NextUInt() * bound;
        if ((uint)product < bound)
        {
            var threshold = unchecked(0u - bound) % bound;
            while ((uint)product < threshold)
            {
                product = (ulong)NextUInt() * bound;
            }
        }

        return (uint)(product >> 32);
    }

    private uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
