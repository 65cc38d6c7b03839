using System.Numerics;

namespace Stackline.Engine.Maths;

/// <summary>Vector3 helpers in the game's space (X right, Y up, Z forward; degrees).</summary>
public static class Vectors
{
    private const float TinyLength = 1e-10f;
    private const float TinySquared = TinyLength * TinyLength;

    // Directions closer than this are treated as the same; blending them linearly is exact enough.
    private const float ParallelSine = 1e-6f;

    /// <summary>
    /// Turns a towards b through t of the angle between them while the length moves linearly from
    /// |a| to |b|; t is clamped to 0..1. A zero end blends linearly.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Scalar.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        if (lengthA < TinyLength || lengthB < TinyLength)
        {
            return Vector3.Lerp(a, b, t);
        }

        var fromDirection = a / lengthA;
        var toDirection = b / lengthB;
        var cos = Vector3.Dot(fromDirection, toDirection);
        var sine = Vector3.Cross(fromDirection, toDirection).Length();
        var length = Scalar.LerpUnclamped(lengthA, lengthB, t);

        Vector3 inPlane;
        if (sine < ParallelSine)
        {
            if (cos > 0f)
            {
                return Vector3.Normalize(Vector3.Lerp(fromDirection, toDirection, t)) * length;
            }

            // Opposite directions: every perpendicular is a shortest way round, so take any.
            inPlane = AnyPerpendicular(fromDirection);
        }
        else
        {
            inPlane = Vector3.Normalize(toDirection - (fromDirection * cos));
        }

        var turned = t * MathF.Atan2(sine, cos);
        return ((fromDirection * MathF.Cos(turned)) + (inPlane * MathF.Sin(turned))) * length;
    }

    /// <summary>Steps towards target by at most maxDelta without passing it; a negative maxDelta backs away.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var offset = target - current;
        var distance = offset.Length();
        if (distance <= maxDelta || distance == 0f)
        {
            return target;
        }

        return current + (offset * (maxDelta / distance));
    }

    /// <summary>The scalar critically damped spring on each axis; none of them passes its target.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var (vx, vy, vz) = (velocity.X, velocity.Y, velocity.Z);
        var result = new Vector3(
            Scalar.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>
    /// Unsigned angle in degrees, 0..180; 0 when either vector is too short to have a direction.
    /// Worked in double, so a direction laid exactly at an angle reads back as that angle: a view
    /// wedge's edge belongs to the wedge at any distance.
    /// </summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        var lengths = Math.Sqrt(((ax * ax) + (ay * ay) + (az * az)) * ((bx * bx) + (by * by) + (bz * bz)));
        if (lengths < 1e-15)
        {
            return 0f;
        }

        var cos = ((ax * bx) + (ay * by) + (az * bz)) / lengths;
        return (float)(Math.Acos(Math.Clamp(cos, -1.0, 1.0)) * (180.0 / Math.PI));
    }

    /// <summary>
    /// Angle from a to b, positive when turning a onto b is a positive turn about axis
    /// (so forward to right about up is +90, like a yaw).
    /// </summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        var angle = Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    /// <summary>v with its component along normal removed; a zero normal leaves v as it is.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal)
    {
        var normalSquared = normal.LengthSquared();
        if (normalSquared < TinySquared)
        {
            return vector;
        }

        return vector - (normal * (Vector3.Dot(vector, normal) / normalSquared));
    }

    /// <summary>v shortened to at most maxLength (a negative limit counts as 0).</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        maxLength = MathF.Max(maxLength, 0f);
        var length = vector.Length();
        return length > maxLength ? vector * (maxLength / length) : vector;
    }

    /// <summary>Blends from a to b; t is clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Scalar.Clamp01(t));

    private static Vector3 AnyPerpendicular(Vector3 direction)
    {
        // Cross with the world axis the direction leans on least, which is never near parallel.
        var absolute = Vector3.Abs(direction);
        var axis = absolute.X <= absolute.Y && absolute.X <= absolute.Z ? Vector3.UnitX
            : absolute.Y <= absolute.Z ? Vector3.UnitY
            : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(direction, axis));
    }
}
