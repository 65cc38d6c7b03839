using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// One shape struck by a cast. <see cref="Rank"/> orders hits: the distance for a hit along the
/// way, and minus the depth for a sphere that already touches the shape where it starts, so the
/// deepest of those comes first and all of them come before anything further on.
/// </summary>
internal readonly record struct CastHit(float Distance, Vector3 Point, Vector3 Normal, float Rank);
