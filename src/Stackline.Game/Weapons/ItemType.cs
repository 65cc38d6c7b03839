namespace Stackline.Game.Weapons;

/// <summary>The kind of an item asset.</summary>
public enum ItemType
{
    Healing = 0,
    Weapon = 1,
    Throwable = 2,
}
