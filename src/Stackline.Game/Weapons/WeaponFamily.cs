namespace Stackline.Game.Weapons;

/// <summary>What an item is built as and sounds like: the model's shape, the report and the hands' work.</summary>
public enum WeaponFamily
{
    /// <summary>5.56 mm carbine or rifle on the AR pattern.</summary>
    Rifle,
    /// <summary>7.62 mm rifle with a wooden stock and a curved magazine.</summary>
    Kalashnikov,
    /// <summary>9 mm submachine gun.</summary>
    Smg,
    /// <summary>5.56 mm bullpup, the magazine behind the grip.</summary>
    Bullpup,
    /// <summary>.45 service pistol.</summary>
    Pistol,
    /// <summary>.22 target pistol.</summary>
    RimfirePistol,
    /// <summary>Pump shotgun loaded shell by shell.</summary>
    Shotgun,
    Grenade,
    Syringe,
}
