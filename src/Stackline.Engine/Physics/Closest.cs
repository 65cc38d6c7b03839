using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>Closest points between points, segments and boxes: what every overlap and contact rests on.</summary>
internal static class Closest
{
    private const float Tiny = 1e-12f;

    public static Vector3 OnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= Tiny) return a;
        return a + (ab * Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f));
    }

    /// <summary>The closest points of segments p1–q1 and p2–q2; returns their squared distance.</summary>
    public static float Segments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 on1, out Vector3 on2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = (a * e) - (b * b);

                // Parallel segments have a whole run of closest pairs; any start of it will do.
                s = denominator > 1e-9f * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        on1 = p1 + (d1 * s);
        on2 = p2 + (d2 * t);
        return (on1 - on2).LengthSquared();
    }

    /// <summary>The point of the box [−e, e] nearest to <paramref name="point"/> (box-local coordinates).</summary>
    public static Vector3 OnBox(Vector3 point, Vector3 halfExtents) => Vector3.Clamp(point, -halfExtents, halfExtents);

    /// <summary>
    /// The closest points of segment a–b and the box [−e, e], in box-local coordinates; returns their
    /// squared distance (0 when the segment reaches into the box). The squared distance along the
    /// segment is a convex, piecewise quadratic function, with pieces that change where the segment
    /// crosses a face plane; the minimum of each piece is exact.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 halfExtents, out float t, out Vector3 onBox)
    {
        Vector3 d = b - a;
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float di = d[axis];
            if (MathF.Abs(di) <= Tiny) continue;
            float low = (-halfExtents[axis] - a[axis]) / di;
            float high = (halfExtents[axis] - a[axis]) / di;
            if (low > 0f && low < 1f) cuts[count++] = low;
            if (high > 0f && high < 1f) cuts[count++] = high;
        }
        cuts[count++] = 1f;
        cuts[..count].Sort();

        float best = float.PositiveInfinity;
        t = 0f;
        onBox = OnBox(a, halfExtents);
        for (int k = 0; k + 1 < count; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            Vector3 middle = a + (d * ((t0 + t1) * 0.5f));

            // On this piece each axis is either inside its slab or beyond one face plane.
            float quadratic = 0f, linear = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float e = halfExtents[axis];
                float plane = middle[axis] > e ? e : middle[axis] < -e ? -e : float.NaN;
                if (float.IsNaN(plane)) continue;
                quadratic += d[axis] * d[axis];
                linear += 2f * d[axis] * (a[axis] - plane);
            }
            float tt = quadratic > Tiny ? Math.Clamp(-linear / (2f * quadratic), t0, t1) : t0;
            Vector3 p = a + (d * tt);
            Vector3 q = OnBox(p, halfExtents);
            float distanceSquared = (p - q).LengthSquared();
            if (distanceSquared < best)
            {
                best = distanceSquared;
                t = tt;
                onBox = q;
            }
        }
        return best;
    }
}
