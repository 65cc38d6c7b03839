using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Suspects;

/// <summary>
/// The turn that faces a standing body toward a point: about the vertical only, since a body that
/// tilted toward a target's middle would lean back and fire over its head.
/// </summary>
internal static class BodyFacing
{
    public static Quaternion Toward(Transform body, Vector3 point)
    {
        Vector3 flat = point - body.Position;
        flat.Y = 0f;
        return flat.LengthSquared() > 1e-8f ? Rotations.LookRotation(flat) : body.Rotation;
    }
}
