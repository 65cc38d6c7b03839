/*
 * Checks the quaternion helpers in Rotations: interpolation, look rotations, the angle between two
 * rotations and stepping towards a target. Results are mostly compared by what they do to the
 * axes, through Near, because q and -q are the same rotation and a component-wise comparison would
 * tell them apart. Yaw about world up serves as the simple case, since its expected angle can be
 * worked out by hand.
 */
using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Engine.Tests.Maths;

public class RotationsTests
{
    /// <summary>
    /// Shared end point for the interpolation and stepping tests, so a fraction t should give a yaw
    /// of 90 * t.
    /// </summary>
    private static readonly Quaternion TurnedRight = Rotations.Euler(0f, 90f, 0f);

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 90f)]
    public void SlerpTurnsThroughTheClampedFraction(float t, float expectedYaw)
    {
        Near.SameRotation(Rotations.Euler(0f, expectedYaw, 0f), Rotations.Slerp(Quaternion.Identity, TurnedRight, t));
    }

    [Fact]
    public void SlerpTakesTheShortWayForANegatedTarget()
    {
        // Negating all four components leaves the rotation unchanged but flips the sign of the dot
        // product. Interpolating without allowing for that would go the long way round and give a
        // yaw of -135 at the half instead of 45.
        Near.SameRotation(Rotations.Euler(0f, 45f, 0f), Rotations.Slerp(Quaternion.Identity, -TurnedRight, 0.5f));
    }

    [Fact]
    public void SlerpUnclampedCarriesOnPastTheTarget()
    {
        // Twice the 90 degree turn gives 180; the clamped version would stop at 90.
        Near.SameRotation(Rotations.Euler(0f, 180f, 0f), Rotations.SlerpUnclamped(Quaternion.Identity, TurnedRight, 2f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.3f, -0.5f, 2f)]
    [InlineData(-4f, 3f, -0.01f)]
    public void LookRotationFacesForwardAndKeepsUpNearWorldUp(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));

        // The raw vector goes in, not the normalized one, so the rows also show that its length
        // does not matter.
        var look = Rotations.LookRotation(new Vector3(x, y, z));

        Near.Equal(direction, Rotations.Forward(look));
        // Closest possible up to world up: world up projected off the view direction.
        var expectedUp = Vector3.Normalize(Vectors.ProjectOnPlane(Vector3.UnitY, direction));
        // For (1, 1, 0) the expected up is about (-0.707, 0.707, 0).
        Near.Equal(expectedUp, Rotations.Up(look));
    }

    [Fact]
    public void LookRotationHonoursACustomUp()
    {
        var look = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitX);

        Near.Equal(Vector3.UnitZ, Rotations.Forward(look));
        Near.Equal(Vector3.UnitX, Rotations.Up(look));
    }

    [Theory]
    [InlineData(-1f, 90f)]
    [InlineData(2f, -90f)]
    public void LookingStraightAlongWorldUpIsAPlainPitch(float y, float expectedPitch)
    {
        // World up is parallel to the view here and projects to nothing, so the roll has to be
        // settled by rule: looking down is pitch +90, looking up is -90, with no yaw or roll.
        Near.SameRotation(Rotations.Euler(expectedPitch, 0f, 0f), Rotations.LookRotation(new Vector3(0f, y, 0f)));
    }

    [Fact]
    public void ForwardAlongACustomUpStillGivesAValidRotation()
    {
        var look = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitX);

        // An up parallel to forward leaves the roll open, so only unit length and the facing are
        // checked.
        Assert.Equal(1f, look.Length(), 4);
        Near.Equal(Vector3.UnitX, Rotations.Forward(look));
    }

    [Fact]
    public void DegenerateInputsGiveIdentity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(30f, Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 90f, 0f, 90f)]
    [InlineData(0f, 10f, 0f, 0f, 10.01f, 0f, 0.01f)]
    [InlineData(0f, 0f, 0f, 180f, 0f, 0f, 180f)]
    [InlineData(30f, 40f, 50f, 30f, 40f, 50f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 270f, 0f, 90f)]
    public void AngleIsTheSmallestTurnBetween(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // A 270 degree yaw counts as 90 the other way. The 0.01 degree row needs care with
        // precision: the cosine of its half angle rounds to 1 in float, so an arccosine of the dot
        // product alone would give 0.
        Assert.Equal(expected, Rotations.Angle(Rotations.Euler(ax, ay, az), Rotations.Euler(bx, by, bz)), 3);
    }

    [Fact]
    public void AngleTreatsANegatedQuaternionAsTheSameRotation()
    {
        var rotation = Rotations.Euler(20f, 30f, 40f);

        Assert.Equal(0f, Rotations.Angle(rotation, -rotation), 3);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    public void RotateTowardsStopsAtTheTarget(float maxDegrees, float expectedYaw)
    {
        // The step is a limit in degrees, so 500 ends on the 90 degree target.
        Near.SameRotation(Rotations.Euler(0f, expectedYaw, 0f), Rotations.RotateTowards(Quaternion.Identity, TurnedRight, maxDegrees));
    }
}
