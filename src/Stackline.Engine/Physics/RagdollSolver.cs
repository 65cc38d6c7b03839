using System.Numerics;
using System.Runtime.InteropServices;

namespace Stackline.Engine.Physics;

/// <summary>
/// One step of one ragdoll, as rigid parts held together by position constraints: each step is
/// cut into sub-steps short enough that no part moves more than half its thinnest size in one (so
/// none slips through a wall or a door leaf); in each, the parts move freely, then the joints pull
/// them back together and into their limits, then every part sunk into an obstacle is pushed out of
/// it with friction, and the velocities are read back from how far the parts went.
/// </summary>
internal sealed class RagdollSolver
{
    private const int MinSubsteps = 4;
    private const int MaxSubsteps = 16;
    private const int Passes = 2;

    // A shot may fling a limb, not launch it.
    private const float MaxSpeed = 20f;
    private const float MaxSpin = 40f;

    // Air, and the joints' own stiffness: a fraction of speed and spin lost per second, roughly.
    private const float LinearDamping = 0.05f;
    private const float AngularDamping = 1f;

    // A body that has come down and barely moves any more is damped harder the longer it stays
    // so, up to this rate, so that limbs pressed against their limits or balanced on a rim stop
    // trembling and it settles; a fall is never slowed.
    private const float SettleDamping = 15f;
    private const float SettleRamp = 0.5f;

    // A part on the floor loses its spin at this rate, so the limbs settle instead of rocking.
    private const float ContactSpinDamping = 20f;

    // Obstacles are gathered once a step from a little beyond where the parts can reach.
    private const float QueryMargin = 0.05f;

    // Contacts are looked for this far beyond each part's surface.
    private const float ContactMargin = 0.02f;

    private readonly BroadPhase _broad;
    // Room for a body lying in a corner of a furnished room, so a fall does not grow them.
    private readonly List<Collider> _nearby = new(64);
    private readonly List<Collider> _obstacles = new(64);
    private readonly List<BodyContact> _found = new(16);
    private readonly List<RagdollContact> _contacts = new(256);

    public RagdollSolver(BroadPhase broad) => _broad = broad;

    public void Step(Ragdoll ragdoll, float dt, Vector3 gravity)
    {
        Span<RagdollBody> bodies = ragdoll.Bodies.AsSpan();
        float travel = 0f, safe = float.PositiveInfinity;
        Bounds reach = bodies[0].Shape.Bounds;
        foreach (ref readonly RagdollBody body in bodies)
        {
            float speed = body.Velocity.Length() + (body.Spin.Length() * MassProperties.Reach(body.Shape));
            travel = MathF.Max(travel, speed * dt);
            safe = MathF.Min(safe, MassProperties.SafeStep(body.Shape));
            reach = Bounds.Union(reach, body.Shape.Bounds);
        }
        travel += gravity.Length() * dt * dt;
        int substeps = Math.Clamp((int)MathF.Ceiling(travel / safe), MinSubsteps, MaxSubsteps);
        GatherObstacles(ragdoll, reach.Inflated(travel + QueryMargin));

        float h = dt / substeps;
        float damping = SettleDamping * MathF.Min(ragdoll.SlowTime / SettleRamp, 1f);
        IReadOnlyList<RagdollPart> parts = ragdoll.Parts;
        for (int s = 0; s < substeps; s++)
        {
            for (int i = 0; i < bodies.Length; i++) Predict(ref bodies[i], parts[i].Shape, gravity, damping, h);
            FindContacts(bodies, parts);
            Span<RagdollContact> contacts = CollectionsMarshal.AsSpan(_contacts);
            for (int pass = 0; pass < Passes; pass++)
            {
                for (int i = 1; i < parts.Count; i++) SolveJoint(parts[i], bodies);
                foreach (ref RagdollContact contact in contacts) PushOut(ref contact, ref bodies[contact.Part], ragdoll.Friction);
            }
            foreach (ref RagdollBody body in bodies) ReadVelocities(ref body, h);
            foreach (ref RagdollContact contact in contacts) Rub(contact, ref bodies[contact.Part], ragdoll.Friction, h);
            for (int i = 1; i < parts.Count; i++) StopAtLimits(parts[i], bodies);
        }
        for (int i = 0; i < bodies.Length; i++) bodies[i].Shape = parts[i].Shape.At(bodies[i].Position, bodies[i].Rotation);
        _contacts.Clear();
    }

    private void GatherObstacles(Ragdoll ragdoll, Bounds around)
    {
        _nearby.Clear();
        _obstacles.Clear();
        _broad.Query(around, TreeMask.Solid(ragdoll.LayerMask), _nearby);
        foreach (Collider c in _nearby)
            if (IsObstacle(ragdoll, c)) _obstacles.Add(c);
        _nearby.Clear();
    }

    /// <summary>Static and kinematic colliders in its mask; moving bodies pass through, as they pass through each other, and so do its own colliders.</summary>
    private static bool IsObstacle(Ragdoll ragdoll, Collider c) =>
        !c.IsTrigger
        && c.IsSeenBy(ragdoll.LayerMask)
        && c.AttachedRigidbody is not { IsKinematic: false }
        && !c.Transform.IsChildOf(ragdoll.Transform);

    private static void Predict(ref RagdollBody body, in RagdollShape shape, Vector3 gravity, float settling, float h)
    {
        body.SwingStop = body.TwistStop = Vector3.Zero;
        body.PreviousPosition = body.Position;
        body.PreviousRotation = body.Rotation;
        body.Velocity = (body.Velocity + (gravity * h)) / (1f + ((LinearDamping + settling) * h));
        body.Spin /= 1f + ((AngularDamping + settling) * h);
        if (body.Velocity.LengthSquared() > MaxSpeed * MaxSpeed) body.Velocity = Vector3.Normalize(body.Velocity) * MaxSpeed;
        if (body.Spin.LengthSquared() > MaxSpin * MaxSpin) body.Spin = Vector3.Normalize(body.Spin) * MaxSpin;
        body.Position += body.Velocity * h;
        body.Rotation = BodyStepper.Turn(body.Rotation, body.Spin, h);
        body.Shape = shape.At(body.Position, body.Rotation);
    }

    /// <summary>
    /// The points where each part touches or nearly touches an obstacle. Parts are grown by a
    /// margin for the search, so a part that the joints push into an obstacle later in the sub-step
    /// is still held out of it.
    /// </summary>
    private void FindContacts(Span<RagdollBody> bodies, IReadOnlyList<RagdollPart> parts)
    {
        _contacts.Clear();
        for (int i = 0; i < bodies.Length; i++)
        {
            ref RagdollBody body = ref bodies[i];
            WorldShape grown = parts[i].Shape.At(body.Position, body.Rotation, ContactMargin);
            Bounds box = grown.Bounds;
            Quaternion toBody = Quaternion.Conjugate(body.Rotation);
            foreach (Collider obstacle in _obstacles)
            {
                if (!obstacle.Shape.Bounds.Intersects(box)) continue;
                _found.Clear();
                BodyContacts.Find(grown, obstacle.Shape, _found);
                foreach (BodyContact found in _found)
                {
                    // A box's contact point is its own corner, a rounded part's lies on the obstacle.
                    Vector3 onPart, surface;
                    if (grown.Kind == ShapeKind.Box)
                    {
                        onPart = Closest.OnBox(body.Shape.ToLocal(found.Point), body.Shape.HalfExtents);
                        onPart = body.Shape.ToWorld(onPart);
                        surface = found.Point + (found.Normal * found.Depth);
                    }
                    else
                    {
                        onPart = found.Point - (found.Normal * (found.Depth - ContactMargin));
                        surface = found.Point;
                    }
                    _contacts.Add(new RagdollContact
                    {
                        Part = i,
                        Normal = found.Normal,
                        Surface = surface,
                        Anchor = Vector3.Transform(onPart - body.Position, toBody),
                    });
                }
            }
        }
        _found.Clear();
    }

    /// <summary>The child's joint point back onto the parent's, then its turn back within the limits.</summary>
    private static void SolveJoint(RagdollPart part, Span<RagdollBody> bodies)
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
            float push = length / (InverseMassAt(parent, parentArm, n) + InverseMassAt(child, childArm, n));
            Shift(ref parent, parentArm, n * push);
            Shift(ref child, childArm, -n * push);
        }

        // The child's turn away from its rest, split into a swing of its axis and a twist about it.
        RagdollJoint joint = part.Joint;
        Vector3 axisOnParent = Vector3.Transform(part.AxisInParent, parent.Rotation);
        Vector3 axisOnChild = Vector3.Transform(joint.Axis, child.Rotation);
        if (Swing(ref parent, ref child, axisOnParent, axisOnChild, joint.IsHinge ? 0f : joint.Min) is { } swung) child.SwingStop = swung;
        Quaternion away = Quaternion.Conjugate(parent.Rotation * part.RestTurn) * child.Rotation;
        if (away.W < 0f) away = -away;
        float twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(away.X, away.Y, away.Z), joint.Axis), away.W);
        float min = joint.IsHinge ? joint.Min : -joint.Max, max = joint.Max;
        float excess = twist < min ? twist - min : twist > max ? twist - max : 0f;
        if (excess == 0f) return;
        child.TwistStop = Vector3.Transform(joint.Axis, child.Rotation);
        Unturn(ref parent, ref child, child.TwistStop * excess);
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

    /// <summary>Takes back the child's turn <paramref name="turn"/> (radians about world axes) relative to its parent, shared by how readily each turns.</summary>
    private static void Unturn(ref RagdollBody parent, ref RagdollBody child, Vector3 turn)
    {
        float angle = turn.Length();
        Vector3 n = turn / angle;
        float share = angle / (Vector3.Dot(n, InverseInertia(parent, n)) + Vector3.Dot(n, InverseInertia(child, n)));
        parent.Rotation = BodyStepper.Turn(parent.Rotation, InverseInertia(parent, n * share), 1f);
        child.Rotation = BodyStepper.Turn(child.Rotation, -InverseInertia(child, n * share), 1f);
    }

    /// <summary>Pushes the part's point back to the obstacle's surface; static friction holds it where it was if the push allows.</summary>
    private static void PushOut(ref RagdollContact contact, ref RagdollBody body, float friction)
    {
        Vector3 n = contact.Normal;
        Vector3 arm = Vector3.Transform(contact.Anchor, body.Rotation);
        float depth = Vector3.Dot(contact.Surface - (body.Position + arm), n);
        if (depth <= 0f) return;
        float push = depth / InverseMassAt(body, arm, n);
        Shift(ref body, arm, n * push);
        contact.Push += push;

        arm = Vector3.Transform(contact.Anchor, body.Rotation);
        Vector3 moved = body.Position + arm - body.PreviousPosition - Vector3.Transform(contact.Anchor, body.PreviousRotation);
        Vector3 slide = moved - (n * Vector3.Dot(moved, n));
        float distance = slide.Length();
        if (distance < 1e-7f) return;
        Vector3 t = slide / distance;
        float hold = distance / InverseMassAt(body, arm, t);
        if (hold <= friction * contact.Push) Shift(ref body, arm, -t * hold);
    }

    /// <summary>After the velocities are read back: no approach left at a contact, sliding slowed by friction, spin damped.</summary>
    private static void Rub(in RagdollContact contact, ref RagdollBody body, float friction, float h)
    {
        if (contact.Push <= 0f) return;
        Vector3 n = contact.Normal;
        Vector3 arm = Vector3.Transform(contact.Anchor, body.Rotation);
        float approach = Vector3.Dot(body.Velocity + Vector3.Cross(body.Spin, arm), n);
        if (approach < 0f) Kick(ref body, arm, n * (-approach / InverseMassAt(body, arm, n)));

        Vector3 relative = body.Velocity + Vector3.Cross(body.Spin, arm);
        Vector3 sliding = relative - (n * Vector3.Dot(relative, n));
        float speed = sliding.Length();
        if (speed > 1e-6f)
        {
            Vector3 t = sliding / speed;
            float stop = speed / InverseMassAt(body, arm, t);
            Kick(ref body, arm, -t * MathF.Min(stop, friction * contact.Push / h));
        }
        body.Spin /= 1f + (ContactSpinDamping * h);
    }

    /// <summary>
    /// A joint at its limit stops dead: the child keeps no turn against its parent across a hinge
    /// or along an axis a limit turned it back about, so a limb neither bounces off its limit nor
    /// trembles against it.
    /// </summary>
    private static void StopAtLimits(RagdollPart part, Span<RagdollBody> bodies)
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

    /// <summary>Takes the child's spin <paramref name="relative"/> against its parent away, shared by how readily each turns.</summary>
    private static void Stop(ref RagdollBody parent, ref RagdollBody child, Vector3 relative)
    {
        float speed = relative.Length();
        if (speed < 1e-6f) return;
        Vector3 n = relative / speed;
        Vector3 impulse = n * (speed / (Vector3.Dot(n, InverseInertia(parent, n)) + Vector3.Dot(n, InverseInertia(child, n))));
        parent.Spin += InverseInertia(parent, impulse);
        child.Spin -= InverseInertia(child, impulse);
    }

    private static void ReadVelocities(ref RagdollBody body, float h)
    {
        body.Velocity = (body.Position - body.PreviousPosition) / h;
        Quaternion turned = body.Rotation * Quaternion.Conjugate(body.PreviousRotation);
        Vector3 spin = new Vector3(turned.X, turned.Y, turned.Z) * (2f / h);
        body.Spin = turned.W >= 0f ? spin : -spin;
    }

    /// <summary>How far a point of the body at <paramref name="arm"/> from its middle gives along <paramref name="n"/> per unit of push.</summary>
    private static float InverseMassAt(in RagdollBody body, Vector3 arm, Vector3 n) =>
        body.InverseMass + Vector3.Dot(InverseInertia(body, Vector3.Cross(arm, n)), Vector3.Cross(arm, n));

    private static Vector3 InverseInertia(in RagdollBody body, Vector3 v) => MassProperties.InverseInertia(body.Shape, body.Mass, v);

    /// <summary>Moves and turns the body as a push (a mass times a distance) at <paramref name="arm"/> would.</summary>
    private static void Shift(ref RagdollBody body, Vector3 arm, Vector3 push)
    {
        body.Position += push * body.InverseMass;
        body.Rotation = BodyStepper.Turn(body.Rotation, InverseInertia(body, Vector3.Cross(arm, push)), 1f);
    }

    /// <summary>Changes the body's velocity and spin as an impulse at <paramref name="arm"/> would.</summary>
    private static void Kick(ref RagdollBody body, Vector3 arm, Vector3 impulse)
    {
        body.Velocity += impulse * body.InverseMass;
        body.Spin += InverseInertia(body, Vector3.Cross(arm, impulse));
    }
}
