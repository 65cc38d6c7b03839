namespace Stackline.Game.Weapons;

/// <summary>What an item in the player's hands is: only a gun fires.</summary>
public enum WeaponType
{
    gun = 0,
    grenade = 1,
    healing = 2,
}
