/*
 * Checks the Vector3 helpers in Vectors: interpolation, stepping, smoothing, angles, projection
 * and length limits. The expected values are worked out by hand and compared through Near or a
 * number of decimals, except where an exact result is part of the rule. Special attention goes to
 * input without a usable direction, such as zero, tiny or opposite vectors, for which a plain
 * formula would divide by zero or have no axis to turn about.
 */
using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Engine.Tests.Maths;

public class VectorsTests
{
    [Fact]
    public void SlerpHalfwayTurnsHalfTheAngleAndBlendsTheLength()
    {
        var a = new Vector3(1f, 0f, 0f);
        var b = new Vector3(0f, 0f, 2f);

        // Direction and length are blended separately: 45 degrees and (1 + 2) / 2 = 1.5. A
        // straight blend would give (0.5, 0, 1), about 1.118 long and 63 degrees from a.
        var halfway = Vectors.Slerp(a, b, 0.5f);

        Assert.Equal(1.5f, halfway.Length(), 5);
        Assert.Equal(45f, Vectors.Angle(a, halfway), 3);
        Assert.Equal(45f, Vectors.Angle(halfway, b), 3);
    }

    [Theory]
    // t is clamped
    [InlineData(1f, 0f, 0f, 0f, 0f, 2f, 3f, 0f, 0f, 2f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 2f, -1f, 1f, 0f, 0f)]
    // a zero end blends linearly
    [InlineData(0f, 0f, 0f, 0f, 4f, 0f, 0.25f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 0f, 0f, 0f, 0.5f, 1f, 0f, 0f)]
    // same direction: only the length moves
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, 0.5f, 2f, 0f, 0f)]
    public void SlerpEdgeCases(float ax, float ay, float az, float bx, float by, float bz, float t, float ex, float ey, float ez)
    {
        Near.Equal(new Vector3(ex, ey, ez), Vectors.Slerp(new Vector3(ax, ay, az), new Vector3(bx, by, bz), t));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.6f, 0f, -0.8f)]
    public void SlerpBetweenOppositeVectorsTurnsThroughAPerpendicular(float x, float y, float z)
    {
        var a = new Vector3(x, y, z);

        // Opposite vectors define no plane to turn in, so any perpendicular will do and only the
        // right angle is checked. The length is halfway between 1 and 3. The rows point along
        // different axes because a fixed helper axis gives no perpendicular to a vector parallel
        // to it.
        var halfway = Vectors.Slerp(a, a * -3f, 0.5f);

        Assert.Equal(2f, halfway.Length(), 4);
        Assert.Equal(90f, Vectors.Angle(a, halfway), 3);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(20f, 10f)]
    [InlineData(-2f, -2f)]
    public void MoveTowardsNeverPassesTheTarget(float maxDelta, float expectedDistanceMoved)
    {
        var start = new Vector3(1f, 2f, 3f);
        // This is (0.6, 0, 0.8), which puts the target exactly 10 units away: a step of 20 stops
        // at 10, and a step of -2 backs off by 2.
        var direction = Vector3.Normalize(new Vector3(6f, 0f, 8f));

        var moved = Vectors.MoveTowards(start, start + (direction * 10f), maxDelta);

        Near.Equal(start + (direction * expectedDistanceMoved), moved);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, -2f, 30f)]
    [InlineData(5f, 5f, 5f, -5f, 5f, 0f)]
    public void SmoothDampSettlesOnEachAxisWithoutOvershoot(float sx, float sy, float sz, float tx, float ty, float tz)
    {
        var start = new Vector3(sx, sy, sz);
        var target = new Vector3(tx, ty, tz);
        // The two corners of the box spanned by start and target. Taking them per axis matters
        // because one row moves up on some axes and down on another.
        var low = Vector3.Min(start, target);
        var high = Vector3.Max(start, target);
        var current = start;
        var velocity = Vector3.Zero;

        // Three seconds, ten times the smooth time, which is enough to settle within the tolerance
        // below.
        for (var frame = 0; frame < 180; frame++)
        {
            current = Vectors.SmoothDamp(current, target, ref velocity, 0.3f, 1f / 60f);

            // Every axis stays between where it started and where it is going.
            Assert.Equal(Vector3.Clamp(current, low, high), current);
        }

        Near.Equal(target, current, 1e-3f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 1f, 0f, -2f, -2f, 0f, 180f)]
    [InlineData(0.3f, 0.7f, 0.2f, 0.9f, 2.1f, 0.6f, 0f)]
    // too short to have a direction
    [InlineData(1e-8f, 0f, 0f, 0f, 1e-8f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f)]
    public void AngleIsUnsignedDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // The 1e-8 row is perpendicular on paper but must give 0, the same answer as for a zero
        // vector, instead of an angle made from rounding noise or NaN.
        Assert.Equal(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);
    }

    /// <summary>
    /// The comparison has no tolerance, so an error in the last bit fails a row. The odd numbers
    /// are the square root of 3 and twice that, which set out 60 and 30 degrees from forward.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 3f, 45f)]
    [InlineData(0.7f, 0f, 0.7f, 45f)]
    [InlineData(41f, 0f, 41f, 45f)]
    [InlineData(-12.5f, 0f, -12.5f, 135f)]
    [InlineData(1.7320508f, 0f, 1f, 60f)]
    [InlineData(2f, 0f, 3.4641016f, 30f)]
    public void AnAngleLaidOutExactlyReadsBackExactly(float x, float y, float z, float expected)
    {
        // Against a forward of any length: the edge of a view wedge must not wobble with distance.
        Assert.Equal(expected, Vectors.Angle(new Vector3(x, y, z), new Vector3(0f, 0f, 2.5f)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 1f, 0f, 1f, 0f, -45f)]
    public void SignedAngleTakesItsSignFromTheAxis(
        float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected)
    {
        // The sign tells whether the turn from the first vector to the second is positive about
        // the axis: forward to right is +90 about up, and the same pair gives -90 when the axis is
        // flipped.
        var angle = Vectors.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(nx, ny, nz));

        Assert.Equal(expected, angle, 3);
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 1f, 0f, 3f)]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f)]
    [InlineData(1f, 1f, 0f, -0.5f, 0.5f, 3f)]
    public void ProjectOnPlaneRemovesTheNormalComponent(float nx, float ny, float nz, float ex, float ey, float ez)
    {
        // The normal need not have unit length. For (1, 1, 0) the part removed is 3 / 2 times the
        // normal, so (1, 2, 3) becomes (-0.5, 0.5, 3). A zero normal removes nothing.
        Near.Equal(new Vector3(ex, ey, ez), Vectors.ProjectOnPlane(new Vector3(1f, 2f, 3f), new Vector3(nx, ny, nz)));
    }

    [Theory]
    [InlineData(2f, 1.2f, 1.6f)]
    [InlineData(10f, 3f, 4f)]
    [InlineData(-1f, 0f, 0f)]
    public void ClampMagnitudeShortensOnly(float max, float ex, float ey)
    {
        // The input is 5 long, so a limit of 2 scales it by 0.4 to (1.2, 1.6). A limit of 10
        // leaves it alone, and a negative limit gives zero.
        Near.Equal(new Vector3(ex, ey, 0f), Vectors.ClampMagnitude(new Vector3(3f, 4f, 0f), max));
    }

    [Fact]
    public void LerpClampsT()
    {
        // Compared without tolerance: a clamped t has to land on the end point exactly.
        Assert.Equal(new Vector3(2f, 4f, 6f), Vectors.Lerp(Vector3.Zero, new Vector3(2f, 4f, 6f), 1.5f));
        Assert.Equal(Vector3.Zero, Vectors.Lerp(Vector3.Zero, new Vector3(2f, 4f, 6f), -0.5f));
    }
}
