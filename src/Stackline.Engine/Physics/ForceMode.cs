namespace Stackline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in newton metres) acting over the next physics step; mass matters.</summary>
    Force,

    /// <summary>An acceleration acting over the next physics step; mass does not matter.</summary>
    Acceleration,

    /// <summary>A kick that changes velocity at once by impulse over mass.</summary>
    Impulse,

    /// <summary>A change of velocity applied at once; mass does not matter.</summary>
    VelocityChange,
}
