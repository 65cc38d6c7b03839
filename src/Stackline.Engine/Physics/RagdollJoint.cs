using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// How a ragdoll part may turn against its parent, measured from the pose both had when the part
/// was added. Axes are in the part's own bone frame; angles in degrees.
/// </summary>
public readonly struct RagdollJoint
{
    private const float DegToRad = MathF.PI / 180f;

    private RagdollJoint(bool isHinge, Vector3 axis, float min, float max)
    {
        IsHinge = isHinge;
        Axis = axis;
        Min = min;
        Max = max;
    }

    internal bool IsHinge { get; }

    /// <summary>The hinge's axis, or the axis a cone joint swings away from and twists about.</summary>
    internal Vector3 Axis { get; }

    /// <summary>Radians: a hinge's lowest angle, or a cone's widest swing.</summary>
    internal float Min { get; }

    /// <summary>Radians: a hinge's highest angle, or a cone's twist either way.</summary>
    internal float Max { get; }

    /// <summary>
    /// Turns about <paramref name="axis"/> only, from <paramref name="minDegrees"/> to
    /// <paramref name="maxDegrees"/> (a positive angle turns the part the right-hand way about the
    /// axis): a knee or an elbow, which bends one way.
    /// </summary>
    public static RagdollJoint Hinge(Vector3 axis, float minDegrees, float maxDegrees)
    {
        if (!(minDegrees <= maxDegrees)) throw new ArgumentOutOfRangeException(nameof(minDegrees), minDegrees, "a hinge's lowest angle must not pass its highest");
        return new RagdollJoint(true, Direction(axis), minDegrees * DegToRad, maxDegrees * DegToRad);
    }

    /// <summary>
    /// Swings <paramref name="axis"/> anywhere within <paramref name="swingDegrees"/> of where it
    /// rested and twists about it by up to <paramref name="twistDegrees"/> either way: a shoulder,
    /// a hip, the neck.
    /// </summary>
    public static RagdollJoint Cone(Vector3 axis, float swingDegrees, float twistDegrees) =>
        new(false, Direction(axis), Math.Clamp(swingDegrees, 0f, 180f) * DegToRad, Math.Clamp(twistDegrees, 0f, 180f) * DegToRad);

    private static Vector3 Direction(Vector3 axis) =>
        axis.LengthSquared() > 1e-12f && float.IsFinite(axis.LengthSquared()) ? Vector3.Normalize(axis) : throw new ArgumentOutOfRangeException(nameof(axis), axis, "a joint needs an axis");
}
