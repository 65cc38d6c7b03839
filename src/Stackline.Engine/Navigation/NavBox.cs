using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// An oriented box of level geometry as the bake sees it: a floor (its upward face is walked on;
/// a ramp is a tilted floor), a blocker, or a doorway volume. <see cref="Area"/> is the area type
/// of a floor or doorway; blockers ignore it.
/// </summary>
public readonly record struct NavBox(Vector3 Centre, Vector3 HalfExtents, Quaternion Rotation, int Area = NavAreas.Walkable)
{
    /// <summary>An upright box between two corners.</summary>
    public static NavBox FromMinMax(Vector3 min, Vector3 max, int area = NavAreas.Walkable) =>
        new((min + max) * 0.5f, Vector3.Abs(max - min) * 0.5f, Quaternion.Identity, area);
}
