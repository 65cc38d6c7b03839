using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// The inventory: what the loadout puts in hand and the fixed equipment, switching between them
// through a put-away and a draw, the syringe's round trip, and the holster for arrests.
public sealed partial class Player
{
    /// <summary>The loadout's primary and secondary, then the fixed equipment, in the order they are chosen by.</summary>
    private void FillInventory()
    {
        gunsInInventory.Clear();
        if (startUpInventory is { } loadout)
        {
            foreach (GameObject weaponObject in allWeapons)
                if (weaponObject.IsAlive() && weaponObject.GetComponent<Gun>()?.weapon?.itemName == loadout.primaryItem) gunsInInventory.Add(weaponObject);
            foreach (GameObject weaponObject in allWeapons)
                if (weaponObject.IsAlive() && weaponObject.GetComponent<Gun>()?.weapon?.name == loadout.secondaryItem) gunsInInventory.Add(weaponObject);
        }
        if (breachingShotgun.IsAlive()) gunsInInventory.Add(breachingShotgun);
        foreach (GameObject grenadeObject in grenades)
            if (grenadeObject.IsAlive()) gunsInInventory.Add(grenadeObject);
        if (syringe.IsAlive()) gunsInInventory.Add(syringe);
    }

    /// <summary>
    /// Every carried item gets its magazines and attachments now: they are hidden, so they would
    /// otherwise wait for their first draw, and the read-out of the first one needs them.
    /// </summary>
    private void CreateCarriedItems()
    {
        foreach (GameObject item in gunsInInventory) item.GetComponent<Gun>()?.Create();
    }

    private void ShowWeaponPictures()
    {
        foreach (GameObject picture in primaryWeaponImages) picture.SetActive(false);
        foreach (GameObject picture in secondaryWeaponImages) picture.SetActive(false);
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
        if (primary >= 0 && primary < primaryWeaponImages.Length) primaryWeaponImages[primary].SetActive(true);
        if (secondary >= 0 && secondary < secondaryWeaponImages.Length) secondaryWeaponImages[secondary].SetActive(true);
    }

    /// <summary>
    /// Puts the item in hand away and draws entry <paramref name="index"/>. Refused for a spent
    /// grenade, the syringe while not bleeding, during a reload or another change, and for the
    /// entry already in hand.
    /// </summary>
    public void ChangeWeapon(int index)
    {
        if (index < 0 || index >= gunsInInventory.Count || index == currentIndex || reloading || holster || !CanDraw(index)) return;

        if (aiming) AimToggle();
        reloading = false;
        holster = true;
        // Leaving the syringe neither lowers it nor forgets what was held before it.
        if (currentGun is { } outgoing && outgoing.weaponType != WeaponType.healing)
        {
            outgoing.SetAnimators("unEquip", true);
            lastIndex = currentIndex;
        }
        currentIndex = index;
        Invoke(nameof(SwitchWeapon), currentGun?.unEquipDuration ?? 0f);
    }

    /// <summary>
    /// The change button: the next entry in carrying order that can be drawn, back to the first
    /// after the last, so a spent grenade or the syringe with no wound cannot stop the round.
    /// </summary>
    public void NextWeapon()
    {
        int count = gunsInInventory.Count;
        for (int step = 1; step < count; step++)
        {
            int index = (currentIndex + step) % count;
            if (!CanDraw(index)) continue;
            ChangeWeapon(index);
            return;
        }
    }

    // A spent grenade has nothing to throw; the syringe is only for an open wound.
    private bool CanDraw(int index)
    {
        Gun? target = gunsInInventory[index].GetComponent<Gun>();
        if (target is { weaponType: WeaponType.grenade, grenadeCount: <= 0 }) return false;
        return target is not { weaponType: WeaponType.healing } || bleeding;
    }

    /// <summary>The put-away is over: the new item comes out and draws.</summary>
    public void SwitchWeapon()
    {
        // A pump stroke cut short by the put-away never raises its end; the tube is ready again.
        canReload = true;
        if (currentWeapon.IsAlive()) currentWeapon.SetActive(false);
        currentWeapon = gunsInInventory[currentIndex];
        currentWeapon.SetActive(true);
        currentGun = currentWeapon.GetComponent<Gun>();
        Invoke(nameof(UIMagSwitch), 0.2f);
        Invoke(nameof(holsterFalse), currentGun?.equipDuration ?? 0f);
    }

    /// <summary>The draw is over: the item is ready.</summary>
    public void holsterFalse()
    {
        currentGun?.SetAnimators("equip", false);
        holster = false;
    }

    /// <summary>The injection is over: back to the weapon held before the syringe.</summary>
    public void ChangeHeal() => ChangeWeapon(lastIndex);

    public void SyringrAnimFalse() => currentGun?.SetAnimators("use", false);

    /// <summary>The weapon goes down for an arrest.</summary>
    public void HolsterWeapon()
    {
        if (aiming) AimToggle();
        reloading = false;
        holster = true;
        if (currentGun is { } gun && gun.weaponType != WeaponType.healing) gun.SetAnimators("unEquip", true);
    }

    /// <summary>The weapon comes back up after an arrest.</summary>
    public void UnHolsterWeapon()
    {
        currentGun?.SetAnimators("unEquip", false);
        currentGun?.SetAnimators("equip", true);
        Invoke(nameof(holsterFalse), currentGun?.equipDuration ?? 0f);
    }

    public void PlayEquipSound()
    {
        if (currentGun is { } gun) gunAudioSource?.PlayOneShot(gun.equipClip, gun.equipVolume);
    }

    public void PlayUnEquipSound()
    {
        if (currentGun is { } gun) gunAudioSource?.PlayOneShot(gun.unEquipClip, gun.unEquipVolume);
    }

    /// <summary>The inventory button: the panel and the play controls take turns on screen.</summary>
    public void InventoryActive()
    {
        // Under the fade-in the play controls are held back; the panel waits with them.
        if (!HasControls) return;
        if (inventoryHolder.IsAlive()) inventoryHolder.SetActive(!invActivated);
        if (playButtons.IsAlive()) playButtons.SetActive(invActivated);
        invActivated = !invActivated;
    }
}
