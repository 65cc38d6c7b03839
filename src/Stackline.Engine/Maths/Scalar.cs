namespace Stackline.Engine.Maths;

/// <summary>Float helpers the gameplay code leans on every frame: clamping, blending, springs, wrapping.</summary>
public static class Scalar
{
    // Keeps the spring's stiffness finite when a caller asks for an instant snap.
    private const float MinSmoothTime = 0.0001f;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    // Unlike Math.Clamp this never throws: a reversed range just pins to one end.
    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    /// <summary>Blends from a to b; t is clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => LerpUnclamped(a, b, Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where v sits between a and b, clamped to 0..1; 0 for an empty range.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Steps towards target by at most maxDelta without passing it; a negative maxDelta backs away.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        var difference = target - current;
        if (MathF.Abs(difference) <= maxDelta)
        {
            return target;
        }

        return current + (MathF.Sign(difference) * maxDelta);
    }

    /// <summary>
    /// Critically damped spring towards target, solved exactly over the step. The caller keeps
    /// velocity between frames. The value never passes the target: a step that would cross it
    /// lands on it and stops.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        // A critically damped spring settles in roughly smoothTime with this stiffness.
        var omega = 2f / MathF.Max(smoothTime, MinSmoothTime);
        var offset = current - target;
        var decay = MathF.Exp(-omega * deltaTime);
        var drift = (velocity + (omega * offset)) * deltaTime;
        var nextOffset = (offset + drift) * decay;
        var nextVelocity = (velocity - (omega * drift)) * decay;

        // Already on the target counts as arrived, so a leftover velocity cannot push it off again.
        var arrived = offset == 0f || (offset > 0f ? nextOffset <= 0f : nextOffset >= 0f);
        if (arrived)
        {
            velocity = 0f;
            return target;
        }

        velocity = nextVelocity;
        return target + nextOffset;
    }

    /// <summary>Equal within a relative tolerance, so large and tiny values compare sensibly.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>t wrapped into [0, length); 0 for a non-positive length.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        var wrapped = t - (MathF.Floor(t / length) * length);

        // Rounding can land a hair below zero or exactly on length; both mean the start.
        return wrapped >= length || wrapped <= 0f ? 0f : wrapped;
    }

    /// <summary>t bounced back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length) =>
        length - MathF.Abs(Repeat(t, 2f * length) - length);

    /// <summary>Shortest signed turn in degrees from a to b, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var delta = Repeat(b - a, 360f);
        return delta > 180f ? delta - 360f : delta;
    }
}
