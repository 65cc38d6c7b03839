using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Game.Content.Levels;

/// <summary>A place on the floor and a heading in degrees (positive turns right).</summary>
public readonly record struct LevelPose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Angles.FromEuler(0f, Yaw, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
