using System.Numerics;

namespace Stackline.Game.Characters;

/// <summary>
/// The layout of an adult of about 1.83 m standing at rest, facing its forward, feet on its
/// origin: which bone hangs from which, and where each joint sits under its parent. Limbs hang
/// along their bone's down axis, so a bone's pieces lie below its joint.
/// </summary>
public static class Skeleton
{
    public const int Count = 17;

    public const float UpperArm = 0.31f;
    public const float LowerArm = 0.28f;
    public const float UpperLeg = 0.43f;
    public const float LowerLeg = 0.41f;

    private static readonly Bone?[] Parents =
    [
        null, Bone.Hips, Bone.Spine, Bone.Chest, Bone.Neck,
        Bone.Chest, Bone.UpperArmLeft, Bone.LowerArmLeft,
        Bone.Chest, Bone.UpperArmRight, Bone.LowerArmRight,
        Bone.Hips, Bone.UpperLegLeft, Bone.LowerLegLeft,
        Bone.Hips, Bone.UpperLegRight, Bone.LowerLegRight,
    ];

    private static readonly Vector3[] Offsets =
    [
        new(0f, 0.95f, 0f), new(0f, 0.1f, 0f), new(0f, 0.2f, 0f), new(0f, 0.26f, 0f), new(0f, 0.09f, 0f),
        new(-0.2f, 0.22f, 0f), new(0f, -UpperArm, 0f), new(0f, -LowerArm, 0f),
        new(0.2f, 0.22f, 0f), new(0f, -UpperArm, 0f), new(0f, -LowerArm, 0f),
        new(-0.1f, -0.05f, 0f), new(0f, -UpperLeg, 0f), new(0f, -LowerLeg, 0f),
        new(0.1f, -0.05f, 0f), new(0f, -UpperLeg, 0f), new(0f, -LowerLeg, 0f),
    ];

    private static readonly string[] Names =
    [
        "hips", "spine", "chest", "neck", "head",
        "upper arm left", "lower arm left", "hand left",
        "upper arm right", "lower arm right", "hand right",
        "upper leg left", "lower leg left", "foot left",
        "upper leg right", "lower leg right", "foot right",
    ];

    /// <summary>The bone it hangs from; the hips hang from the character's root.</summary>
    public static Bone? Parent(Bone bone) => Parents[(int)bone];

    /// <summary>Where the joint sits under its parent at rest.</summary>
    public static Vector3 Offset(Bone bone) => Offsets[(int)bone];

    public static string Name(Bone bone) => Names[(int)bone];

    /// <summary>Where the joint sits above the character's feet at rest.</summary>
    public static Vector3 RestPosition(Bone bone)
    {
        Vector3 position = Offset(bone);
        for (Bone? up = Parent(bone); up is { } b; up = Parent(b)) position += Offset(b);
        return position;
    }
}
