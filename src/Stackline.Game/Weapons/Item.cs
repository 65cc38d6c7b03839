namespace Stackline.Game.Weapons;

/// <summary>
/// An item asset: a weapon, a throwable or a healing item. Primaries are matched to the loadout by
/// <see cref="itemName"/>, secondaries by the asset's own <see cref="name"/>. Each kind is its own
/// subtype, which sets <see cref="type"/>.
/// </summary>
public abstract class Item
{
    /// <summary>The asset's own name.</summary>
    public string name = "";

    public ItemType type;
    public int amount;
    public string itemName = "";
}
