using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// Rays and swept spheres against one shape. A cast never strikes a shape that holds its origin,
/// so a ray fired from inside a body or a door leaf passes out through it. A sphere that starts
/// touching a shape (its centre outside it) strikes at distance 0, with the normal pointing from
/// the shape's nearest point to the centre: a ground probe that starts a little sunk into the
/// floor still reads the floor's slope.
/// </summary>
internal static class ShapeCast
{
    private const float Tiny = 1e-12f;

    /// <summary>Casts along a unit <paramref name="direction"/>; a <paramref name="radius"/> of 0 makes it a ray.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out CastHit hit) =>
        shape.Kind == ShapeKind.Box
            ? CastBox(shape, origin, direction, radius, maxDistance, out hit)
            : CastCapsule(shape, origin, direction, radius, maxDistance, out hit);

    private static bool CastCapsule(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out CastHit hit)
    {
        hit = default;
        Vector3 nearest = Closest.OnSegment(origin, shape.A, shape.B);
        float separation = Vector3.Distance(origin, nearest);
        if (separation < shape.Radius) return false;
        float reach = shape.Radius + radius;
        if (separation < reach)
        {
            Vector3 outward = separation > Tiny ? (origin - nearest) / separation : -direction;
            hit = new CastHit(0f, nearest + (outward * shape.Radius), outward, separation - reach);
            return true;
        }
        if (!RayCapsule(origin, direction, shape.A, shape.B, reach, out float distance, out Vector3 normal) || distance > maxDistance) return false;
        hit = new CastHit(distance, origin + (direction * distance) - (normal * radius), normal, distance);
        return true;
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float radius, float maxDistance, out CastHit hit)
    {
        hit = default;
        Vector3 o = box.ToLocal(origin);
        Vector3 d = box.DirectionToLocal(direction);
        Vector3 e = box.HalfExtents;
        if (MathF.Abs(o.X) < e.X && MathF.Abs(o.Y) < e.Y && MathF.Abs(o.Z) < e.Z) return false;

        if (radius > 0f)
        {
            Vector3 nearest = Closest.OnBox(o, e);
            float separation = Vector3.Distance(o, nearest);
            if (separation < radius)
            {
                Vector3 outward = separation > Tiny ? (o - nearest) / separation : FaceNormal(o, e);
                hit = new CastHit(0f, box.ToWorld(nearest), box.DirectionToWorld(outward), separation - radius);
                return true;
            }
        }

        // Slabs of the box grown by the radius.
        Vector3 grown = e + new Vector3(radius);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = o[axis], di = d[axis], gi = grown[axis];
            if (MathF.Abs(di) <= Tiny)
            {
                if (MathF.Abs(oi) > gi) return false;
                continue;
            }
            float t1 = (-gi - oi) / di, t2 = (gi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        // Leaving the box at once (or never meeting it ahead) is no hit.
        if (enterAxis < 0 || exit <= 0f) return false;
        float t = MathF.Max(enter, 0f);
        if (t > maxDistance) return false;
        Vector3 p = o + (d * t);

        // Beyond the box on two or three axes the grown box has rounded edges and corners.
        int outside = 0, outsideMask = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(p[axis]) > e[axis])
            {
                outside++;
                outsideMask |= 1 << axis;
            }
        }
        if (radius <= 0f || outside <= 1)
        {
            Vector3 normalLocal = Vector3.Zero;
            normalLocal[enterAxis] = d[enterAxis] > 0f ? -1f : 1f;
            Vector3 normal = box.DirectionToWorld(normalLocal);
            hit = new CastHit(t, box.ToWorld(p) - (normal * radius), normal, t);
            return true;
        }

        Vector3 corner = new(
            p.X > 0f ? e.X : -e.X,
            p.Y > 0f ? e.Y : -e.Y,
            p.Z > 0f ? e.Z : -e.Z);
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            // The edges to try run along the axes on which the point is still inside the box (edge
            // region), or along all three from the corner (corner region).
            if (outside == 2 && (outsideMask & (1 << axis)) != 0) continue;
            Vector3 far = corner;
            far[axis] = -corner[axis];
            if (RayCapsule(o, d, corner, far, radius, out float te, out Vector3 ne) && te < best)
            {
                best = te;
                bestNormal = ne;
            }
        }
        if (best > maxDistance) return false;
        Vector3 worldNormal = box.DirectionToWorld(bestNormal);
        hit = new CastHit(best, origin + (direction * best) - (worldNormal * radius), worldNormal, best);
        return true;
    }

    /// <summary>Where a ray enters the capsule a–b of radius r, with the outward normal there; false when it misses or starts inside.</summary>
    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float r, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared > Tiny)
        {
            // The side: an infinite cylinder, kept where the hit lies between the ends.
            Vector3 ao = origin - a;
            float alongDirection = Vector3.Dot(direction, ab) / lengthSquared;
            float alongOrigin = Vector3.Dot(ao, ab) / lengthSquared;
            Vector3 dPerp = direction - (ab * alongDirection);
            Vector3 oPerp = ao - (ab * alongOrigin);
            float qa = dPerp.LengthSquared();
            if (qa > Tiny)
            {
                // The discriminant from the ray's closest pass by the axis rather than as a
                // difference of large squares, which loses the digits that matter far away.
                float halfB = Vector3.Dot(oPerp, dPerp);
                float discriminant = (qa * r * r) - Vector3.Cross(oPerp, dPerp).LengthSquared();
                if (discriminant >= 0f)
                {
                    float t = (-halfB - MathF.Sqrt(discriminant)) / qa;
                    float s = alongOrigin + (t * alongDirection);
                    if (t >= 0f && s >= 0f && s <= 1f)
                    {
                        distance = t;
                        normal = (oPerp + (dPerp * t)) / r;
                    }
                }
            }
        }

        // The end caps. Every point of either sphere lies in the capsule, so the nearest of all
        // candidates is where the ray enters.
        TryRaySphere(origin, direction, a, r, ref distance, ref normal);
        if (lengthSquared > Tiny) TryRaySphere(origin, direction, b, r, ref distance, ref normal);
        return distance < float.PositiveInfinity;
    }

    private static void TryRaySphere(Vector3 origin, Vector3 direction, Vector3 center, float r, ref float distance, ref Vector3 normal)
    {
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        if (b > 0f && m.LengthSquared() > r * r) return;
        float discriminant = (r * r) - Vector3.Cross(m, direction).LengthSquared();
        if (discriminant < 0f) return;
        float t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t >= distance) return;
        distance = t;
        normal = r > Tiny ? (m + (direction * t)) / r : -direction;
    }

    /// <summary>The outward normal of the face a point on the surface lies on.</summary>
    private static Vector3 FaceNormal(Vector3 p, Vector3 e)
    {
        Vector3 gap = e - Vector3.Abs(p);
        int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
        Vector3 n = Vector3.Zero;
        n[axis] = p[axis] >= 0f ? 1f : -1f;
        return n;
    }
}
