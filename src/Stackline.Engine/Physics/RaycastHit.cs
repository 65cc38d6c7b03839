using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>What a ray, segment or sphere cast struck first.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>Where the surface was struck.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface's outward unit normal there.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the cast travelled along its direction before it struck.</summary>
    public float Distance { get; }

    /// <summary>The collider struck (set whenever the query reported a hit).</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
