namespace Stackline.Game.Weapons;

/// <summary>The item asset of a grenade.</summary>
public sealed class Throwable : Item
{
    public Throwable() => type = ItemType.Throwable;
}
