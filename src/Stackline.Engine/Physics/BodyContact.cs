using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>One point where a body touches an obstacle, with the impulses the solver has gathered there.</summary>
internal struct BodyContact
{
    public Vector3 Point;

    /// <summary>Unit normal pointing out of the obstacle towards the body.</summary>
    public Vector3 Normal;
    public float Depth;
    public float NormalImpulse;
    public float TangentImpulse;

    /// <summary>Speed along the normal the body should leave with (its bounce).</summary>
    public float TargetSpeed;

    public BodyContact(Vector3 point, Vector3 normal, float depth)
    {
        Point = point;
        Normal = normal;
        Depth = depth;
    }
}
