using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// A limp body made of parts, one per bone, each hanging from its parent by a joint with limits.
/// Once it becomes active in the hierarchy (or on <see cref="Begin"/>) it takes every bone's world
/// pose as its start and falls limb by limb under gravity, colliding each part with the static and
/// kinematic colliders in <see cref="LayerMask"/> (triggers, moving bodies and colliders under its
/// own object aside); each physics step writes every bone's world position and rotation. Once
/// everything has been still for a moment it falls asleep and costs nothing until an impulse, or a
/// collider in its mask appearing, moving or vanishing near it, wakes it; it wakes where its bones
/// are then, so a body carried along with its parent meanwhile does not jump back. Parts do not
/// collide with one another; the joint limits keep the limbs out of impossible poses. The bones
/// need no colliders or rigid bodies of their own; colliders on them follow them.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<RagdollPart> _parts = [];
    private float _friction = 0.8f;

    internal RagdollBody[] Bodies = [];
    internal readonly RagdollRest Rest = new();

    /// <summary>How far it reached when it fell asleep; what stirs there wakes it.</summary>
    internal Bounds SleepBounds;

    /// <summary>The layers whose colliders stop it.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Coulomb friction against whatever it touches.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(value, 0f);
    }

    public IReadOnlyList<RagdollPart> Parts => _parts;

    /// <summary>Falling or resting: it has begun and its object is active.</summary>
    public bool IsSimulating { get; internal set; }

    public bool IsSleeping { get; internal set; }

    /// <summary>The root part, which hangs from nothing; add it first.</summary>
    public RagdollPart AddPart(Transform bone, RagdollShape shape, float mass) => Add(bone, shape, mass, null, default);

    /// <summary>
    /// A part hanging from <paramref name="parent"/> by a joint at <paramref name="bone"/>'s origin.
    /// Add parts while the bones stand in their rest pose, which the joint's limits start from.
    /// </summary>
    public RagdollPart AddPart(Transform bone, RagdollShape shape, float mass, RagdollPart parent, RagdollJoint joint)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.Index >= _parts.Count || _parts[parent.Index] != parent) throw new ArgumentException("the parent part belongs to another ragdoll", nameof(parent));
        return Add(bone, shape, mass, parent, joint);
    }

    /// <summary>
    /// Starts (or starts again) from the bones' world poses as they are now, at rest. Activation
    /// calls it; an object that is already active calls it once its pose is set.
    /// </summary>
    public void Begin()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || _parts.Count == 0) return;
        TakePose();
        foreach (ref RagdollBody body in Bodies.AsSpan()) body.Velocity = body.Spin = Vector3.Zero;
        World.Physics.Ragdolls.Start(this);
    }

    /// <summary>
    /// A push (newton seconds) at a world point, a bullet's for example: the part nearest the point
    /// takes it there, and the ragdoll wakes. Nothing happens before it has begun.
    /// </summary>
    public void AddImpulse(Vector3 impulse, Vector3 point)
    {
        if (!IsSimulating || !PhysicsWorld.IsFinite(impulse) || !PhysicsWorld.IsFinite(point)) return;
        WakeUp();
        ref RagdollBody body = ref Bodies[Nearest(point)];
        body.Kick(point - body.Position, impulse);
    }

    public void WakeUp()
    {
        if (IsSimulating) World.Physics.Ragdolls.Wake(this);
    }

    /// <summary>Every part where its bone is now; a sleeping ragdoll's bones may have been carried elsewhere with their parent.</summary>
    internal void TakePose()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            RagdollPart part = _parts[i];
            ref RagdollBody body = ref Bodies[i];
            body.Rotation = part.Bone.Rotation;
            body.Position = part.Bone.Position + Vector3.Transform(part.Shape.Center, body.Rotation);
            body.Place(part.Shape);
        }
    }

    internal override void OnActivationChanged(bool active)
    {
        if (active) Begin();
        else World.Physics.Ragdolls.Stop(this);
    }

    internal override void OnDetached() => World.Physics.Ragdolls.Stop(this);

    private RagdollPart Add(Transform bone, RagdollShape shape, float mass, RagdollPart? parent, RagdollJoint joint)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!(mass > 0f) || !float.IsFinite(mass)) throw new ArgumentOutOfRangeException(nameof(mass), mass, "a ragdoll part's mass must be positive");
        if (IsSimulating) throw new InvalidOperationException("a ragdoll's parts are set before it begins");
        if (parent is null && _parts.Count > 0) throw new InvalidOperationException("a ragdoll has one root part: the first one added");
        var part = new RagdollPart(_parts.Count, bone, shape, mass, parent, joint);
        _parts.Add(part);
        Array.Resize(ref Bodies, _parts.Count);
        Rest.Resize(_parts.Count);
        Bodies[part.Index] = new RagdollBody { Mass = mass, InverseMass = 1f / mass, Rotation = Quaternion.Identity };
        return part;
    }

    private int Nearest(Vector3 point)
    {
        int nearest = 0;
        float best = float.PositiveInfinity;
        for (int i = 0; i < Bodies.Length; i++)
        {
            WorldShape shape = Bodies[i].Shape;
            float distance = shape.Kind == ShapeKind.Box
                ? Vector3.Distance(shape.ToLocal(point), Closest.OnBox(shape.ToLocal(point), shape.HalfExtents))
                : Vector3.Distance(point, Closest.OnSegment(point, shape.A, shape.B)) - shape.Radius;
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        return nearest;
    }
}
