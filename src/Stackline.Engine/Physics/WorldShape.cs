using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: an oriented box (centre, unit axes, half extents) or a
/// capsule (the segment A–B swept by a radius; a sphere when A equals B).
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly float Radius;
    public readonly Bounds Bounds;

    private WorldShape(ShapeKind kind, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents, Vector3 a, Vector3 b, float radius, Bounds bounds)
    {
        Kind = kind;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
        A = a;
        B = b;
        Radius = radius;
        Bounds = bounds;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 y = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 z = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 reach = (Vector3.Abs(x) * halfExtents.X) + (Vector3.Abs(y) * halfExtents.Y) + (Vector3.Abs(z) * halfExtents.Z);
        return new WorldShape(ShapeKind.Box, center, x, y, z, halfExtents, center, center, 0f, Bounds.FromMinMax(center - reach, center + reach));
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        Vector3 r = new(radius);
        return new WorldShape(ShapeKind.Capsule, (a + b) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, a, b, radius,
            Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r));
    }

    public static WorldShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    public bool IsSphere => Kind == ShapeKind.Capsule && A == B;

    /// <summary>A point in the box's own frame (centre at the origin, axes along X, Y, Z).</summary>
    public Vector3 ToLocal(Vector3 point) => DirectionToLocal(point - Center);

    public Vector3 DirectionToLocal(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    public Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    public Vector3 DirectionToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public WorldShape Translated(Vector3 offset) =>
        new(Kind, Center + offset, AxisX, AxisY, AxisZ, HalfExtents, A + offset, B + offset, Radius, Bounds.Translated(offset));

    /// <summary>How far the shape reaches along a unit direction, measured from the world origin.</summary>
    public float Support(Vector3 direction) => Kind == ShapeKind.Box
        ? Vector3.Dot(Center, direction) + (HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, direction)))
            + (HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, direction))) + (HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, direction)))
        : MathF.Max(Vector3.Dot(A, direction), Vector3.Dot(B, direction)) + Radius;

    /// <summary>Corner <paramref name="index"/> (0..7) of a box, one bit per axis choosing the side.</summary>
    public Vector3 Corner(int index) => ToWorld(new Vector3(
        (index & 1) == 0 ? -HalfExtents.X : HalfExtents.X,
        (index & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y,
        (index & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z));

    /// <summary>True for a point inside a box grown by <paramref name="margin"/> on every side.</summary>
    public bool BoxContains(Vector3 point, float margin)
    {
        Vector3 p = Vector3.Abs(ToLocal(point));
        return p.X <= HalfExtents.X + margin && p.Y <= HalfExtents.Y + margin && p.Z <= HalfExtents.Z + margin;
    }
}
