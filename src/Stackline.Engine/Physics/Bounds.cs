using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>An axis-aligned box in the world: how far a collider reaches.</summary>
public readonly record struct Bounds
{
    /// <summary>A box around <paramref name="center"/>, <paramref name="size"/> across (a negative size counts as its length).</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Vector3 half = Vector3.Abs(size) * 0.5f;
        Min = center - half;
        Max = center + half;
    }

    private Bounds(Vector3 min, Vector3 max, bool _)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new(Vector3.Min(min, max), Vector3.Max(min, max), false);

    /// <summary>True for a point inside or on the surface.</summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>True when the two boxes share a point (touching counts).</summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    internal bool Contains(Bounds inner) =>
        inner.Min.X >= Min.X && inner.Min.Y >= Min.Y && inner.Min.Z >= Min.Z &&
        inner.Max.X <= Max.X && inner.Max.Y <= Max.Y && inner.Max.Z <= Max.Z;

    internal Bounds Inflated(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin), false);

    internal Bounds Translated(Vector3 offset) => new(Min + offset, Max + offset, false);

    /// <summary>The box around this one carried by <paramref name="matrix"/> (row-vector convention).</summary>
    public Bounds TransformedBy(in Matrix4x4 matrix)
    {
        Vector3 centre = Vector3.Transform(Center, matrix), half = Extents;
        // Each world axis reaches as far as the carried local axes add up along it.
        var reach = new Vector3(
            (MathF.Abs(matrix.M11) * half.X) + (MathF.Abs(matrix.M21) * half.Y) + (MathF.Abs(matrix.M31) * half.Z),
            (MathF.Abs(matrix.M12) * half.X) + (MathF.Abs(matrix.M22) * half.Y) + (MathF.Abs(matrix.M32) * half.Z),
            (MathF.Abs(matrix.M13) * half.X) + (MathF.Abs(matrix.M23) * half.Y) + (MathF.Abs(matrix.M33) * half.Z));
        return new Bounds(centre - reach, centre + reach, false);
    }

    public static Bounds Union(Bounds a, Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max), false);

    /// <summary>Half the surface area: the cost measure the broad phase balances its tree by.</summary>
    internal float HalfArea
    {
        get
        {
            Vector3 d = Max - Min;
            return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
        }
    }

    /// <summary>1 / direction per axis, with huge finite values standing in for division by zero.</summary>
    internal static Vector3 InverseDirection(Vector3 direction) => new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));

    private static float Inverse(float d) => MathF.Abs(d) > 1e-20f ? 1f / d : (d < 0f ? -1e30f : 1e30f);
}
