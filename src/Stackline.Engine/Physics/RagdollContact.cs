using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>One point where a ragdoll part sinks into an obstacle during a sub-step.</summary>
internal struct RagdollContact
{
    public int Part;

    /// <summary>Unit normal pointing out of the obstacle towards the part.</summary>
    public Vector3 Normal;

    /// <summary>The obstacle's surface there; the part's point is pushed back to its plane.</summary>
    public Vector3 Surface;

    /// <summary>The part's touching point, from its middle, in its bone frame: it moves with the part while the solver works.</summary>
    public Vector3 Anchor;

    /// <summary>How hard the contact pushed in this sub-step (a mass times a distance); friction is bounded by it.</summary>
    public float Push;
}
