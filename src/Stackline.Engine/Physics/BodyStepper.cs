using System.Numerics;
using System.Runtime.InteropServices;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Moves the rigid bodies through a frame: steps of at most 1/120 s, each cut into moves no longer
/// than half the body's thinnest size so a thrown grenade cannot pass through a door leaf; after
/// each move the body is pushed out of what it touches and an impulse solver applies bounce and
/// friction. Quiet bodies fall asleep and wake when pushed or when something near them changes.
/// </summary>
internal sealed class BodyStepper
{
    /// <summary>The longest step a body or a ragdoll is moved in one go; a frame takes as many as it needs.</summary>
    internal const float MaxStep = 1f / 120f;
    private const int MaxMovesPerStep = 32;
    private const int SolverPasses = 4;

    // Penetration left alone so resting contacts stay in touch instead of jittering.
    private const float Slop = 0.002f;
    private const float ContactMargin = 0.01f;

    // Touches slower than this do not bounce, so a body settles instead of hopping forever.
    private const float BounceThreshold = 1f;

    // A body in contact loses spin at this rate, so a thrown grenade stops rolling.
    private const float RollingDamping = 4f;
    private const float MaxAngularSpeed = 50f;
    private const float SleepSpeed = 0.08f;
    private const float SleepAfter = 0.5f;
    private const float WakeMargin = 0.05f;

    private readonly PhysicsWorld _physics;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _nearby = [];
    private readonly List<BodyContact> _contacts = [];

    public BodyStepper(PhysicsWorld physics) => _physics = physics;

    public void Add(Rigidbody body) => _bodies.Add(body);

    public void Remove(Rigidbody body) => _bodies.Remove(body);

    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody body = _bodies[i];
            if (body.IsKinematic || body.IsDestroyed || !body.GameObject.ActiveInHierarchy) continue;
            Simulate(body, dt);
        }
    }

    /// <summary>Something moved, appeared or vanished near a sleeping body: it may no longer rest where it is.</summary>
    public void WakeNearChanges()
    {
        IReadOnlyList<ChangedRegion> changed = _physics.Broad.Changed;
        bool everything = _physics.Broad.ChangedOverflow;
        if (changed.Count == 0 && !everything) return;
        foreach (Rigidbody body in _bodies)
        {
            if (!body.IsSleeping || body.IsDestroyed) continue;
            if (everything || body.Solid() is not { } solid)
            {
                body.WakeUp();
                continue;
            }
            Bounds near = solid.Shape.Bounds.Inflated(WakeMargin);
            for (int i = 0; i < changed.Count; i++)
            {
                if (changed[i].Collider.GameObject == body.GameObject || !changed[i].Box.Intersects(near)) continue;
                body.WakeUp();
                break;
            }
        }
    }

    private void Simulate(Rigidbody body, float dt)
    {
        Transform t = body.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (body.IsSleeping)
        {
            // Moved by hand while asleep: it has to find its footing again.
            if (!body.HasWritten || position != body.WrittenPosition || rotation != body.WrittenRotation) body.WakeUp();
            else
            {
                body.ClearPending();
                return;
            }
        }

        Vector3 scale = t.LossyScale;
        Collider? solid = body.Solid();
        WorldShape shape = solid?.ShapeAt(position, rotation, scale) ?? MassProperties.Bare(position);

        // The body turns about its shape's centre; the transform hangs off it at a fixed offset.
        Vector3 center = shape.Center;
        Vector3 offset = Vector3.Transform(position - center, Quaternion.Conjugate(rotation));
        float mass = body.Mass;
        Vector3 velocity = body.Velocity;
        Vector3 spin = body.AngularVelocity;
        Vector3 acceleration = (body.PendingForce / mass) + body.PendingAcceleration + (body.UseGravity ? _physics.Gravity : Vector3.Zero);
        Vector3 torque = body.PendingTorque;
        Vector3 angularAcceleration = body.PendingAngularAcceleration;
        body.ClearPending();

        int steps = (int)MathF.Ceiling(dt / MaxStep);
        float h = dt / steps;
        for (int s = 0; s < steps; s++)
        {
            velocity += acceleration * h;
            spin += (MassProperties.InverseInertia(shape, mass, torque) + angularAcceleration) * h;
            velocity /= 1f + (body.Drag * h);
            spin /= 1f + (body.AngularDrag * h);
            if (spin.LengthSquared() > MaxAngularSpeed * MaxAngularSpeed) spin = Vector3.Normalize(spin) * MaxAngularSpeed;

            int moves = solid is null ? 1 : Math.Clamp((int)MathF.Ceiling(velocity.Length() * h / MassProperties.SafeStep(shape)), 1, MaxMovesPerStep);
            float hm = h / moves;
            for (int m = 0; m < moves; m++)
            {
                center += velocity * hm;
                rotation = Turn(rotation, spin, hm);
                if (solid is null)
                {
                    shape = MassProperties.Bare(center);
                    continue;
                }
                shape = solid.ShapeAt(center + Vector3.Transform(offset, rotation), rotation, scale);
                Collide(body, ref shape, ref center, ref velocity, ref spin, hm);
            }
        }

        body.SetMotion(velocity, spin);
        t.SetPositionAndRotation(center + Vector3.Transform(offset, rotation), rotation);
        body.WrittenPosition = t.Position;
        body.WrittenRotation = t.Rotation;
        body.HasWritten = true;

        // Quiet when neither its centre nor its rim moves faster than a crawl: a small ball rolling
        // slowly still spins fast.
        float rim = spin.Length() * MassProperties.Reach(shape);
        bool quiet = velocity.LengthSquared() < SleepSpeed * SleepSpeed && rim < SleepSpeed;
        body.QuietTime = quiet ? body.QuietTime + dt : 0f;
        if (body.QuietTime >= SleepAfter) body.Sleep();

        IReadOnlyList<Component> components = body.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) _physics.Broad.Refresh(c);
    }

    private void Collide(Rigidbody body, ref WorldShape shape, ref Vector3 center, ref Vector3 velocity, ref Vector3 spin, float h)
    {
        _nearby.Clear();
        _physics.Broad.Query(shape.Bounds.Inflated(ContactMargin), TreeMask.Solid(PhysicsWorld.AllLayers), _nearby);
        _contacts.Clear();
        foreach (Collider obstacle in _nearby)
        {
            if (!IsObstacle(body, obstacle)) continue;
            int first = _contacts.Count;
            int added = BodyContacts.Find(shape, obstacle.Shape, _contacts);
            if (added == 0) continue;

            // Push out along the deepest contact so the next obstacle sees the corrected place.
            int deepest = first;
            for (int i = first + 1; i < first + added; i++)
                if (_contacts[i].Depth > _contacts[deepest].Depth) deepest = i;
            float push = _contacts[deepest].Depth - Slop;
            if (push <= 0f) continue;
            Vector3 shift = _contacts[deepest].Normal * push;
            center += shift;
            shape = shape.Translated(shift);
        }
        // Held past the step, the colliders met would keep a level that is left alive until a body next moves.
        _nearby.Clear();
        if (_contacts.Count == 0) return;

        Span<BodyContact> contacts = CollectionsMarshal.AsSpan(_contacts);
        float inverseMass = 1f / body.Mass;
        foreach (ref BodyContact contact in contacts)
        {
            Vector3 arm = contact.Point - center;
            float approach = Vector3.Dot(velocity + Vector3.Cross(spin, arm), contact.Normal);
            contact.TargetSpeed = approach < -BounceThreshold ? -body.Bounciness * approach : 0f;
        }
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            foreach (ref BodyContact contact in contacts)
                Resolve(ref contact, body, shape, center, inverseMass, ref velocity, ref spin);
        }
        spin /= 1f + (RollingDamping * h);
    }

    /// <summary>Static and kinematic colliders of other objects; bodies that move by physics pass through each other.</summary>
    private static bool IsObstacle(Rigidbody body, Collider obstacle) =>
        obstacle.GameObject != body.GameObject
        && !obstacle.IsTrigger
        && obstacle.Participates
        && obstacle.AttachedRigidbody is not { IsKinematic: false };

    /// <summary>Sequential impulses: no approach along the normal (or the bounce), then friction up to its cone.</summary>
    private static void Resolve(ref BodyContact contact, Rigidbody body, in WorldShape shape, Vector3 center, float inverseMass, ref Vector3 velocity, ref Vector3 spin)
    {
        float mass = body.Mass;
        Vector3 n = contact.Normal;
        Vector3 arm = contact.Point - center;
        Vector3 relative = velocity + Vector3.Cross(spin, arm);
        float normalMass = EffectiveMass(shape, mass, inverseMass, arm, n);
        float impulse = (contact.TargetSpeed - Vector3.Dot(relative, n)) / normalMass;
        float total = MathF.Max(contact.NormalImpulse + impulse, 0f);
        impulse = total - contact.NormalImpulse;
        contact.NormalImpulse = total;
        Apply(shape, mass, inverseMass, arm, n * impulse, ref velocity, ref spin);

        relative = velocity + Vector3.Cross(spin, arm);
        Vector3 sliding = relative - (n * Vector3.Dot(relative, n));
        float speed = sliding.Length();
        if (speed < 1e-6f) return;
        Vector3 tangent = sliding / speed;
        float friction = -speed / EffectiveMass(shape, mass, inverseMass, arm, tangent);
        float limit = body.Friction * contact.NormalImpulse;
        float tangentTotal = Math.Clamp(contact.TangentImpulse + friction, -limit, limit);
        friction = tangentTotal - contact.TangentImpulse;
        contact.TangentImpulse = tangentTotal;
        Apply(shape, mass, inverseMass, arm, tangent * friction, ref velocity, ref spin);
    }

    private static float EffectiveMass(in WorldShape shape, float mass, float inverseMass, Vector3 arm, Vector3 direction)
    {
        Vector3 turn = MassProperties.InverseInertia(shape, mass, Vector3.Cross(arm, direction));
        return inverseMass + Vector3.Dot(Vector3.Cross(turn, arm), direction);
    }

    private static void Apply(in WorldShape shape, float mass, float inverseMass, Vector3 arm, Vector3 impulse, ref Vector3 velocity, ref Vector3 spin)
    {
        velocity += impulse * inverseMass;
        spin += MassProperties.InverseInertia(shape, mass, Vector3.Cross(arm, impulse));
    }

    /// <summary>Turns a rotation by a world-axis spin (radians per second) over <paramref name="h"/> seconds.</summary>
    internal static Quaternion Turn(Quaternion rotation, Vector3 spin, float h)
    {
        Quaternion rate = new Quaternion(spin.X, spin.Y, spin.Z, 0f) * rotation;
        float k = 0.5f * h;
        return Quaternion.Normalize(new Quaternion(
            rotation.X + (rate.X * k),
            rotation.Y + (rate.Y * k),
            rotation.Z + (rate.Z * k),
            rotation.W + (rate.W * k)));
    }
}
