using System.Numerics;

namespace Stackline.Engine.Maths;

/// <summary>Quaternion helpers in the game's space (X right, Y up, Z forward; degrees).</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    // Below this the two rotations are so close that a normalised lerp is exact enough.
    private const float SlerpLinearDot = 0.9995f;

    private const float TinySquared = 1e-20f;
    private const float ParallelSquared = 1e-12f;

    /// <summary>Shortest-path spherical blend; t is clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Scalar.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Quaternion.Dot(a, b);

        // q and -q are the same rotation; take the one on a's side so the blend turns the short way.
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }

        if (dot > SlerpLinearDot)
        {
            return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        }

        var theta = MathF.Acos(MathF.Min(dot, 1f));
        var sin = MathF.Sin(theta);
        var weightA = MathF.Sin((1f - t) * theta) / sin;
        var weightB = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize((a * weightA) + (b * weightB));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation that points forward along the given direction with its up as close to up as it
    /// can get. A zero forward gives identity. Looking straight along up falls back to world right
    /// as right, so straight down under world up is a plain pitch of 90.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < TinySquared)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < ParallelSquared)
        {
            right = Vector3.UnitX - (f * f.X);
            if (right.LengthSquared() < ParallelSquared)
            {
                right = Vector3.Cross(Vector3.UnitY, f);
            }
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(f, right);

        // Rows are the images of the basis vectors, matching Vector3.Transform's row-vector convention.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>A turn of angleDegrees about axis; a zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float angleDegrees, Vector3 axis)
    {
        if (axis.LengthSquared() < TinySquared)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * DegToRad);
    }

    /// <summary>The smallest turn in degrees (0..180) that takes a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 of the difference keeps precision for small angles where acos of the dot would not.
        var difference = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        var sine = new Vector3(difference.X, difference.Y, difference.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(difference.W)) * RadToDeg;
    }

    /// <summary>Turns from towards to by at most maxDegrees without passing it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0f)
        {
            return to;
        }

        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quaternion Euler(float x, float y, float z) => Angles.FromEuler(x, y, z);

    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
