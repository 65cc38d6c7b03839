using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// One step of one ragdoll, as rigid parts held together by position constraints. The obstacles
/// near it are gathered once; the step is cut into sub-steps short enough that no part moves more
/// than half its thinnest size in one, so none slips through a wall or a door leaf. In each, the
/// parts move freely, the joints pull them back together and into their limits and the contacts
/// push them out of what they sank into (twice over), the velocities are read back from how far
/// the parts went, and then contacts and joint limits take away what they must.
/// </summary>
internal sealed class RagdollSolver
{
    private const int MinSubsteps = 4;
    private const int MaxSubsteps = 16;

    // Once over leaves the limbs stretched apart for a moment after a hard landing.
    private const int Passes = 2;

    // A shot may fling a limb, not launch it; and however the solver pushed a part (out of a table
    // it was posed inside, say), it leaves no faster.
    private const float MaxSpeed = 20f;
    private const float MaxSpin = 40f;

    // Air, and the joints' own stiffness: a fraction of speed and spin lost per second, roughly.
    private const float LinearDamping = 0.05f;
    private const float AngularDamping = 1f;

    // How hard a body that has come down and barely moves any more is damped, at most (see RagdollRest).
    private const float SettleDamping = 15f;

    // Obstacles are gathered once a step from a little beyond where the parts can reach.
    private const float QueryMargin = 0.05f;

    private readonly BroadPhase _broad;
    private readonly RagdollContacts _contacts = new();

    // Room for a furnished room's worth, so a fall does not grow them.
    private readonly List<Collider> _nearby = new(64);
    private readonly List<Collider> _obstacles = new(64);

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
        float damping = SettleDamping * ragdoll.Rest.Settling;
        IReadOnlyList<RagdollPart> parts = ragdoll.Parts;
        for (int s = 0; s < substeps; s++)
        {
            for (int i = 0; i < bodies.Length; i++) Predict(ref bodies[i], parts[i].Shape, gravity, damping, h);
            _contacts.Find(bodies, parts, _obstacles);
            for (int pass = 0; pass < Passes; pass++)
            {
                for (int i = 1; i < parts.Count; i++) RagdollJoints.Solve(parts[i], bodies);
                _contacts.PushOut(bodies, ragdoll.Friction);
            }
            foreach (ref RagdollBody body in bodies) ReadVelocities(ref body, h);
            _contacts.Rub(bodies, ragdoll.Friction, h);
            for (int i = 1; i < parts.Count; i++) RagdollJoints.StopAtLimits(parts[i], bodies);
        }
        for (int i = 0; i < bodies.Length; i++) bodies[i].Place(parts[i].Shape);
        _obstacles.Clear();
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
        body.Position += body.Velocity * h;
        body.Rotation = BodyStepper.Turn(body.Rotation, body.Spin, h);
        body.Place(shape);
    }

    private static void ReadVelocities(ref RagdollBody body, float h)
    {
        body.Velocity = (body.Position - body.PreviousPosition) / h;
        Quaternion turned = body.Rotation * Quaternion.Conjugate(body.PreviousRotation);
        Vector3 spin = new Vector3(turned.X, turned.Y, turned.Z) * (2f / h);
        body.Spin = turned.W >= 0f ? spin : -spin;
        if (body.Velocity.LengthSquared() > MaxSpeed * MaxSpeed) body.Velocity = Vector3.Normalize(body.Velocity) * MaxSpeed;
        if (body.Spin.LengthSquared() > MaxSpin * MaxSpin) body.Spin = Vector3.Normalize(body.Spin) * MaxSpin;
    }
}
