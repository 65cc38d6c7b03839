using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// What a ragdoll part collides as, in its bone's own frame and in metres (the bone's scale is not
/// applied): a capsule along the bone, a ball, or a box. The part's mass sits at the shape's middle.
/// </summary>
public readonly struct RagdollShape
{
    private RagdollShape(ShapeKind kind, Vector3 center, Vector3 halfAxis, float radius, Vector3 halfExtents)
    {
        Kind = kind;
        Center = center;
        HalfAxis = halfAxis;
        Radius = radius;
        HalfExtents = halfExtents;
    }

    internal ShapeKind Kind { get; }

    /// <summary>The middle of the shape in the bone's frame: where the part's mass sits.</summary>
    internal Vector3 Center { get; }

    /// <summary>From the middle to one end of a capsule; zero for a ball.</summary>
    internal Vector3 HalfAxis { get; }

    internal float Radius { get; }

    internal Vector3 HalfExtents { get; }

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> (the ends' centres), rounded by <paramref name="radius"/>.</summary>
    public static RagdollShape Capsule(Vector3 from, Vector3 to, float radius) =>
        new(ShapeKind.Capsule, (from + to) * 0.5f, (to - from) * 0.5f, Positive(radius), Vector3.Zero);

    public static RagdollShape Sphere(Vector3 center, float radius) => new(ShapeKind.Capsule, center, Vector3.Zero, Positive(radius), Vector3.Zero);

    /// <summary>A box of <paramref name="size"/> along the bone's axes.</summary>
    public static RagdollShape Box(Vector3 center, Vector3 size)
    {
        Vector3 half = Vector3.Abs(size) * 0.5f;
        if (!(MathF.Min(half.X, MathF.Min(half.Y, half.Z)) > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "a ragdoll part's box needs a size on every axis");
        return new(ShapeKind.Box, center, Vector3.Zero, 0f, half);
    }

    /// <summary>
    /// The shape in the world for a part whose middle is at <paramref name="center"/>, turned by
    /// <paramref name="rotation"/>, grown by <paramref name="margin"/> on every side.
    /// </summary>
    internal WorldShape At(Vector3 center, Quaternion rotation, float margin = 0f)
    {
        if (Kind == ShapeKind.Box) return WorldShape.Box(center, rotation, HalfExtents + new Vector3(margin));
        Vector3 half = Vector3.Transform(HalfAxis, rotation);
        return WorldShape.Capsule(center - half, center + half, Radius + margin);
    }

    private static float Positive(float radius) =>
        radius > 0f && float.IsFinite(radius) ? radius : throw new ArgumentOutOfRangeException(nameof(radius), radius, "a ragdoll part's radius must be positive");
}
