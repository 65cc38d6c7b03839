using System.Numerics;

namespace Stackline.Engine.Maths;

/// <summary>
/// Euler angles in degrees: x = pitch (positive looks down), y = yaw (positive turns right),
/// z = roll (positive tilts the top left). Roll applies first, then pitch, then yaw.
/// </summary>
public static class Angles
{
    private const double RadToDeg = 180.0 / Math.PI;
    private const float DegToRad = MathF.PI / 180f;

    // Past this |forward.y| the view is straight up or down and roll folds into yaw. Working in
    // double keeps the general read-back exact much closer to vertical than float would, so the
    // cut-off sits a hair (about 1e-6 rad) from it.
    private const double GimbalLimit = 1.0 - 1e-12;

    /// <summary>Reads pitch, yaw and roll back out of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        var length = Math.Sqrt((x * x) + (y * y) + (z * z) + (w * w));
        if (length == 0.0)
        {
            return Vector3.Zero;
        }

        x /= length;
        y /= length;
        z /= length;
        w /= length;

        // Images of forward, right and up under q.
        var forwardX = 2.0 * ((x * z) + (w * y));
        var forwardY = 2.0 * ((y * z) - (w * x));
        var forwardZ = 1.0 - (2.0 * ((x * x) + (y * y)));
        var rightX = 1.0 - (2.0 * ((y * y) + (z * z)));
        var rightY = 2.0 * ((x * y) + (w * z));
        var rightZ = 2.0 * ((x * z) - (w * y));
        var upY = 1.0 - (2.0 * ((x * x) + (z * z)));

        var pitch = Math.Asin(Math.Clamp(-forwardY, -1.0, 1.0));
        double yaw, roll;
        if (Math.Abs(forwardY) > GimbalLimit)
        {
            roll = 0.0;
            yaw = Math.Atan2(-rightZ, rightX);
        }
        else
        {
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }

        return new Vector3(
            Normalize360((float)(pitch * RadToDeg)),
            Normalize360((float)(yaw * RadToDeg)),
            Normalize360((float)(roll * RadToDeg)));
    }

    public static Quaternion FromEuler(Vector3 eulerDegrees) =>
        FromEuler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    /// <summary>
    /// Turns a read-back angle into a signed one: anything of 90 or more has 360 taken off,
    /// so 350 reads as -10 while 45 and 89.9 stay as they are.
    /// </summary>
    public static float Signed(float angle) => angle >= 90f ? angle - 360f : angle;

    public static Vector3 Signed(Vector3 angles) => new(Signed(angles.X), Signed(angles.Y), Signed(angles.Z));

    /// <summary>Wraps into [0, 360); values that round up to 360 read as 0.</summary>
    public static float Normalize360(float angle) => Scalar.Repeat(angle, 360f);
}
