using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// Where a door's own coordinates sit in a doorway: at the threshold's middle, X towards the hinge
/// and Z into the positive side. A door hinged on the right seen from the wall's left side is the
/// same door turned round, so every door hinges on its own +X and the flips mean the same everywhere.
/// </summary>
public readonly record struct DoorPose(Vector3 Position, Quaternion Rotation)
{
    public static DoorPose In(Vector3 threshold, Quaternion wallRotation, DoorHinge hinge) =>
        new(threshold, hinge == DoorHinge.Left ? wallRotation : wallRotation * Angles.FromEuler(0f, 180f, 0f));

    /// <summary>A point given in the door's coordinates.</summary>
    public Vector3 Local(Vector3 point) => Position + Vector3.Transform(point, Rotation);

    /// <summary>A squad point ([along, out]) on one side of the door, at threshold height.</summary>
    public Vector3 Side(Vector2 point, bool positive) => Local(new Vector3(point.X, 0f, positive ? point.Y : -point.Y));
}
