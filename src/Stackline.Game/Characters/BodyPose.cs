using System.Numerics;

namespace Stackline.Game.Characters;

/// <summary>
/// A whole-body pose as the clips key it and the pose driver applies it. Angles are degrees
/// (pitch, yaw, roll: a positive pitch bends forward, or swings a hanging limb back); the legs
/// and the trunk are turned joint by joint, the hands are placed (wrist positions in the
/// chest's space, the arms follow) and may close on the weapon, which is placed in the body's space.
/// </summary>
public record struct BodyPose
{
    /// <summary>Metres added to the hips' rest height: below 0 to crouch, kneel or lie.</summary>
    public float HipsHeight;

    /// <summary>Metres the hips move forward.</summary>
    public float HipsForward;

    public Vector3 Hips;
    public Vector3 Spine;
    public Vector3 Chest;

    /// <summary>The neck takes a third of it.</summary>
    public Vector3 Head;

    public Vector3 LegLeft;
    public float KneeLeft;
    public float FootLeft;
    public Vector3 LegRight;
    public float KneeRight;
    public float FootRight;

    /// <summary>The wrist, in the chest's space.</summary>
    public Vector3 HandLeft;
    public Vector3 HandRight;

    /// <summary>The hand's pitch and roll on its forearm.</summary>
    public Vector2 WristLeft;
    public Vector2 WristRight;

    /// <summary>0..1: how far the hand has gone from its own place to its hold on the weapon.</summary>
    public float HoldLeft;
    public float HoldRight;

    /// <summary>The weapon's origin in the body's space.</summary>
    public Vector3 Gun;
    public Vector3 GunAngles;
}
