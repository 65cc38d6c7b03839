using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Keeps the world's ragdolls. Each physics step simulates the awake ones, in steps no longer than
/// the rigid bodies', and writes their bones back; a ragdoll that has come to rest goes over to the
/// sleeping ones, which no step looks at again until something stirs near them or they are pushed.
/// </summary>
internal sealed class RagdollStepper
{
    private const float WakeMargin = 0.05f;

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
        ragdoll.Rest.Restart(ragdoll.Bodies);
        if (ragdoll.IsSimulating && !ragdoll.IsSleeping) return;
        if (ragdoll.IsSleeping) _sleeping.Remove(ragdoll);
        ragdoll.IsSimulating = true;
        ragdoll.IsSleeping = false;
        _awake.Add(ragdoll);
    }

    /// <summary>Back to work, from where its bones are now, and counting its rest afresh.</summary>
    public void Wake(Ragdoll ragdoll)
    {
        if (ragdoll.IsSleeping)
        {
            ragdoll.TakePose();
            _sleeping.Remove(ragdoll);
            ragdoll.IsSleeping = false;
            _awake.Add(ragdoll);
        }
        ragdoll.Rest.Restart(ragdoll.Bodies);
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
            if (ragdoll.Rest.Advance(ragdoll.Bodies, dt)) Sleep(ragdoll, r);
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
