namespace Stackline.Game.Characters;

/// <summary>What a suspect carries.</summary>
public enum SuspectWeapon
{
    Rifle,
    Pistol,
}
