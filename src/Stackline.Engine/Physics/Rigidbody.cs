using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Moves its object by velocity, gravity, forces and torques, and collides the first solid collider
/// on its own object (a box, sphere or capsule) with the static and kinematic colliders of other
/// objects: it bounces, slides with friction, comes to rest and falls asleep. Bodies do not collide
/// with one another. A kinematic body is moved by its transform and stands in the way of the others.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _bounciness;
    private float _friction = 0.6f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // What forces and torques added since the last physics step ask of it.
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;

    internal float QuietTime;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    internal bool HasWritten;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive");
            _mass = value;
        }
    }

    /// <summary>Metres per second, in world axes.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about world axes (a positive Y turns the body to the right).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Air resistance: the fraction of its speed a body loses per second, roughly.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(value, 0f);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(value, 0f);
    }

    /// <summary>0: no bounce; 1: bounces back as fast as it came. Slow touches never bounce.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Coulomb friction against whatever it touches.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(value, 0f);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic: not moved by physics, ignores forces, moved only through its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            ClearPending();
            HasWritten = false;
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    public void WakeUp()
    {
        IsSleeping = false;
        QuietTime = 0f;
    }

    /// <summary>Stops it where it is until something touches it, moves it or pushes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
        ClearPending();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>A torque about world axes; the body's shape and mass set how readily it spins.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: _angularVelocity += MassProperties.InverseInertia(InertiaShape(), _mass, torque); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>The solid collider the body moves as: the first enabled, non-trigger one on its own object.</summary>
    internal Collider? Solid()
    {
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsTrigger: false } c and not CharacterController && c.Participates) return c;
        return null;
    }

    /// <summary>The shape its mass spreads over, where it stands now.</summary>
    internal WorldShape InertiaShape()
    {
        Transform t = Transform;
        return Solid()?.ShapeAt(t.Position, t.Rotation, t.LossyScale) ?? MassProperties.Bare(t.Position);
    }

    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal void ClearPending() => PendingForce = PendingAcceleration = PendingTorque = PendingAngularAcceleration = Vector3.Zero;

    internal override void OnAttached() => World.Physics.Bodies.Add(this);

    internal override void OnDetached() => World.Physics.Bodies.Remove(this);
}
