using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>
/// The bones of a human figure by their place in the body, for <see cref="HumanoidRagdoll"/>. Each
/// bone's origin is its joint with its parent: the hips in the pelvis, an upper arm at the
/// shoulder, a lower leg at the knee, a foot at the ankle, the head where it sits on the neck.
/// </summary>
public sealed class HumanoidBones
{
    public required Transform Hips { get; init; }

    public required Transform Spine { get; init; }

    public required Transform Chest { get; init; }

    public required Transform Neck { get; init; }

    public required Transform Head { get; init; }

    public required Transform LeftUpperArm { get; init; }

    public required Transform LeftLowerArm { get; init; }

    public required Transform LeftHand { get; init; }

    public required Transform RightUpperArm { get; init; }

    public required Transform RightLowerArm { get; init; }

    public required Transform RightHand { get; init; }

    public required Transform LeftUpperLeg { get; init; }

    public required Transform LeftLowerLeg { get; init; }

    public required Transform LeftFoot { get; init; }

    public required Transform RightUpperLeg { get; init; }

    public required Transform RightLowerLeg { get; init; }

    public required Transform RightFoot { get; init; }
}
