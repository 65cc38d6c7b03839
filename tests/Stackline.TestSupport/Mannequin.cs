using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.TestSupport;

/// <summary>
/// A plain human skeleton, 1.8 m tall, standing with its arms down and facing +Z: each bone a
/// child of the one it hangs from, at its joint, turned as the figure is. Ragdoll tests and
/// benchmarks build their bodies on it.
/// </summary>
public static class Mannequin
{
    /// <summary>The bones under a new object <paramref name="name"/> whose origin is between the feet at <paramref name="feet"/>.</summary>
    public static HumanoidBones Build(World world, Vector3 feet, float yawDegrees = 0f, string name = "mannequin")
    {
        GameObject root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        Transform hips = Bone(world, root.Transform, "hips", new Vector3(0f, 1f, 0f));
        Transform spine = Bone(world, hips, "spine", new Vector3(0f, 0.1f, 0f));
        Transform chest = Bone(world, spine, "chest", new Vector3(0f, 0.2f, 0f));
        Transform neck = Bone(world, chest, "neck", new Vector3(0f, 0.2f, 0f));
        Transform head = Bone(world, neck, "head", new Vector3(0f, 0.1f, 0f));
        Transform leftUpperArm = Bone(world, chest, "left upper arm", new Vector3(-0.19f, 0.15f, 0f));
        Transform leftLowerArm = Bone(world, leftUpperArm, "left lower arm", new Vector3(0f, -0.3f, 0f));
        Transform rightUpperArm = Bone(world, chest, "right upper arm", new Vector3(0.19f, 0.15f, 0f));
        Transform rightLowerArm = Bone(world, rightUpperArm, "right lower arm", new Vector3(0f, -0.3f, 0f));
        Transform leftUpperLeg = Bone(world, hips, "left upper leg", new Vector3(-0.1f, -0.05f, 0f));
        Transform leftLowerLeg = Bone(world, leftUpperLeg, "left lower leg", new Vector3(0f, -0.45f, 0f));
        Transform rightUpperLeg = Bone(world, hips, "right upper leg", new Vector3(0.1f, -0.05f, 0f));
        Transform rightLowerLeg = Bone(world, rightUpperLeg, "right lower leg", new Vector3(0f, -0.45f, 0f));
        return new HumanoidBones
        {
            Hips = hips,
            Spine = spine,
            Chest = chest,
            Neck = neck,
            Head = head,
            LeftUpperArm = leftUpperArm,
            LeftLowerArm = leftLowerArm,
            LeftHand = Bone(world, leftLowerArm, "left hand", new Vector3(0f, -0.27f, 0f)),
            RightUpperArm = rightUpperArm,
            RightLowerArm = rightLowerArm,
            RightHand = Bone(world, rightLowerArm, "right hand", new Vector3(0f, -0.27f, 0f)),
            LeftUpperLeg = leftUpperLeg,
            LeftLowerLeg = leftLowerLeg,
            LeftFoot = Bone(world, leftLowerLeg, "left foot", new Vector3(0f, -0.42f, 0f)),
            RightUpperLeg = rightUpperLeg,
            RightLowerLeg = rightLowerLeg,
            RightFoot = Bone(world, rightLowerLeg, "right foot", new Vector3(0f, -0.42f, 0f)),
        };
    }

    private static Transform Bone(World world, Transform parent, string name, Vector3 offset)
    {
        Transform bone = world.CreateObject(name, parent).Transform;
        bone.LocalPosition = offset;
        return bone;
    }
}
