using System.Globalization;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>What the read-outs count of an item: what is ready to use, and what is left to spare.</summary>
internal static class ItemCount
{
    /// <summary>Rounds in the magazine in hand, shells in the tube (the syringe's dose alike), or grenades of that kind.</summary>
    public static int Ready(Gun gun)
    {
        if (gun.realisticReload) return Player.LoadedInMagazine(gun);
        return gun.weaponType == WeaponType.grenade ? gun.grenadeCount : gun.shotGunHoldAmmo;
    }

    /// <summary>Magazines besides the one in the weapon, or shells in reserve; nothing for a grenade.</summary>
    public static int Spare(Gun gun)
    {
        if (gun.realisticReload) return Math.Max(gun.mags.Count - 1, 0);
        return gun.weaponType == WeaponType.grenade ? 0 : gun.shotGunTotalAmmo;
    }

    /// <summary>"30 +3" for a magazine weapon, "4 / 8" for a tube, "3" for a grenade.</summary>
    public static string Text(Gun gun)
    {
        string ready = Ready(gun).ToString(CultureInfo.InvariantCulture);
        string spare = Spare(gun).ToString(CultureInfo.InvariantCulture);
        if (gun.realisticReload) return $"{ready} +{spare}";
        return gun.weaponType == WeaponType.grenade ? ready : $"{ready} / {spare}";
    }
}
