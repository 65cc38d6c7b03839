/*
 * Orders colliders by straight-line distance from one transform, whose position is read afresh at
 * each comparison, so the same comparer stays right after that transform has moved between sorts.
 */
using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Suspects;

/// <summary>Cover candidates nearest first; empty slots go to the end.</summary>
public sealed class ColliderArraySortComparer : IComparer<Collider?>
{
    private readonly Transform _from;

    public ColliderArraySortComparer(Transform from) => _from = from;

    public int Compare(Collider? a, Collider? b)
    {
        if (a is null && b is null) return 0;
        // With nulls last, the live candidates fill the front of a sorted array without gaps.
        if (a is null) return 1;
        if (b is null) return -1;
        Vector3 at = _from.Position;
        return Vector3.Distance(at, a.Transform.Position).CompareTo(Vector3.Distance(at, b.Transform.Position));
    }
}
