using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Keeps the world's ragdolls: the awake ones are simulated every physics step in steps as long as
/// the rigid bodies' and their bones written back; the sleeping ones are not looked at again until
/// something stirs near them or they are pushed.
/// </summary>
internal sealed class RagdollStepper
{
    // Still when no part's middle or rim strays further than this from where it stood, for this
    // long. Parts pressed between a joint's limit and the floor tremble in place; a limb that is
    // really on its way goes further.
    private const float StillDistance = 0.02f;
    private const float SleepAfter = 0.3f;
    private const float WakeMargin = 0.05f;

    // Slow, on average over the body's mass: a trembling hand does not keep the whole body unsettled.
    private const float SettleSpeed = 0.25f;

    private readonly PhysicsWorld _physics;
    private readonly RagdollSolver _solver;
    private readonly List<Ragdoll> _awake = [];
    private readonly List<Ragdoll> _sleeping = [];

    public RagdollStepper(PhysicsWorld physics)
    {
        _physics = physics;
        _solver = new RagdollSolver(physics.Broad);
    }

    /// <summary>How many ragdolls the next step will simulate.</summary>
    public int AwakeCount => _awake.Count;

    public void Start(Ragdoll ragdoll)
    {
        Settle(ragdoll);
        ragdoll.SlowTime = 0f;
        if (ragdoll.IsSimulating && !ragdoll.IsSleeping) return;
        if (ragdoll.IsSleeping) _sleeping.Remove(ragdoll);
        ragdoll.IsSimulating = true;
        ragdoll.IsSleeping = false;
        _awake.Add(ragdoll);
    }

    public void Wake(Ragdoll ragdoll)
    {
        Settle(ragdoll);
        ragdoll.SlowTime = 0f;
        if (!ragdoll.IsSleeping) return;
        _sleeping.Remove(ragdoll);
        ragdoll.IsSleeping = false;
        _awake.Add(ragdoll);
    }

    public void Stop(Ragdoll ragdoll)
    {
        if (!ragdoll.IsSimulating) return;
        (ragdoll.IsSleeping ? _sleeping : _awake).Remove(ragdoll);
        ragdoll.IsSimulating = ragdoll.IsSleeping = false;
    }

    /// <summary>A collider in a sleeping ragdoll's mask moved, appeared or vanished near it: it may no longer rest where it is.</summary>
    public void WakeNearChanges()
    {
        IReadOnlyList<ChangedRegion> changed = _physics.Broad.Changed;
        bool everything = _physics.Broad.ChangedOverflow;
        if (_sleeping.Count == 0 || (changed.Count == 0 && !everything)) return;
        for (int r = _sleeping.Count - 1; r >= 0; r--)
        {
            Ragdoll ragdoll = _sleeping[r];
            if (everything || Stirred(ragdoll, changed)) Wake(ragdoll);
        }
    }

    public void Step(float dt)
    {
        if (!(dt > 0f) || _awake.Count == 0) return;
        int steps = (int)MathF.Ceiling(dt / BodyStepper.MaxStep);
        float h = dt / steps;
        Vector3 gravity = _physics.Gravity;
        for (int r = _awake.Count - 1; r >= 0; r--)
        {
            Ragdoll ragdoll = _awake[r];
            for (int s = 0; s < steps; s++) _solver.Step(ragdoll, h, gravity);
            Write(ragdoll);
            ragdoll.SlowTime = MeanSpeed(ragdoll) < SettleSpeed ? ragdoll.SlowTime + dt : 0f;
            if (Strayed(ragdoll)) Settle(ragdoll);
            else ragdoll.QuietTime += dt;
            if (ragdoll.QuietTime >= SleepAfter) Sleep(ragdoll, r);
        }
    }

    private static bool Stirred(Ragdoll ragdoll, IReadOnlyList<ChangedRegion> changed)
    {
        Bounds near = ragdoll.SleepBounds.Inflated(WakeMargin);
        for (int i = 0; i < changed.Count; i++)
        {
            Collider c = changed[i].Collider;
            if (c.IsTrigger || ((1 << c.GameObject.Layer) & ragdoll.LayerMask) == 0 || !changed[i].Box.Intersects(near)) continue;
            if (!c.Transform.IsChildOf(ragdoll.Transform)) return true;
        }
        return false;
    }

    private static bool Strayed(Ragdoll ragdoll)
    {
        Span<RagdollBody> bodies = ragdoll.Bodies.AsSpan();
        for (int i = 0; i < bodies.Length; i++)
        {
            ref readonly RagdollBody body = ref bodies[i];
            float turned = Rotations.Angle(ragdoll.StillRotations[i], body.Rotation) * (MathF.PI / 180f);
            float moved = Vector3.Distance(ragdoll.StillPositions[i], body.Position) + (turned * MassProperties.Reach(body.Shape));
            if (moved > StillDistance) return true;
        }
        return false;
    }

    /// <summary>The parts' speeds, their middles' and their rims', averaged over their masses.</summary>
    private static float MeanSpeed(Ragdoll ragdoll)
    {
        float weighted = 0f, mass = 0f;
        foreach (ref readonly RagdollBody body in ragdoll.Bodies.AsSpan())
        {
            weighted += body.Mass * (body.Velocity.Length() + (body.Spin.Length() * MassProperties.Reach(body.Shape)));
            mass += body.Mass;
        }
        return weighted / mass;
    }

    /// <summary>Counts stillness afresh from where every part is now.</summary>
    private static void Settle(Ragdoll ragdoll)
    {
        Span<RagdollBody> bodies = ragdoll.Bodies.AsSpan();
        for (int i = 0; i < bodies.Length; i++)
        {
            ragdoll.StillPositions[i] = bodies[i].Position;
            ragdoll.StillRotations[i] = bodies[i].Rotation;
        }
        ragdoll.QuietTime = 0f;
    }

    private void Sleep(Ragdoll ragdoll, int index)
    {
        Span<RagdollBody> bodies = ragdoll.Bodies.AsSpan();
        Bounds reach = bodies[0].Shape.Bounds;
        foreach (ref RagdollBody body in bodies)
        {
            body.Velocity = body.Spin = Vector3.Zero;
            reach = Bounds.Union(reach, body.Shape.Bounds);
        }
        ragdoll.SleepBounds = reach;
        ragdoll.IsSleeping = true;
        _awake.RemoveAt(index);
        _sleeping.Add(ragdoll);
    }

    /// <summary>Every bone takes its part's pose, parents first, and the colliders on the bones follow at once.</summary>
    private void Write(Ragdoll ragdoll)
    {
        IReadOnlyList<RagdollPart> parts = ragdoll.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            RagdollPart part = parts[i];
            ref readonly RagdollBody body = ref ragdoll.Bodies[i];
            part.Bone.SetPositionAndRotation(body.Position - Vector3.Transform(part.Shape.Center, body.Rotation), body.Rotation);
            IReadOnlyList<Component> components = part.Bone.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Collider c) _physics.Broad.Refresh(c);
        }
    }
}
