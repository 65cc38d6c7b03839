using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>The few box tests the bake needs: bounds, a vertical line through a box, box against cell.</summary>
internal static class BoxGeometry
{
    // Slack for points lying on a face, at level-sized coordinates in floats.
    private const float Slack = 1e-4f;

    public static void Bounds(in NavBox box, out Vector3 min, out Vector3 max)
    {
        Axes(box.Rotation, out Vector3 ax, out Vector3 ay, out Vector3 az);
        Vector3 h = box.HalfExtents;
        Vector3 extent = (Vector3.Abs(ax) * h.X) + (Vector3.Abs(ay) * h.Y) + (Vector3.Abs(az) * h.Z);
        min = box.Centre - extent;
        max = box.Centre + extent;
    }

    /// <summary>
    /// Where the vertical line at (x, z) runs inside the box: from height <paramref name="low"/> to
    /// <paramref name="high"/>, leaving through a face whose normal has <paramref name="topUp"/> as
    /// its upward part (1 for a flat top, cos of the slope for a ramp).
    /// </summary>
    public static bool VerticalSpan(in NavBox box, float x, float z, out float low, out float high, out float topUp)
    {
        Quaternion toLocal = Quaternion.Conjugate(box.Rotation);
        Vector3 origin = Vector3.Transform(new Vector3(x - box.Centre.X, -box.Centre.Y, z - box.Centre.Z), toLocal);
        Vector3 direction = Vector3.Transform(Vector3.UnitY, toLocal);
        low = float.NegativeInfinity;
        high = float.PositiveInfinity;
        topUp = 0f;
        Vector3 exitNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis), d = Component(direction, axis), h = Component(box.HalfExtents, axis);
            if (MathF.Abs(d) < 1e-7f)
            {
                if (MathF.Abs(o) > h + Slack) return false;
                continue;
            }
            float near = (-h - o) / d, far = (h - o) / d;
            float side = 1f;
            if (near > far)
            {
                (near, far) = (far, near);
                side = -1f;
            }
            low = MathF.Max(low, near);
            if (far < high)
            {
                high = far;
                exitNormal = Unit(axis) * side;
            }
        }
        if (low > high + Slack) return false;
        topUp = Vector3.Transform(exitNormal, box.Rotation).Y;
        return true;
    }

    /// <summary>Whether the box and the upright box min..max share volume; touching faces do not count.</summary>
    public static bool Overlaps(in NavBox box, Vector3 min, Vector3 max)
    {
        Axes(box.Rotation, out Vector3 a0, out Vector3 a1, out Vector3 a2);
        Vector3 otherHalf = (max - min) * 0.5f;
        Vector3 offset = box.Centre - ((min + max) * 0.5f);
        Vector3 h = box.HalfExtents;
        if (Separates(Vector3.UnitX, offset, h, a0, a1, a2, otherHalf)
            || Separates(Vector3.UnitY, offset, h, a0, a1, a2, otherHalf)
            || Separates(Vector3.UnitZ, offset, h, a0, a1, a2, otherHalf)
            || Separates(a0, offset, h, a0, a1, a2, otherHalf)
            || Separates(a1, offset, h, a0, a1, a2, otherHalf)
            || Separates(a2, offset, h, a0, a1, a2, otherHalf))
        {
            return false;
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 world = Unit(i);
            if (Separates(Vector3.Cross(world, a0), offset, h, a0, a1, a2, otherHalf)
                || Separates(Vector3.Cross(world, a1), offset, h, a0, a1, a2, otherHalf)
                || Separates(Vector3.Cross(world, a2), offset, h, a0, a1, a2, otherHalf))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Separates(Vector3 axis, Vector3 offset, Vector3 h, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 otherHalf)
    {
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-10f) return false;
        axis /= MathF.Sqrt(lengthSquared);
        float reach = (h.X * MathF.Abs(Vector3.Dot(a0, axis))) + (h.Y * MathF.Abs(Vector3.Dot(a1, axis))) + (h.Z * MathF.Abs(Vector3.Dot(a2, axis)))
            + (otherHalf.X * MathF.Abs(axis.X)) + (otherHalf.Y * MathF.Abs(axis.Y)) + (otherHalf.Z * MathF.Abs(axis.Z));
        return MathF.Abs(Vector3.Dot(offset, axis)) >= reach - Slack;
    }

    private static void Axes(Quaternion rotation, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        x = Vector3.Transform(Vector3.UnitX, rotation);
        y = Vector3.Transform(Vector3.UnitY, rotation);
        z = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
