/*
 * Rebuilds the list of carried weapons from the start-up loadout and switches on the matching
 * weapon pictures. The two methods share only that loadout: the pictures follow its item names,
 * not what ended up in the list. Without a loadout, the list holds just the fixed equipment and no
 * picture stays on.
 */
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Player;

// The inventory: what the loadout puts in hand and the fixed equipment, switching between them.
public sealed partial class Player
{
    /// <summary>The loadout's primary and secondary, then the fixed equipment, in the order they are chosen by.</summary>
    private void FillInventory()
    {
        // Emptied first, so a repeated call rebuilds the list instead of adding duplicates.
        gunsInInventory.Clear();
        if (startUpInventory is { } loadout)
        {
            foreach (GameObject weaponObject in allWeapons)
                if (weaponObject.IsAlive() && weaponObject.GetComponent<Gun>()?.weapon?.itemName == loadout.primaryItem) gunsInInventory.Add(weaponObject);
            // A second pass keeps secondaries behind primaries, whatever the order of allWeapons.
            foreach (GameObject weaponObject in allWeapons)
                if (weaponObject.IsAlive() && weaponObject.GetComponent<Gun>()?.weapon?.name == loadout.secondaryItem) gunsInInventory.Add(weaponObject);
        }
        if (breachingShotgun.IsAlive()) gunsInInventory.Add(breachingShotgun!);
        foreach (GameObject grenadeObject in grenades)
            if (grenadeObject.IsAlive()) gunsInInventory.Add(grenadeObject);
        if (syringe.IsAlive()) gunsInInventory.Add(syringe!);
    }

    private void ShowWeaponPictures()
    {
        foreach (GameObject picture in primaryWeaponImages) picture.SetActive(false);
        foreach (GameObject picture in secondaryWeaponImages) picture.SetActive(false);
        // Each number is an index into primaryWeaponImages, so the array's order must match: "MP5"
        // lights picture 3.
        int primary = startUpInventory?.primaryItem switch
        {
            "AR15" => 0,
            "AK47" => 1,
            "M16" => 2,
            "MP5" => 3,
            "FBS" => 4,
            "M4" => 5,
            _ => -1,
        };
        int secondary = startUpInventory?.secondaryItem switch
        {
            "M1911" => 0,
            "EDER22" => 1,
            _ => -1,
        };
        // Unlisted names give -1 and show nothing, as does an index past a shorter array.
        if (primary >= 0 && primary < primaryWeaponImages.Length) primaryWeaponImages[primary].SetActive(true);
        if (secondary >= 0 && secondary < secondaryWeaponImages.Length) secondaryWeaponImages[secondary].SetActive(true);
    }
}
