using System.Numerics;

namespace Stackline.Game.Characters;

/// <summary>
/// The poses the clips are keyed from, and the gaits made of them. Hands are wrists in the
/// chest's space (the chest's joint sits 1.25 m up, the shoulders 0.22 m above it and 0.2 m to
/// each side); weapons are placed in the body's space, the feet on its origin.
/// </summary>
public static class Poses
{
    /// <summary>A point given in the body's space, in the chest's space of a body standing at rest (where the hands are placed).</summary>
    public static Vector3 ChestSpace(Vector3 body) => body - Skeleton.RestPosition(Bone.Chest);

    /// <summary>Upright, arms hanging; a weapon here is held by nobody, level at the right side.</summary>
    public static readonly BodyPose Stand = new()
    {
        HandLeft = new(-0.24f, -0.35f, 0.04f),
        HandRight = new(0.24f, -0.35f, 0.04f),
        Gun = new(0.28f, 0.9f, 0.05f),
    };

    /// <summary>Feet a little apart and the weight down, as someone stands who expects trouble.</summary>
    public static readonly BodyPose Braced = Stand with
    {
        HipsHeight = -0.03f,
        LegLeft = new(-8f, 0f, -4f),
        KneeLeft = 12f,
        FootLeft = -4f,
        LegRight = new(4f, 0f, 4f),
        KneeRight = 10f,
        FootRight = -12f,
    };

    /// <summary>Kneeling upright on both knees, the shins flat behind.</summary>
    public static BodyPose Kneeling(BodyPose pose) => pose with
    {
        HipsHeight = -0.44f,
        Hips = new(-4f, 0f, 0f),
        LegLeft = new(-2f, 0f, -3f),
        KneeLeft = 92f,
        FootLeft = 55f,
        LegRight = new(-2f, 0f, 3f),
        KneeRight = 92f,
        FootRight = 55f,
    };

    /// <summary>Sitting on the floor, knees drawn up, the arms round them.</summary>
    public static readonly BodyPose SittingOnFloor = Stand with
    {
        HipsHeight = -0.83f,
        Hips = new(-20f, 0f, 0f),
        Spine = new(22f, 0f, 0f),
        Chest = new(12f, 0f, 0f),
        Head = new(-10f, 0f, 0f),
        LegLeft = new(-95f, 0f, -6f),
        KneeLeft = 125f,
        FootLeft = -25f,
        LegRight = new(-95f, 0f, 6f),
        KneeRight = 125f,
        FootRight = -25f,
        HandLeft = new(-0.1f, -0.26f, 0.36f),
        HandRight = new(0.1f, -0.26f, 0.36f),
    };

    /// <summary>Hands high above the head, open, elbows out.</summary>
    public static BodyPose HandsHigh(BodyPose pose) => pose with
    {
        HandLeft = new(-0.32f, 0.64f, 0.06f),
        HandRight = new(0.32f, 0.64f, 0.06f),
        WristLeft = new(-10f, 0f),
        WristRight = new(-10f, 0f),
        HoldLeft = 0f,
        HoldRight = 0f,
        Head = new(-6f, 0f, 0f),
    };

    /// <summary>Both hands pressed over the eyes, head down, hunched.</summary>
    public static BodyPose Blinded(BodyPose pose) => pose with
    {
        HipsHeight = -0.06f,
        Spine = new(14f, 0f, 0f),
        Chest = new(12f, 0f, 0f),
        Head = new(22f, 0f, 0f),
        HandLeft = new(-0.06f, 0.36f, 0.24f),
        HandRight = new(0.06f, 0.36f, 0.24f),
        WristLeft = new(-30f, 0f),
        WristRight = new(-30f, 0f),
        HoldLeft = 0f,
        HoldRight = 0f,
        LegLeft = new(-14f, 0f, -5f),
        KneeLeft = 26f,
        FootLeft = -10f,
        LegRight = new(-6f, 0f, 5f),
        KneeRight = 22f,
        FootRight = -14f,
    };

    /// <summary>Wrists crossed at the small of the back, as restraints hold them.</summary>
    public static BodyPose HandsBehind(BodyPose pose) => pose with
    {
        HandLeft = new(-0.05f, -0.3f, -0.19f),
        HandRight = new(0.05f, -0.31f, -0.2f),
        WristLeft = Vector2.Zero,
        WristRight = Vector2.Zero,
        HoldLeft = 0f,
        HoldRight = 0f,
        Head = new(14f, 0f, 0f),
    };

    /// <summary>A weapon lying on the floor in front of the feet, let go.</summary>
    public static BodyPose WeaponDown(BodyPose pose) => pose with
    {
        Gun = new(0.18f, 0.035f, 0.55f),
        GunAngles = new(0f, -70f, 90f),
        HoldLeft = 0f,
        HoldRight = 0f,
    };

    /// <summary>
    /// One stride cycle over <paramref name="length"/> seconds, the upper body as in
    /// <paramref name="top"/>: the left foot strikes at the start, the right halfway through.
    /// Free hands swing against the legs.
    /// </summary>
    public static (float, BodyPose)[] Gait(BodyPose top, float length, float swing, float lift, float bob, float armSwing)
    {
        BodyPose strikeLeft = top with
        {
            HipsHeight = top.HipsHeight - bob,
            LegLeft = new(-swing, 0f, -2f),
            KneeLeft = 4f,
            FootLeft = 8f,
            LegRight = new(swing * 0.8f, 0f, 2f),
            KneeRight = 16f,
            FootRight = -10f,
            Hips = top.Hips + new Vector3(0f, 4f, 0f),
            HandLeft = top.HandLeft + new Vector3(0f, 0f, -armSwing),
            HandRight = top.HandRight + new Vector3(0f, 0f, armSwing),
            Gun = top.Gun - new Vector3(0f, bob * 0.7f, 0f),
        };
        BodyPose passLeft = top with
        {
            HipsHeight = top.HipsHeight + (bob * 0.5f),
            LegLeft = new(2f, 0f, -2f),
            KneeLeft = 8f,
            FootLeft = -2f,
            LegRight = new(-swing * 0.35f, 0f, 2f),
            KneeRight = lift,
            FootRight = 0f,
        };
        return [(0f, strikeLeft), (length * 0.25f, passLeft), (length * 0.5f, Mirror(strikeLeft, top)), (length * 0.75f, Mirror(passLeft, top)), (length, strikeLeft)];
    }

    // The same step on the other foot: legs swapped, swings and twist reversed about the upper body's own.
    private static BodyPose Mirror(BodyPose step, BodyPose top) => step with
    {
        LegLeft = step.LegRight with { Z = -step.LegRight.Z },
        KneeLeft = step.KneeRight,
        FootLeft = step.FootRight,
        LegRight = step.LegLeft with { Z = -step.LegLeft.Z },
        KneeRight = step.KneeLeft,
        FootRight = step.FootLeft,
        Hips = top.Hips - (step.Hips - top.Hips),
        HandLeft = top.HandLeft - (step.HandLeft - top.HandLeft),
        HandRight = top.HandRight - (step.HandRight - top.HandRight),
    };
}
