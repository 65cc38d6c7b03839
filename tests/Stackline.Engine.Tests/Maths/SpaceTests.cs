using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Engine.Tests.Maths;

// The game's handedness, checked by what rotations do to vectors rather than by formulas.
public class SpaceTests
{
    private const float DegToRad = MathF.PI / 180f;

    [Theory]
    // yaw +90 turns forward to the right
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    // pitch +90 looks down
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    // roll +90 tilts the top to the left
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    public void PositiveAnglesTurnTheDocumentedWay(
        float pitch, float yaw, float roll, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var v = new Vector3(vx, vy, vz);
        var expected = new Vector3(ex, ey, ez);
        var axis = pitch != 0f ? Vector3.UnitX : yaw != 0f ? Vector3.UnitY : Vector3.UnitZ;

        Near.Equal(expected, Vector3.Transform(v, Quaternion.CreateFromYawPitchRoll(yaw * DegToRad, pitch * DegToRad, roll * DegToRad)));
        Near.Equal(expected, Vector3.Transform(v, Angles.FromEuler(pitch, yaw, roll)));
        Near.Equal(expected, Vector3.Transform(v, Rotations.AngleAxis(90f, axis)));
    }

    [Fact]
    public void ProductAppliesTheRightOperandFirst()
    {
        var yaw = Rotations.Euler(0f, 90f, 0f);
        var pitch = Rotations.Euler(90f, 0f, 0f);

        // Pitch first sends forward down, and yawing leaves straight down alone.
        Near.Equal(new Vector3(0f, -1f, 0f), Vector3.Transform(Vector3.UnitZ, yaw * pitch));
        // Yaw first sends forward right, and pitching leaves the right axis alone.
        Near.Equal(new Vector3(1f, 0f, 0f), Vector3.Transform(Vector3.UnitZ, pitch * yaw));
    }

    [Theory]
    [InlineData(30f, 60f, 45f)]
    [InlineData(-70f, 200f, -15f)]
    public void EulerAppliesRollThenPitchThenYaw(float pitch, float yaw, float roll)
    {
        var composed = Rotations.AngleAxis(yaw, Vector3.UnitY)
            * Rotations.AngleAxis(pitch, Vector3.UnitX)
            * Rotations.AngleAxis(roll, Vector3.UnitZ);

        Near.SameRotation(composed, Angles.FromEuler(new Vector3(pitch, yaw, roll)));
    }

    [Fact]
    public void AxisHelpersFollowTheRotation()
    {
        var turnedRight = Rotations.Euler(0f, 90f, 0f);

        Near.Equal(Vector3.UnitX, Rotations.Forward(turnedRight));
        Near.Equal(-Vector3.UnitZ, Rotations.Right(turnedRight));
        Near.Equal(Vector3.UnitY, Rotations.Up(turnedRight));
    }

    [Fact]
    public void SignedAngleAgreesWithYaw()
    {
        var turned = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 40f, 0f));

        Assert.Equal(40f, Vectors.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 3);
    }
}
