namespace Stackline.Game.Characters;

/// <summary>The parts of a pose a clip keys; an upper-body layer keys the trunk, head, arms and weapon and leaves the legs to the layer below.</summary>
[Flags]
public enum PoseParts
{
    None = 0,
    Hips = 1,
    Legs = 2,
    Trunk = 4,
    Head = 8,
    LeftArm = 16,
    RightArm = 32,
    Gun = 64,
    Lower = Hips | Legs,
    Arms = LeftArm | RightArm | Gun,
    Upper = Trunk | Head | Arms,
    All = Lower | Upper,
}
