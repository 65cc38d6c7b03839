namespace Stackline.Game.Characters;

/// <summary>
/// The bones of every character, in the order of its <c>bones</c> list; a ragdoll's parts keep
/// the same order, so entry i of one is entry i of the other.
/// </summary>
public enum Bone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    UpperLegLeft,
    LowerLegLeft,
    FootLeft,
    UpperLegRight,
    LowerLegRight,
    FootRight,
}
