/*
 * Numbers the scalar values of a body pose from 0 to 41 and answers three questions about a
 * number: its channel name, the body part it belongs to, and the field of the pose that stores it.
 * The number is the only link between the three, so the name table, the ranges in Part and the
 * cases in Value must keep the same order. Nothing here holds changing state, so calls may come in
 * any order.
 */
namespace Stackline.Game.Characters;

/// <summary>
/// The animation channels a pose travels through, one float each: a clip keys them, the
/// animator blends them layer over layer, the pose driver reads them back into a <see cref="BodyPose"/>.
/// </summary>
public static class PoseChannels
{
    /// <summary>
    /// Must equal the length of Names and the number of cases in Value; nothing checks this, so a
    /// new channel means changing all of them, and Part too.
    /// </summary>
    public const int Count = 42;

    private static readonly string[] Names =
    [
        "hips.height", "hips.forward", "hips.pitch", "hips.yaw", "hips.roll",
        "spine.pitch", "spine.yaw", "spine.roll", "chest.pitch", "chest.yaw", "chest.roll",
        "head.pitch", "head.yaw", "head.roll",
        "legL.pitch", "legL.yaw", "legL.roll", "kneeL", "footL",
        "legR.pitch", "legR.yaw", "legR.roll", "kneeR", "footR",
        "handL.x", "handL.y", "handL.z", "handR.x", "handR.y", "handR.z",
        "wristL.pitch", "wristL.roll", "wristR.pitch", "wristR.roll", "holdL", "holdR",
        "gun.x", "gun.y", "gun.z", "gun.pitch", "gun.yaw", "gun.roll",
    ];

    public static string Name(int channel) => Names[channel];

    /// <summary>
    /// Arms are tried from the top, so each range starts where the previous one ended: 12 fails
    /// "&lt; 11" and lands in Head. Left and right arm channels interleave, so the left ones are
    /// listed singly and "&lt; 36" takes the rest: 30 is LeftArm, 32 is RightArm. Out-of-range
    /// numbers don't throw here: -1 gives Hips and 42 gives Gun.
    /// </summary>
    public static PoseParts Part(int channel) => channel switch
    {
        < 5 => PoseParts.Hips,
        < 11 => PoseParts.Trunk,
        < 14 => PoseParts.Head,
        < 24 => PoseParts.Legs,
        24 or 25 or 26 or 30 or 31 or 34 => PoseParts.LeftArm,
        < 36 => PoseParts.RightArm,
        _ => PoseParts.Gun,
    };

    /// <summary>The pose's value on that channel, to read or to write.</summary>
    public static ref float Value(ref BodyPose pose, int channel)
    {
        // Each case returns a reference into the caller's own pose, so assigning to the result
        // changes that pose.
        switch (channel)
        {
            case 0: return ref pose.HipsHeight;
            case 1: return ref pose.HipsForward;
            case 2: return ref pose.Hips.X;
            case 3: return ref pose.Hips.Y;
            case 4: return ref pose.Hips.Z;
            case 5: return ref pose.Spine.X;
            case 6: return ref pose.Spine.Y;
            case 7: return ref pose.Spine.Z;
            case 8: return ref pose.Chest.X;
            case 9: return ref pose.Chest.Y;
            case 10: return ref pose.Chest.Z;
            case 11: return ref pose.Head.X;
            case 12: return ref pose.Head.Y;
            case 13: return ref pose.Head.Z;
            case 14: return ref pose.LegLeft.X;
            case 15: return ref pose.LegLeft.Y;
            case 16: return ref pose.LegLeft.Z;
            case 17: return ref pose.KneeLeft;
            case 18: return ref pose.FootLeft;
            case 19: return ref pose.LegRight.X;
            case 20: return ref pose.LegRight.Y;
            case 21: return ref pose.LegRight.Z;
            case 22: return ref pose.KneeRight;
            case 23: return ref pose.FootRight;
            case 24: return ref pose.HandLeft.X;
            case 25: return ref pose.HandLeft.Y;
            case 26: return ref pose.HandLeft.Z;
            case 27: return ref pose.HandRight.X;
            case 28: return ref pose.HandRight.Y;
            case 29: return ref pose.HandRight.Z;
            case 30: return ref pose.WristLeft.X;
            // A wrist has only pitch and roll, so roll sits in Y here, not in Z as for the other
            // angles.
            case 31: return ref pose.WristLeft.Y;
            case 32: return ref pose.WristRight.X;
            case 33: return ref pose.WristRight.Y;
            case 34: return ref pose.HoldLeft;
            case 35: return ref pose.HoldRight;
            case 36: return ref pose.Gun.X;
            case 37: return ref pose.Gun.Y;
            case 38: return ref pose.Gun.Z;
            case 39: return ref pose.GunAngles.X;
            case 40: return ref pose.GunAngles.Y;
            case 41: return ref pose.GunAngles.Z;
            default: throw new ArgumentOutOfRangeException(nameof(channel), channel, $"a pose has {Count} channels");
        }
    }
}
