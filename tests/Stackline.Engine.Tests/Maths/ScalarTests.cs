/*
 * Checks the float helpers in Scalar: clamping, interpolation, stepping, spring smoothing and
 * wrapping. Most tests feed rows of inputs to one function and compare plain numbers. The
 * SmoothDamp tests also follow the velocity that the caller owns and passes by ref, because the
 * next step starts from it. Edge rows cover empty ranges, zero time, negative input and values
 * that rounding would push onto an excluded limit.
 */
using Stackline.Engine.Maths;

namespace Stackline.Engine.Tests.Maths;

public class ScalarTests
{
    /// <summary>
    /// One step of a 60 per second loop, in seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    public void ClampingAndLerpHoldTToTheRange(float t, float clamped)
    {
        Assert.Equal(clamped, Scalar.Clamp01(t));
        Assert.Equal(2f + (8f * clamped), Scalar.Lerp(2f, 10f, t), 5);
        // With t = 7 the unclamped form gives 2 + 8 * 7 = 58, while Lerp stops at 10 and
        // InverseLerp of 58 gives 1.
        Assert.Equal(2f + (8f * t), Scalar.LerpUnclamped(2f, 10f, t), 5);
        Assert.Equal(clamped, Scalar.InverseLerp(2f, 10f, 2f + (8f * t)), 5);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    public void ClampPinsToTheRange(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Scalar.Clamp(value, min, max));
    }

    [Fact]
    public void InverseLerpOfAnEmptyRangeIsZero()
    {
        // The range 3 to 3 has no width, so dividing by it would give infinity; the defined answer
        // is 0.
        Assert.Equal(0f, Scalar.InverseLerp(3f, 3f, 5f));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(10f, 0f, 30f, 0f)]
    [InlineData(0f, 10f, -2f, -2f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowardsNeverPassesTheTarget(float current, float target, float maxDelta, float expected)
    {
        // A negative step moves away from the target: from 0 towards 10 by -2 gives -2.
        Assert.Equal(expected, Scalar.MoveTowards(current, target, maxDelta));
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, 0f, 0.3f)]
    [InlineData(-3f, 4f, 0.5f)]
    [InlineData(100f, -100f, 0.05f)]
    public void SmoothDampSettlesWithoutOvershoot(float start, float target, float smoothTime)
    {
        var current = start;
        var velocity = 0f;
        // Either 1 or -1, as no row starts on its target. The checks below reject only the
        // opposite sign, so a frame with no movement, or one exactly on the target, passes.
        var towards = MathF.Sign(target - start);

        for (var frame = 0; frame < 5 * 60; frame++)
        {
            var previous = current;
            current = Scalar.SmoothDamp(current, target, ref velocity, smoothTime, Frame);

            Assert.True(MathF.Sign(current - previous) != -towards, $"frame {frame} moved backwards");
            Assert.True(MathF.Sign(target - current) != -towards, $"frame {frame} overshot to {current}");
        }

        Assert.Equal(target, current, 3);
    }

    [Fact]
    public void SmoothDampCarriesTheCallersVelocityBetweenFrames()
    {
        // The spring is solved exactly, so two short steps with the velocity kept match one long step.
        var velocityOneStep = 0f;
        var oneStep = Scalar.SmoothDamp(0f, 10f, ref velocityOneStep, 0.5f, 0.2f);

        var velocityTwoSteps = 0f;
        var twoSteps = Scalar.SmoothDamp(0f, 10f, ref velocityTwoSteps, 0.5f, 0.1f);
        // The second step reuses the velocity the first one left; starting again from zero would
        // leave it short of the single long step.
        twoSteps = Scalar.SmoothDamp(twoSteps, 10f, ref velocityTwoSteps, 0.5f, 0.1f);

        Assert.Equal(oneStep, twoSteps, 4);
        Assert.Equal(velocityOneStep, velocityTwoSteps, 3);
        // Still moving after 0.2 s, so the two velocities do not match merely because both are
        // zero.
        Assert.True(velocityTwoSteps > 0f);
    }

    [Fact]
    public void SmoothDampLandsOnTheTargetRatherThanPassingIt()
    {
        // At 500 units a second one frame would cover about 8.3 units undamped, with the target
        // only 1 away.
        var velocity = 500f;

        var current = Scalar.SmoothDamp(0f, 1f, ref velocity, 0.3f, Frame);

        Assert.Equal(1f, current);
        // The speed must go as well as the excess distance, or the next step would carry on past
        // the target.
        Assert.Equal(0f, velocity);
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(4f, 4f)]
    public void SmoothDampWithNoTimeChangesNothing(float current, float target)
    {
        var velocity = 2.5f;

        Assert.Equal(current, Scalar.SmoothDamp(current, target, ref velocity, 0.3f, 0f));
        // The velocity survives a zero-length step even in the row that already stands on its
        // target.
        Assert.Equal(2.5f, velocity);
    }

    [Fact]
    public void SmoothDampWithZeroSmoothTimeSnaps()
    {
        var velocity = 0f;

        Assert.Equal(8f, Scalar.SmoothDamp(2f, 8f, ref velocity, 0f, Frame));
        Assert.Equal(0f, velocity);
    }

    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, float.Epsilon, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(-1f, 1f, false)]
    public void ApproximatelyUsesARelativeTolerance(float a, float b, bool expected)
    {
        // The tolerance grows with the values: a gap of 0.5 passes at a million, while 0.0001
        // fails at 1. Around zero it shrinks to almost nothing, so 1e-30 is already different.
        // Both orders are tried because the result must be symmetric.
        Assert.Equal(expected, Scalar.Approximately(a, b));
        Assert.Equal(expected, Scalar.Approximately(b, a));
    }

    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(-1e-6f, 360f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    public void RepeatWrapsIntoZeroToLength(float t, float length, float expected)
    {
        var wrapped = Scalar.Repeat(t, length);

        Assert.Equal(expected, wrapped, 4);
        // Length itself is excluded, yet -1e-6 + 360 rounds to exactly 360 in float; the bound
        // just below length catches that.
        Assert.InRange(wrapped, 0f, MathF.BitDecrement(length));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.25f, 0.25f)]
    [InlineData(-0.25f, 0.25f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float expected)
    {
        // The pattern repeats every 2 lengths: 1.5 is on the way back at 2 - 1.5 = 0.5, and 2.25
        // is 0.25 into the next round.
        Assert.Equal(expected, Scalar.PingPong(t, 1f), 5);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(720f, 30f, 30f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngleIsTheShortestSignedTurn(float a, float b, float expected)
    {
        // From 0 to 190 it is shorter to go back 170, hence -170. An exact half turn could go
        // either way and is reported as +180.
        Assert.Equal(expected, Scalar.DeltaAngle(a, b), 4);
    }
}
