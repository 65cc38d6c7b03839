using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>Whether two shapes share a point: the test behind triggers and overlap queries.</summary>
internal static class ShapeOverlap
{
    // Edge-edge axes win only when clearly shallower, so resting boxes keep a face as their normal.
    private const float EdgeAxisBias = 0.95f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return Boxes(a, b, out _, out _);
        if (a.Kind == ShapeKind.Box) return CapsuleBox(b, a);
        if (b.Kind == ShapeKind.Box) return CapsuleBox(a, b);
        float reach = a.Radius + b.Radius;
        return Closest.Segments(a.A, a.B, b.A, b.B, out _, out _) <= reach * reach;
    }

    /// <summary>
    /// Separating-axis test of two oriented boxes over their 15 candidate axes. When they overlap,
    /// <paramref name="normal"/> is the unit axis, pointing from <paramref name="b"/> towards
    /// <paramref name="a"/>, along which the smallest push (<paramref name="depth"/>) parts them.
    /// </summary>
    public static bool Boxes(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Vector3 offset = a.Center - b.Center;
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            if (!TryAxis(a, b, axesA[i], offset, 1f, ref normal, ref depth)) return false;
            if (!TryAxis(a, b, axesB[i], offset, 1f, ref normal, ref depth)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                float lengthSquared = axis.LengthSquared();

                // Nearly parallel edges add nothing the face axes have not tested.
                if (lengthSquared < 1e-6f) continue;
                if (!TryAxis(a, b, axis / MathF.Sqrt(lengthSquared), offset, EdgeAxisBias, ref normal, ref depth)) return false;
            }
        }
        return true;
    }

    private static bool TryAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 offset, float bias, ref Vector3 normal, ref float depth)
    {
        float along = Vector3.Dot(offset, axis);
        float overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(along);
        if (overlap < 0f) return false;
        if (overlap < depth * bias)
        {
            depth = overlap;
            normal = along >= 0f ? axis : -axis;
        }
        return true;
    }

    private static float Reach(in WorldShape box, Vector3 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box) =>
        Closest.SegmentBox(box.ToLocal(capsule.A), box.ToLocal(capsule.B), box.HalfExtents, out _, out _) <= capsule.Radius * capsule.Radius;
}
