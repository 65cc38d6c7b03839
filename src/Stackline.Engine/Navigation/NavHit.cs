using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// A point found on the walkable area. <see cref="Normal"/> is set by edge and ray queries: it lies
/// flat and points from the edge into the walkable area.
/// </summary>
public readonly record struct NavHit(Vector3 Position, Vector3 Normal, float Distance, int Area);
