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

    /// <summary>The inverse inertia as <see cref="Shape"/> is turned.</summary>
    public InverseInertia Turning;

    /// <summary>World axes about which the joint to the parent was turned back at a limit this sub-step; zero when it was not.</summary>
    public Vector3 SwingStop;
    public Vector3 TwistStop;
    public float Mass;
    public float InverseMass;

    /// <summary>Takes up the part's shape where the body stands and is turned now.</summary>
    public void Place(in RagdollShape shape)
    {
        Shape = shape.At(Position, Rotation);
        Turning = MassProperties.InverseInertiaOf(Shape, Mass);
    }

    /// <summary>How far the point at <paramref name="arm"/> from the middle gives along the unit <paramref name="n"/> per unit of push there.</summary>
    public readonly float GiveAt(Vector3 arm, Vector3 n)
    {
        Vector3 lever = Vector3.Cross(arm, n);
        return InverseMass + Vector3.Dot(Turning.Times(lever), lever);
    }

    /// <summary>How far it turns about the unit <paramref name="n"/> per unit of turning push.</summary>
    public readonly float GiveAbout(Vector3 n) => Vector3.Dot(n, Turning.Times(n));

    /// <summary>Moves and turns as a push (a mass times a distance) at <paramref name="arm"/> would.</summary>
    public void Shift(Vector3 arm, Vector3 push)
    {
        Position += push * InverseMass;
        Turn(Vector3.Cross(arm, push));
    }

    /// <summary>Turns as a turning push (about world axes) would.</summary>
    public void Turn(Vector3 push) => Rotation = BodyStepper.Turn(Rotation, Turning.Times(push), 1f);

    /// <summary>Changes velocity and spin as an impulse at <paramref name="arm"/> would.</summary>
    public void Kick(Vector3 arm, Vector3 impulse)
    {
        Velocity += impulse * InverseMass;
        Spin += Turning.Times(Vector3.Cross(arm, impulse));
    }
}
