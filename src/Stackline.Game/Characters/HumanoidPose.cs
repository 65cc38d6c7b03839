using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Characters;

/// <summary>
/// Poses a character's bones from its animator's channels once the clips have played: the hips,
/// trunk, head and legs joint by joint, the weapon where the pose puts it, and each arm reaching
/// for its hand's place or, as far as the pose says, for its hold on the weapon.
/// </summary>
public sealed class HumanoidPose : Behaviour
{
    // Elbows point out, down and a little back, in the chest's space (x is mirrored for the left).
    private static readonly Vector3 ElbowHint = new(0.75f, -0.55f, -0.3f);

    public Animator? anim;

    /// <summary>In the order of <see cref="Bone"/>.</summary>
    public Transform[] bones = [];

    /// <summary>The node the weapon hangs from, or null for an unarmed character.</summary>
    public Transform? gunPose;
    public WeaponHold hold;

    protected override void LateUpdate()
    {
        if (anim is null || bones.Length != Skeleton.Count) return;
        var pose = default(BodyPose);
        for (int i = 0; i < PoseChannels.Count; i++) PoseChannels.Value(ref pose, i) = anim.GetChannel(PoseChannels.Name(i));
        Apply(pose);
    }

    /// <summary>Puts the bones and the weapon in that pose.</summary>
    public void Apply(in BodyPose pose)
    {
        Bones(Bone.Hips).LocalPosition = Skeleton.Offset(Bone.Hips) + new Vector3(0f, pose.HipsHeight, pose.HipsForward);
        Bones(Bone.Hips).LocalRotation = Angles.FromEuler(pose.Hips);
        Bones(Bone.Spine).LocalRotation = Angles.FromEuler(pose.Spine);
        Bones(Bone.Chest).LocalRotation = Angles.FromEuler(pose.Chest);
        Bones(Bone.Neck).LocalRotation = Angles.FromEuler(pose.Head / 3f);
        Bones(Bone.Head).LocalRotation = Angles.FromEuler(pose.Head * (2f / 3f));
        Leg(Bone.UpperLegLeft, pose.LegLeft, pose.KneeLeft, pose.FootLeft);
        Leg(Bone.UpperLegRight, pose.LegRight, pose.KneeRight, pose.FootRight);

        if (gunPose is not null)
        {
            gunPose.LocalPosition = pose.Gun;
            gunPose.LocalRotation = Angles.FromEuler(pose.GunAngles);
        }
        Arm(Bone.UpperArmLeft, -1f, pose.HandLeft, pose.WristLeft, pose.HoldLeft, hold.SupportWrist, hold.SupportAngles);
        Arm(Bone.UpperArmRight, 1f, pose.HandRight, pose.WristRight, pose.HoldRight, hold.GripWrist, hold.GripAngles);
    }

    private Transform Bones(Bone bone) => bones[(int)bone];

    private void Leg(Bone upper, Vector3 thigh, float knee, float foot)
    {
        Bones(upper).LocalRotation = Angles.FromEuler(thigh);
        Bones(upper + 1).LocalRotation = Angles.FromEuler(knee, 0f, 0f);
        Bones(upper + 2).LocalRotation = Angles.FromEuler(foot, 0f, 0f);
    }

    private void Arm(Bone upper, float side, Vector3 hand, Vector2 wrist, float holding, Vector3 holdWrist, Vector3 holdAngles)
    {
        Transform chest = Bones(Bone.Chest);
        Transform shoulder = Bones(upper);
        Vector3 target = chest.TransformPoint(hand);
        float grip = gunPose is null ? 0f : Scalar.Clamp01(holding);
        if (grip > 0f) target = Vector3.Lerp(target, gunPose!.TransformPoint(holdWrist), grip);

        Vector3 hint = chest.TransformDirection(ElbowHint with { X = ElbowHint.X * side });
        (Quaternion upperTurn, Quaternion lowerTurn) = ArmReach.Solve(shoulder.Position, target, hint, Skeleton.UpperArm, Skeleton.LowerArm);
        shoulder.Rotation = upperTurn;
        Transform forearm = Bones(upper + 1);
        forearm.Rotation = lowerTurn;
        Quaternion free = lowerTurn * Angles.FromEuler(wrist.X, 0f, wrist.Y);
        Bones(upper + 2).Rotation = grip > 0f ? Rotations.Slerp(free, gunPose!.Rotation * Angles.FromEuler(holdAngles), grip) : free;
    }
}
