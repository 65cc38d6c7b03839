namespace Stackline.Game.Weapons;

/// <summary>
/// The item asset of something that treats the player. The syringe only stops bleeding; these
/// values are what <c>Player.VitalImprove</c> adds.
/// </summary>
public sealed class Healing : Item
{
    public int healthvalue;
    public int thirstValue;
    public int hungerValue;
    public int staminaValue;

    public Healing() => type = ItemType.Healing;
}
