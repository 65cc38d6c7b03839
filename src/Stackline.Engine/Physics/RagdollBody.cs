using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>Where one ragdoll part is and how it moves while the ragdoll simulates.</summary>
internal struct RagdollBody
{
    /// <summary>The part's middle, where its mass sits.</summary>
    public Vector3 Position;

    /// <summary>The bone's rotation in the world.</summary>
    public Quaternion Rotation;
    public Vector3 Velocity;

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 Spin;

    /// <summary>The pose at the start of the current sub-step, which velocities and friction are measured from.</summary>
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation;

    /// <summary>The shape where the part stood after the sub-step's free move: for contacts and inertia.</summary>
    public WorldShape Shape;

    /// <summary>World axes about which the joint to the parent was turned back at a limit this sub-step; zero when it was not.</summary>
    public Vector3 SwingStop;
    public Vector3 TwistStop;
    public float Mass;
    public float InverseMass;
}
