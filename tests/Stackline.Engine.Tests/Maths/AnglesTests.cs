/*
 * Checks Angles, which converts between Euler degrees and quaternions and wraps single angles.
 * Where a triple has one plain reading, the test compares the angles themselves. Where several
 * triples describe the same turn, it compares the rotation through Near.SameRotation. The
 * remaining tests pin the edges of the wrapping ranges, where float rounding or an off-by-one
 * comparison would show.
 */
using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Engine.Tests.Maths;

public class AnglesTests
{
    [Theory]
    [InlineData(0f, -10f, 0f, 0f, 350f, 0f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, 0f, -45f, 0f, 0f, 315f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(0f, 765f, 0f, 0f, 45f, 0f)]
    [InlineData(0f, 360f, 0f, 0f, 0f, 0f)]
    public void ToEulerReadsBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        // A turn of 765 degrees is two full turns plus 45, so it reads back as 45; -10 reads back
        // as 350.
        var euler = Angles.ToEuler(Angles.FromEuler(x, y, z));

        Near.Equal(new Vector3(ex, ey, ez), euler, 1e-3f);
    }

    [Theory]
    [InlineData(-0.0001f)]
    [InlineData(-1e-6f)]
    [InlineData(-1e-9f)]
    public void TinyNegativeAnglesNeverReadBackAs360(float angle)
    {
        var euler = Angles.ToEuler(Angles.FromEuler(angle, angle, angle));

        foreach (var component in new[] { euler.X, euler.Y, euler.Z })
        {
            // InRange includes both ends, so the upper bound is the largest float below 360, which
            // makes 360 itself fail.
            Assert.InRange(component, 0f, MathF.BitDecrement(360f));
            // On the circle, a hair under 360 is as close to 0 as a hair above it, so both
            // readings pass.
            Assert.True(component < 0.001f || component > 359.999f, $"{component} is not near 0");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 135f, -60f)]
    [InlineData(89.9f, 10f, 20f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(90f, 30f, 25f)]
    [InlineData(-90f, 30f, 45f)]
    [InlineData(-89.99f, 200f, -170f)]
    [InlineData(89.9999f, 300f, 80f)]
    [InlineData(120f, 10f, 0f)]
    [InlineData(180f, 180f, 180f)]
    public void EulerRoundTripKeepsTheRotation(float x, float y, float z)
    {
        var rotation = Angles.FromEuler(x, y, z);

        // The angles may come back different: pitch 120, yaw 10, roll 0 is the same turn as 60,
        // 190, 180, and at pitch 90 yaw and roll share one axis.
        Near.SameRotation(rotation, Angles.FromEuler(Angles.ToEuler(rotation)));
    }

    [Fact]
    public void EulerRoundTripHoldsForArbitraryRotations()
    {
        // The fixed seed gives the same 500 rotations on each run, so a failure can be repeated.
        var random = new Random(1234);
        for (var i = 0; i < 500; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(
                random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));

            Near.SameRotation(rotation, Angles.FromEuler(Angles.ToEuler(rotation)));
        }
    }

    [Theory]
    [InlineData(89.9f, 89.9f)]
    [InlineData(90f, -270f)]
    [InlineData(180f, -180f)]
    [InlineData(350f, -10f)]
    [InlineData(45f, 45f)]
    [InlineData(0f, 0f)]
    public void SignedTakes360OffFrom90Up(float angle, float expected)
    {
        Assert.Equal(expected, Angles.Signed(angle));
        Assert.Equal(new Vector3(expected, expected, expected), Angles.Signed(new Vector3(angle, angle, angle)));
    }

    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(360f, 0f)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(-1e-6f, 0f)]
    [InlineData(-0f, 0f)]
    public void Normalize360WrapsIntoRange(float angle, float expected)
    {
        // In float, -1e-6 + 360 rounds to 360 itself, so adding a turn is not enough: that row
        // must still come out as 0.
        Assert.Equal(expected, Angles.Normalize360(angle), 3);
    }
}
