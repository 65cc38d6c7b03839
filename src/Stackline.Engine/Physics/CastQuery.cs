using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>One ray or sphere cast on its way through the broad phase: its settings and the best hit so far.</summary>
internal struct CastQuery
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    /// <summary>1 / <see cref="Direction"/> per axis, for the slab tests of the trees' boxes.</summary>
    public readonly Vector3 Inverse;
    public readonly float Radius;
    public readonly int Mask;

    /// <summary>The tree bits of <see cref="Mask"/>: its layers, solid and trigger alike.</summary>
    public readonly ulong Wanted;

    /// <summary>False when any hit will do: the first one found ends the walk.</summary>
    public readonly bool Nearest;

    /// <summary>Shrinks to the best hit's distance, so farther branches are skipped; below zero, every branch is.</summary>
    public float MaxDistance;

    public Collider? Collider;
    public CastHit Hit;

    public CastQuery(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask, bool nearest)
    {
        Origin = origin;
        Direction = direction;
        Inverse = Bounds.InverseDirection(direction);
        Radius = radius;
        MaxDistance = maxDistance;
        Mask = mask;
        Wanted = TreeMask.Any(mask);
        Nearest = nearest;
    }

    public void Visit(Collider collider)
    {
        if (!collider.IsSeenBy(Mask)) return;
        if (!ShapeCast.Cast(collider.Shape, Origin, Direction, Radius, MaxDistance, out CastHit hit)) return;
        if (Collider is not null && hit.Rank >= Hit.Rank) return;
        Collider = collider;
        Hit = hit;
        MaxDistance = Nearest ? hit.Distance : -1f;
    }
}
