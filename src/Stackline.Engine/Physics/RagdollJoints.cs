using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// What holds a ragdoll's parts together: each joint pulls its part's origin back onto the point of
/// its parent it hangs from, then turns the two back within the joint's limits: the part's axis
/// swings no further than its cone (a hinge's not at all), and it twists about that axis no further
/// than its twist limits (a hinge's bend). At a limit the turn stops dead.
/// </summary>
internal static class RagdollJoints
{
    /// <summary>Puts the joint of <paramref name="part"/> right, as positions.</summary>
    public static void Solve(RagdollPart part, Span<RagdollBody> bodies)
    {
        ref RagdollBody parent = ref bodies[part.Parent!.Index];
        ref RagdollBody child = ref bodies[part.Index];
        Vector3 onParent = parent.Position + Vector3.Transform(part.ParentAnchor, parent.Rotation);
        Vector3 onChild = child.Position - Vector3.Transform(part.Shape.Center, child.Rotation);
        Vector3 gap = onChild - onParent;
        float length = gap.Length();
        if (length > 1e-6f)
        {
            Vector3 n = gap / length;
            Vector3 parentArm = onParent - parent.Position, childArm = onChild - child.Position;
            float push = length / (parent.GiveAt(parentArm, n) + child.GiveAt(childArm, n));
            parent.Shift(parentArm, n * push);
            child.Shift(childArm, -n * push);
        }

        // The child's turn away from its rest, split into a swing of its axis and a twist about it.
        RagdollJoint joint = part.Joint;
        Vector3 axisOnParent = Vector3.Transform(part.AxisInParent, parent.Rotation);
        Vector3 axisOnChild = Vector3.Transform(joint.Axis, child.Rotation);
        if (Vector3.Dot(axisOnParent, axisOnChild) < joint.CosSwing && Swing(ref parent, ref child, axisOnParent, axisOnChild, joint.Swing) is { } swung)
            child.SwingStop = swung;
        Quaternion away = Quaternion.Conjugate(parent.Rotation * part.RestTurn) * child.Rotation;
        if (away.W < 0f) away = -away;
        float along = Vector3.Dot(new Vector3(away.X, away.Y, away.Z), joint.Axis);
        if (along >= away.W * joint.TanHalfMin && along <= away.W * joint.TanHalfMax) return;
        float twist = 2f * MathF.Atan2(along, away.W);
        float excess = twist < joint.TwistMin ? twist - joint.TwistMin : twist - joint.TwistMax;
        child.TwistStop = Vector3.Transform(joint.Axis, child.Rotation);
        Unturn(ref parent, ref child, child.TwistStop * excess);
    }

    /// <summary>
    /// After the velocities are read back: the child keeps no turn against its parent across a
    /// hinge, or along an axis a limit turned it back about, so a limb neither bounces off its
    /// limit nor trembles against it.
    /// </summary>
    public static void StopAtLimits(RagdollPart part, Span<RagdollBody> bodies)
    {
        ref RagdollBody parent = ref bodies[part.Parent!.Index];
        ref RagdollBody child = ref bodies[part.Index];
        if (part.Joint.IsHinge)
        {
            Vector3 axis = Vector3.Transform(part.Joint.Axis, child.Rotation);
            Vector3 relative = child.Spin - parent.Spin;
            Stop(ref parent, ref child, relative - (axis * Vector3.Dot(relative, axis)));
        }
        else if (child.SwingStop != Vector3.Zero)
        {
            Stop(ref parent, ref child, child.SwingStop * Vector3.Dot(child.Spin - parent.Spin, child.SwingStop));
        }
        if (child.TwistStop != Vector3.Zero) Stop(ref parent, ref child, child.TwistStop * Vector3.Dot(child.Spin - parent.Spin, child.TwistStop));
    }

    /// <summary>Turns the two so the child's axis lies within <paramref name="limit"/> radians of the parent's; returns the axis turned about, if any.</summary>
    private static Vector3? Swing(ref RagdollBody parent, ref RagdollBody child, Vector3 onParent, Vector3 onChild, float limit)
    {
        Vector3 across = Vector3.Cross(onParent, onChild);
        float sine = across.Length();
        float angle = MathF.Atan2(sine, Vector3.Dot(onParent, onChild));
        if (angle <= limit || sine < 1e-7f) return null;
        Vector3 axis = across / sine;
        Unturn(ref parent, ref child, axis * (angle - limit));
        return axis;
    }

    /// <summary>Takes back the child's turn <paramref name="turn"/> (radians about world axes) against its parent, shared by how readily each turns.</summary>
    private static void Unturn(ref RagdollBody parent, ref RagdollBody child, Vector3 turn)
    {
        // A twist found past its limit by the tangent test can lie on it to the last bit by the
        // angle: no turn, and no direction to divide by.
        float angle = turn.Length();
        if (angle < 1e-7f) return;
        Vector3 n = turn / angle;
        Vector3 push = n * (angle / (parent.GiveAbout(n) + child.GiveAbout(n)));
        parent.Turn(push);
        child.Turn(-push);
    }

    /// <summary>Takes the child's spin <paramref name="relative"/> against its parent away, shared by how readily each turns.</summary>
    private static void Stop(ref RagdollBody parent, ref RagdollBody child, Vector3 relative)
    {
        float speed = relative.Length();
        if (speed < 1e-6f) return;
        Vector3 n = relative / speed;
        Vector3 impulse = n * (speed / (parent.GiveAbout(n) + child.GiveAbout(n)));
        parent.Spin += parent.Turning.Times(impulse);
        child.Spin -= child.Turning.Times(impulse);
    }
}
