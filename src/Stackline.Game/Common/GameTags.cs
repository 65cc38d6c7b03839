/*
 * Holds the tag strings that objects carry and code compares against, as MissionTimeline.Who does
 * with Player to word its line.
 */
namespace Stackline.Game.Common;

/// <summary>The object tags the scenes and the components agree on.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Enemy = "enemy";
    public const string Swat = "swat";
    /// <summary>
    /// This tag and the next two tell which zone was hit; the BodyCollider on the same object tells
    /// whose body it is.
    /// </summary>
    public const string LimbZone = "lDamage";
    public const string TorsoZone = "mDamage";
    public const string HeadZone = "hDamage";
    public const string Door = "door";
    public const string PeekDoor = "peekDoor";
    public const string Entrance = "entrance";
    public const string Positive = "positive";
    public const string Negative = "negative";
    public const string AudioCollider = "audioCollider";
    public const string WarnAudioCollider = "warnAudioCollider";
    public const string Follower = "follower";
    public const string Torus = "torus";
    public const string MainCamera = "MainCamera";
}
