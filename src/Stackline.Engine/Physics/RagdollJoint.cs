using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// How a ragdoll part may turn against its parent, measured from the pose both had when the part
/// was added: its axis may swing away from where it rested by up to a limit, and the part may
/// twist about it between two limits. Axes are in the part's own bone frame; angles in degrees.
/// </summary>
public readonly struct RagdollJoint
{
    private const float DegToRad = MathF.PI / 180f;

    private RagdollJoint(bool isHinge, Vector3 axis, float swingDegrees, float minDegrees, float maxDegrees)
    {
        IsHinge = isHinge;
        Axis = axis;
        Swing = swingDegrees * DegToRad;
        CosSwing = MathF.Cos(Swing);
        TwistMin = minDegrees * DegToRad;
        TwistMax = maxDegrees * DegToRad;
        TanHalfMin = MathF.Tan(TwistMin / 2f);
        TanHalfMax = MathF.Tan(TwistMax / 2f);
    }

    /// <summary>No swing at all: the part turns about its axis only.</summary>
    internal bool IsHinge { get; }

    internal Vector3 Axis { get; }

    /// <summary>Radians the axis may swing away from its rest.</summary>
    internal float Swing { get; }

    internal float CosSwing { get; }

    /// <summary>Radians the part may twist about its axis, a positive turn the right-hand way.</summary>
    internal float TwistMin { get; }

    internal float TwistMax { get; }

    /// <summary>The tangents of half the twist limits: a twist is within them when the tangent of its half is.</summary>
    internal float TanHalfMin { get; }

    internal float TanHalfMax { get; }

    /// <summary>
    /// Turns about <paramref name="axis"/> only, from <paramref name="minDegrees"/> to
    /// <paramref name="maxDegrees"/> (a positive angle turns the part the right-hand way about the
    /// axis): a knee or an elbow, which bends one way.
    /// </summary>
    public static RagdollJoint Hinge(Vector3 axis, float minDegrees, float maxDegrees)
    {
        if (!(minDegrees <= maxDegrees) || minDegrees < -180f || maxDegrees > 180f)
            throw new ArgumentOutOfRangeException(nameof(minDegrees), minDegrees, "a hinge turns from its lowest angle to its highest, within half a turn either way");
        return new RagdollJoint(true, Direction(axis), 0f, minDegrees, maxDegrees);
    }

    /// <summary>
    /// Swings <paramref name="axis"/> anywhere within <paramref name="swingDegrees"/> of where it
    /// rested and twists about it by up to <paramref name="twistDegrees"/> either way: a shoulder,
    /// a hip, the neck.
    /// </summary>
    public static RagdollJoint Cone(Vector3 axis, float swingDegrees, float twistDegrees)
    {
        float twist = Math.Clamp(twistDegrees, 0f, 180f);
        return new(false, Direction(axis), Math.Clamp(swingDegrees, 0f, 180f), -twist, twist);
    }

    private static Vector3 Direction(Vector3 axis) =>
        axis.LengthSquared() > 1e-12f && float.IsFinite(axis.LengthSquared()) ? Vector3.Normalize(axis) : throw new ArgumentOutOfRangeException(nameof(axis), axis, "a joint needs an axis");
}
