using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>How a body's mass spreads over its shape: the inertia that turns torque into spin.</summary>
internal static class MassProperties
{
    // A body without a solid collider turns like a ball 10 cm across.
    private const float BareRadius = 0.1f;

    public static WorldShape Bare(Vector3 center) => WorldShape.Sphere(center, BareRadius);

    /// <summary>The inverse inertia of a body of that shape and mass applied to <paramref name="v"/> (world axes).</summary>
    public static Vector3 InverseInertia(in WorldShape shape, float mass, Vector3 v) => InverseInertiaOf(shape, mass).Times(v);

    /// <summary>The inverse inertia of a body of that shape and mass, in world axes as the shape is turned.</summary>
    public static InverseInertia InverseInertiaOf(in WorldShape shape, float mass)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            Vector3 e = shape.HalfExtents * shape.HalfExtents;
            Vector3 inertia = new Vector3(e.Y + e.Z, e.X + e.Z, e.X + e.Y) * (mass / 3f);
            return Physics.InverseInertia.OnAxes(shape.AxisX, shape.AxisY, shape.AxisZ, Vector3.One / Vector3.Max(inertia, new Vector3(1e-9f)));
        }

        float r2 = shape.Radius * shape.Radius;
        Vector3 axis = shape.B - shape.A;
        float length = axis.Length();
        if (length < 1e-6f) return Physics.InverseInertia.Round(1f / MathF.Max(0.4f * mass * r2, 1e-9f));

        // A capsule turns about like a solid cylinder of its full length.
        float full = length + (2f * shape.Radius);
        float aboutAxis = MathF.Max(0.5f * mass * r2, 1e-9f);
        float across = MathF.Max(mass * ((3f * r2) + (full * full)) / 12f, 1e-9f);
        return Physics.InverseInertia.AboutAxis(axis / length, 1f / across, 1f / aboutAxis);
    }

    /// <summary>How far the shape reaches from its centre.</summary>
    public static float Reach(in WorldShape shape) => shape.Kind == ShapeKind.Box
        ? shape.HalfExtents.Length()
        : shape.Radius + (0.5f * Vector3.Distance(shape.A, shape.B));

    /// <summary>The longest move a body of this shape makes in one go without passing through a thin wall.</summary>
    public static float SafeStep(in WorldShape shape)
    {
        float thinnest = shape.Kind == ShapeKind.Box
            ? MathF.Min(shape.HalfExtents.X, MathF.Min(shape.HalfExtents.Y, shape.HalfExtents.Z))
            : shape.Radius;
        return MathF.Max(0.5f * thinnest, 1e-3f);
    }
}
