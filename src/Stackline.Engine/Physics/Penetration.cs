using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>How far a moving capsule (a sphere when its ends meet) has sunk into a solid shape, and which way is out.</summary>
internal static class Penetration
{
    private const float Tiny = 1e-6f;

    /// <summary>
    /// The capsule a–b of radius <paramref name="radius"/> against <paramref name="solid"/>: the unit
    /// <paramref name="normal"/> pointing out of the solid towards the capsule, the
    /// <paramref name="depth"/> to push along it, and the touching <paramref name="point"/> on the solid.
    /// False when they do not touch.
    /// </summary>
    public static bool Capsule(in WorldShape solid, Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth, out Vector3 point) =>
        solid.Kind == ShapeKind.Box
            ? CapsuleBox(solid, a, b, radius, out normal, out depth, out point)
            : CapsuleCapsule(solid, a, b, radius, out normal, out depth, out point);

    private static bool CapsuleCapsule(in WorldShape solid, Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        float reach = radius + solid.Radius;
        float distanceSquared = Closest.Segments(a, b, solid.A, solid.B, out Vector3 onMover, out Vector3 onSolid);
        if (distanceSquared >= reach * reach)
        {
            normal = default;
            depth = 0f;
            point = default;
            return false;
        }
        float distance = MathF.Sqrt(distanceSquared);
        normal = distance > Tiny ? (onMover - onSolid) / distance : Apart(solid.Center, (a + b) * 0.5f);
        depth = reach - distance;
        point = onSolid + (normal * solid.Radius);
        return true;
    }

    private static bool CapsuleBox(in WorldShape box, Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 la = box.ToLocal(a), lb = box.ToLocal(b), e = box.HalfExtents;
        float distanceSquared = Closest.SegmentBox(la, lb, e, out float t, out Vector3 onBox);
        normal = default;
        depth = 0f;
        point = default;
        if (distanceSquared >= radius * radius) return false;
        if (distanceSquared > Tiny * Tiny)
        {
            float distance = MathF.Sqrt(distanceSquared);
            normal = box.DirectionToWorld((la + ((lb - la) * t) - onBox) / distance);
            depth = radius - distance;
            point = box.ToWorld(onBox);
            return true;
        }

        // The segment itself reaches into the box: push the whole capsule out through the face
        // that needs the shortest push.
        Vector3 low = Vector3.Min(la, lb), high = Vector3.Max(la, lb);
        depth = float.PositiveInfinity;
        int faceAxis = 1;
        float side = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float up = e[axis] - low[axis] + radius;
            float down = high[axis] + e[axis] + radius;
            if (up < depth)
            {
                depth = up;
                faceAxis = axis;
                side = 1f;
            }
            if (down < depth)
            {
                depth = down;
                faceAxis = axis;
                side = -1f;
            }
        }

        // The face is kept as an axis and a side and the vectors built whole: an element written
        // into a vector inside the loop came out on the wrong axis once the method was optimised.
        Vector3 local = faceAxis == 0 ? Vector3.UnitX : faceAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        normal = box.DirectionToWorld(local * side);
        Vector3 onFace = faceAxis == 0 ? onBox with { X = side * e.X }
            : faceAxis == 1 ? onBox with { Y = side * e.Y }
            : onBox with { Z = side * e.Z };
        point = box.ToWorld(onFace);
        return true;
    }

    /// <summary>A way out when centres coincide: sideways from the solid if possible, else up.</summary>
    private static Vector3 Apart(Vector3 solidCenter, Vector3 moverCenter)
    {
        Vector3 away = moverCenter - solidCenter;
        away.Y = 0f;
        return away.LengthSquared() > Tiny * Tiny ? Vector3.Normalize(away) : Vector3.UnitY;
    }
}
