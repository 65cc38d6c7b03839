namespace Stackline.Game.Common;

/// <summary>What a line of the mission's timeline tells.</summary>
public enum TimelineKind
{
    Arrest,
    Kill,
    UnauthorizedForce,
    WeaponSecured,
    Report,
    Rescue,
    Bomb,
    Laptop,
    Trap,
    Order,
    Outcome,
    Hit,
    End,
}
