using System.Numerics;
using Stackline.Engine.Animation;

namespace Stackline.Game.Characters;

/// <summary>
/// Turns poses keyed in time into a clip's channels, one curve per channel of the parts it
/// keys. Curves pass smoothly through every key (each key's slope is the one from its
/// neighbours, a looping clip wrapping round); a clip that plays once eases into its ends.
/// </summary>
public static class PoseClip
{
    /// <summary>A clip keying <paramref name="parts"/>; <paramref name="keys"/> are in time order, the first at 0, and a looping clip's last key, at its length, matches its first.</summary>
    public static AnimationClip Make(string name, float length, bool loop, PoseParts parts, params ReadOnlySpan<(float Time, BodyPose Pose)> keys)
    {
        var clip = new AnimationClip(name, length, loop);
        BodyPose[] poses = new BodyPose[keys.Length];
        float[] times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) (times[i], poses[i]) = keys[i];
        for (int channel = 0; channel < PoseChannels.Count; channel++)
        {
            if ((PoseChannels.Part(channel) & parts) == 0) continue;
            var frames = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                float slope = Slope(poses, times, channel, i, loop, length);
                frames[i] = new Keyframe(times[i], PoseChannels.Value(ref poses[i], channel), slope, slope);
            }
            clip.Channel(PoseChannels.Name(channel), new AnimationCurve(frames));
        }
        return clip;
    }

    /// <summary>A pose held for the whole clip.</summary>
    public static AnimationClip Hold(string name, float length, PoseParts parts, BodyPose pose) =>
        Make(name, length, loop: true, parts, (0f, pose), (length, pose));

    /// <summary>A pose held with slow breathing: the chest rises and settles.</summary>
    public static AnimationClip Breathing(string name, BodyPose pose)
    {
        BodyPose inhale = pose with { Chest = pose.Chest + new Vector3(-1.5f, 0f, 0f), Head = pose.Head + new Vector3(1f, 0f, 0f) };
        return PoseClip.Make(name, 3f, loop: true, PoseParts.All, (0f, pose), (1.5f, inhale), (3f, pose));
    }

    private static float Slope(BodyPose[] poses, float[] times, int channel, int i, bool loop, float length)
    {
        int last = poses.Length - 1;
        if (last < 1) return 0f;
        bool end = i == 0 || i == last;
        if (end && !loop) return 0f;
        // A loop's ends share one slope, taken across the seam.
        int before = i == 0 ? last - 1 : i - 1;
        int after = i == last ? 1 : i + 1;
        float span = times[after] - times[before] + (end ? length : 0f);
        if (!(span > 0f)) return 0f;
        return (PoseChannels.Value(ref poses[after], channel) - PoseChannels.Value(ref poses[before], channel)) / span;
    }
}
