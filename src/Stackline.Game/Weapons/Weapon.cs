namespace Stackline.Game.Weapons;

/// <summary>The item asset of a firearm.</summary>
public sealed class Weapon : Item
{
    public Weapon() => type = ItemType.Weapon;
}
