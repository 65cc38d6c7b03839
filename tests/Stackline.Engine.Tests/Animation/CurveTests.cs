/*
 * Checks how AnimationCurve turns keys into values: inside a segment, at a shared key time,
 * outside the keys and with too few keys to form a segment. Expected numbers come from shapes that
 * can be worked out by hand, such as straight lines, a known cubic and an ease curve. The tests
 * share no state: each builds its own curve, sets wrap modes or adds keys where needed, and only
 * then evaluates it.
 */
using Stackline.Engine.Animation;

namespace Stackline.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(2f, 10f)]
    public void LinearCurveIsAStraightLine(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(time), 5);
    }

    /// <summary>
    /// The times cover both keys and points between them. At t = 2 the cubic gives 8 - 8 + 3 = 3,
    /// while a straight line between the end values 2 and 12 would give 7, so ignoring the slopes
    /// fails the test.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    [InlineData(2f)]
    [InlineData(2.75f)]
    [InlineData(3f)]
    public void HermiteSegmentReproducesACubic(float time)
    {
        // f(t) = t^3 - 2t^2 + 3, f'(t) = 3t^2 - 4t; two keys with f's values and slopes pin the cubic exactly.
        static float F(float t) => (t * t * t) - (2f * t * t) + 3f;
        static float Slope(float t) => (3f * t * t) - (4f * t);
        var curve = new AnimationCurve(
            new Keyframe(1f, F(1f), Slope(1f), Slope(1f)),
            new Keyframe(3f, F(3f), Slope(3f), Slope(3f)));

        Assert.Equal(F(time), curve.Evaluate(time), 4);
    }

    [Fact]
    public void EachSegmentUsesItsOwnTangents()
    {
        // The in tangent of the first key and the out tangent of the last never shape the curve.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 99f, 1f), new Keyframe(1f, 1f, 1f, -99f));

        // With slope 1 at both inner ends the segment is the line y = x. Were the outer tangents
        // 99 and -99 used instead, the midpoint would be 0.5 + 198 / 8 = 25.25.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
    }

    /// <summary>
    /// Zero slope at both ends gives 3t² - 2t³, so t = 0.25 yields 0.1875 - 0.03125 = 0.15625,
    /// below the 0.25 of a straight line.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    public void EaseInOutIsFlatAtTheEnds(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Theory]
    // keys run from t = 1 (value 0) to t = 3 (value 10)
    [InlineData(CurveWrap.Clamp, CurveWrap.Loop, 0f, 0f)]
    [InlineData(CurveWrap.Loop, CurveWrap.Clamp, 5f, 10f)]
    [InlineData(CurveWrap.Loop, CurveWrap.Clamp, 0f, 5f)]
    [InlineData(CurveWrap.Clamp, CurveWrap.Loop, 3.5f, 2.5f)]
    [InlineData(CurveWrap.Clamp, CurveWrap.Loop, 7.5f, 2.5f)]
    [InlineData(CurveWrap.PingPong, CurveWrap.Clamp, 0.5f, 2.5f)]
    [InlineData(CurveWrap.Clamp, CurveWrap.PingPong, 3.5f, 7.5f)]
    [InlineData(CurveWrap.Clamp, CurveWrap.PingPong, 5.5f, 2.5f)]
    public void WrapModesDecideOutsideTheKeys(CurveWrap pre, CurveWrap post, float time, float expected)
    {
        // The span is 2 long and rises 5 per unit. Looping takes 7.5 back by whole spans to 1.5,
        // giving 2.5; ping-pong runs backwards from 3 to 5 and forwards again, so 3.5 reads as 2.5
        // and 5.5 as 1.5. The two sides get different modes in each row, so swapping them shows
        // up.
        var curve = AnimationCurve.Linear(1f, 0f, 3f, 10f);
        curve.PreWrap = pre;
        curve.PostWrap = post;

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void KeysStaySortedByTime()
    {
        // The keys are handed over out of order, so the constructor has to sort them too. Length
        // is a span of time, here 2, not the count of four keys.
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));

        var index = curve.AddKey(0.5f, 5f);

        Assert.Equal(1, index);
        Assert.Equal([0f, 0.5f, 1f, 2f], curve.Keys.Select(key => key.Time));
        Assert.Equal(2f, curve.Length);
    }

    [Fact]
    public void KeysSharingATimeMakeAStep()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(2f, 5f));
        // The new key has to land behind the one already at t = 1. The segment before the step
        // then ends at 0, and a time of exactly 1 reads the later key's 5.
        curve.AddKey(1f, 5f);

        Assert.Equal(0f, curve.Evaluate(0.999f), 4);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(1.5f));
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(0f)]
    [InlineData(10f)]
    public void SparseCurvesAreConstant(float time)
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(time));
        // The tangents of 5 must not matter: a lone key has no segment, so its value holds on both
        // sides.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(3f, 7f, 5f, 5f)).Evaluate(time));
        Assert.Equal(4f, AnimationCurve.Constant(0f, 2f, 4f).Evaluate(time));
    }

    [Fact]
    public void EvaluateDoesNotAllocate()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f))
        {
            PreWrap = CurveWrap.PingPong,
            PostWrap = CurveWrap.Loop,
        };
        // This first call stays outside the measurement, so one-time start-up work is not counted
        // against Evaluate.
        var sum = curve.Evaluate(0.5f);

        long allocated = Allocations.Fewest(() =>
        {
            for (var i = -500; i < 500; i++)
            {
                // Times run from -6.5 to about 6.49 while the keys span 0 to 1, so both wrap modes
                // and both segments are exercised. Adding to sum keeps the results in use.
                sum += curve.Evaluate(i * 0.013f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sum));
    }
}
