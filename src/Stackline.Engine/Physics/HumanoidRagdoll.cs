using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// Gives a <see cref="Ragdoll"/> the usual parts of a human figure from its bones, standing in their
/// rest pose: capsules sized from the distances between the joints, masses shared out as a body's
/// are, and joints that bend as a body's do: knees and elbows one way only, the spine and the neck
/// only a little at each bone, shoulders and hips within a cone.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>
    /// Adds the seventeen parts and returns them in the order added: hips, spine, chest, neck,
    /// head; the left arm and the right (upper, lower, hand); the left leg and the right (upper,
    /// lower, foot). <paramref name="mass"/> is the whole body's, in kilograms.
    /// </summary>
    public static RagdollPart[] Build(Ragdoll ragdoll, HumanoidBones bones, float mass = 75f)
    {
        ArgumentNullException.ThrowIfNull(ragdoll);
        ArgumentNullException.ThrowIfNull(bones);

        // The figure's own frame, read from the skeleton: across the hips, up the back, and ahead.
        Vector3 right = Direction(bones.RightUpperLeg.Position - bones.LeftUpperLeg.Position);
        Vector3 rise = bones.Neck.Position - bones.Hips.Position;
        Vector3 up = Direction(rise - (right * Vector3.Dot(rise, right)));
        Vector3 forward = Vector3.Cross(right, up);
        float torso = rise.Length();
        float hipHalf = Vector3.Distance(bones.LeftUpperLeg.Position, bones.RightUpperLeg.Position) * 0.5f;
        float shoulderHalf = Vector3.Distance(bones.LeftUpperArm.Position, bones.RightUpperArm.Position) * 0.5f;
        float trunk = 0.22f * torso;

        var parts = new RagdollPart[17];
        RagdollPart hips = parts[0] = ragdoll.AddPart(bones.Hips, Across(bones.Hips, bones.Hips.Position, right, hipHalf, trunk), mass * 0.14f);
        RagdollPart spine = parts[1] = ragdoll.AddPart(bones.Spine, Between(bones.Spine, bones.Chest, trunk), mass * 0.12f, hips, RagdollJoint.Cone(Local(bones.Spine, up), 30f, 25f));
        Vector3 chestMiddle = (bones.Chest.Position + bones.Neck.Position) * 0.5f;
        float chestRadius = 1.1f * trunk;
        RagdollPart chest = parts[2] = ragdoll.AddPart(bones.Chest, Across(bones.Chest, chestMiddle, right, MathF.Max(shoulderHalf - chestRadius, 0.02f), chestRadius), mass * 0.2f, spine, RagdollJoint.Cone(Local(bones.Chest, up), 25f, 20f));
        RagdollPart neck = parts[3] = ragdoll.AddPart(bones.Neck, Between(bones.Neck, bones.Head, 0.1f * torso), mass * 0.02f, chest, RagdollJoint.Cone(Local(bones.Neck, up), 30f, 35f));
        float headRadius = trunk;
        parts[4] = ragdoll.AddPart(bones.Head, RagdollShape.Sphere(Local(bones.Head, up) * (0.9f * headRadius), headRadius), mass * 0.07f, neck, RagdollJoint.Cone(Local(bones.Head, up), 35f, 40f));

        Arm(ragdoll, parts, 5, chest, bones.LeftUpperArm, bones.LeftLowerArm, bones.LeftHand, forward, mass);
        Arm(ragdoll, parts, 8, chest, bones.RightUpperArm, bones.RightLowerArm, bones.RightHand, forward, mass);
        Leg(ragdoll, parts, 11, hips, bones.LeftUpperLeg, bones.LeftLowerLeg, bones.LeftFoot, up, forward, mass);
        Leg(ragdoll, parts, 14, hips, bones.RightUpperLeg, bones.RightLowerLeg, bones.RightFoot, up, forward, mass);
        return parts;
    }

    private static void Arm(Ragdoll ragdoll, RagdollPart[] parts, int first, RagdollPart chest, Transform upper, Transform lower, Transform hand, Vector3 forward, float mass)
    {
        Vector3 along = Direction(lower.Position - upper.Position);
        float length = Vector3.Distance(upper.Position, lower.Position);
        float forearm = Vector3.Distance(lower.Position, hand.Position);
        Vector3 handAlong = Direction(hand.Position - lower.Position);
        RagdollPart top = parts[first] = ragdoll.AddPart(upper, Between(upper, lower, 0.15f * length), mass * 0.028f, chest, RagdollJoint.Cone(Local(upper, along), 80f, 60f));

        // The elbow folds the forearm forwards.
        Vector3 elbow = Direction(Vector3.Cross(handAlong, forward));
        RagdollPart middle = parts[first + 1] = ragdoll.AddPart(lower, Between(lower, hand, 0.13f * forearm), mass * 0.016f, top, RagdollJoint.Hinge(Local(lower, elbow), 0f, 145f));
        RagdollShape palm = RagdollShape.Capsule(Vector3.Zero, Local(hand, handAlong) * (0.5f * forearm), 0.11f * forearm);
        parts[first + 2] = ragdoll.AddPart(hand, palm, mass * 0.006f, middle, RagdollJoint.Cone(Local(hand, handAlong), 60f, 25f));
    }

    private static void Leg(Ragdoll ragdoll, RagdollPart[] parts, int first, RagdollPart hips, Transform upper, Transform lower, Transform foot, Vector3 up, Vector3 forward, float mass)
    {
        Vector3 along = Direction(lower.Position - upper.Position);
        float length = Vector3.Distance(upper.Position, lower.Position);
        float shin = Vector3.Distance(lower.Position, foot.Position);
        Vector3 shinAlong = Direction(foot.Position - lower.Position);
        RagdollPart top = parts[first] = ragdoll.AddPart(upper, Between(upper, lower, 0.16f * length), mass * 0.1f, hips, RagdollJoint.Cone(Local(upper, along), 55f, 30f));

        // The knee folds the shin backwards.
        Vector3 knee = Direction(Vector3.Cross(shinAlong, -forward));
        RagdollPart middle = parts[first + 1] = ragdoll.AddPart(lower, Between(lower, foot, 0.12f * shin), mass * 0.045f, top, RagdollJoint.Hinge(Local(lower, knee), 0f, 140f));

        // The sole runs forwards under the ankle, from the heel to the toes.
        float radius = 0.1f * shin;
        Vector3 heel = foot.Position - (up * ((0.18f * shin) - radius)) - (forward * (0.07f * shin));
        Vector3 toes = heel + (forward * (0.4f * shin));
        parts[first + 2] = ragdoll.AddPart(foot, RagdollShape.Capsule(LocalPoint(foot, heel), LocalPoint(foot, toes), radius), mass * 0.015f, middle, RagdollJoint.Cone(Local(foot, shinAlong), 35f, 25f));
    }

    /// <summary>A capsule from the bone's joint to the next one's.</summary>
    private static RagdollShape Between(Transform bone, Transform next, float radius) =>
        RagdollShape.Capsule(Vector3.Zero, LocalPoint(bone, next.Position), radius);

    /// <summary>A capsule lying across the body through <paramref name="middle"/>, reaching <paramref name="half"/> to each side.</summary>
    private static RagdollShape Across(Transform bone, Vector3 middle, Vector3 right, float half, float radius) =>
        RagdollShape.Capsule(LocalPoint(bone, middle - (right * half)), LocalPoint(bone, middle + (right * half)), radius);

    private static Vector3 Local(Transform bone, Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(bone.Rotation));

    private static Vector3 LocalPoint(Transform bone, Vector3 point) => Local(bone, point - bone.Position);

    private static Vector3 Direction(Vector3 v) =>
        v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : throw new ArgumentException("two of the humanoid's joints sit on the same spot");
}
