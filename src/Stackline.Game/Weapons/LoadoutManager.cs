using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// The loadout screen: its buttons write the chosen weapons and attachments into the starting
/// inventory and show the preview of the weapon being fitted. The weapon names the buttons pass
/// are item names for primaries and asset names for secondaries.
/// </summary>
public sealed class LoadoutManager : Behaviour
{
    public StartUpInventory? startUpInventory;
    public GameObject? primaryCanvas;
    public GameObject? secondaryCanvas;

    // Primary previews and their attachment panels
    public GameObject? AkWeapon;
    public GameObject? AkButtons;
    public GameObject? MK18Weapon;
    public GameObject? MK18Buttons;
    public GameObject? M16Weapon;
    public GameObject? M16Buttons;
    public GameObject? Mp5Weapon;
    public GameObject? Mp5Buttons;
    public GameObject? M4Weapon;
    public GameObject? M4Buttons;
    public GameObject? FabWeapon;
    public GameObject? FabButtons;

    // Secondary previews and their attachment panels
    public GameObject? m1911Weapon;
    public GameObject? m1911Buttons;
    public GameObject? eder22Weapon;
    public GameObject? eder22Buttons;

    /// <summary>On to the secondary page.</summary>
    public void OpenLoadout()
    {
        secondaryCanvas?.SetActive(true);
        primaryCanvas?.SetActive(false);
    }

    /// <summary>Back to the primary page.</summary>
    public void CloseLoadout()
    {
        secondaryCanvas?.SetActive(false);
        primaryCanvas?.SetActive(true);
    }

    public void ChangePrimaryGun(string name)
    {
        if (startUpInventory is not null) startUpInventory.primaryItem = name;
    }

    public void ChangeSecondaryGun(string name)
    {
        if (startUpInventory is not null) startUpInventory.secondaryItem = name;
    }

    /// <summary>A newly chosen primary starts bare: iron sight, no flashlight, no silencer.</summary>
    public void ResetStartUpInventoryForPrimary()
    {
        if (startUpInventory is not { } loadout) return;
        loadout.primarySight = 0;
        loadout.hasPrimaryFlashLight = false;
        loadout.hasPrimarySilencer = false;
    }

    /// <summary>A newly chosen secondary starts bare: iron sight, no flashlight, no silencer.</summary>
    public void ResetStartUpInventoryForSecondary()
    {
        if (startUpInventory is not { } loadout) return;
        loadout.secondarySight = 0;
        loadout.hasSecondaryFlashLight = false;
        loadout.hasSecondarySilencer = false;
    }

    public void SetPrimaryFlashLight()
    {
        if (startUpInventory is { } loadout) loadout.hasPrimaryFlashLight = !loadout.hasPrimaryFlashLight;
    }

    public void SetPrimarySilencer()
    {
        if (startUpInventory is { } loadout) loadout.hasPrimarySilencer = !loadout.hasPrimarySilencer;
    }

    public void SetSecondaryFlashLight()
    {
        if (startUpInventory is { } loadout) loadout.hasSecondaryFlashLight = !loadout.hasSecondaryFlashLight;
    }

    public void SetSecondarySilencer()
    {
        if (startUpInventory is { } loadout) loadout.hasSecondarySilencer = !loadout.hasSecondarySilencer;
    }

    public void SetPrimarySight(int index)
    {
        if (startUpInventory is not null) startUpInventory.primarySight = index;
    }

    public void SetSecondarySight(int index)
    {
        if (startUpInventory is not null) startUpInventory.secondarySight = index;
    }

    public void DeactivateAllPrimary()
    {
        foreach (GameObject? part in (GameObject?[])[AkWeapon, AkButtons, MK18Weapon, MK18Buttons, M16Weapon, M16Buttons, Mp5Weapon, Mp5Buttons, M4Weapon, M4Buttons, FabWeapon, FabButtons])
            part?.SetActive(false);
    }

    public void DeactivateAllSecondary()
    {
        foreach (GameObject? part in (GameObject?[])[m1911Weapon, m1911Buttons, eder22Weapon, eder22Buttons])
            part?.SetActive(false);
    }

    public void AkActivate() => Show(AkWeapon, AkButtons);

    public void MK18Activate() => Show(MK18Weapon, MK18Buttons);

    public void M16Activate() => Show(M16Weapon, M16Buttons);

    public void Mp5Activate() => Show(Mp5Weapon, Mp5Buttons);

    public void M4Activate() => Show(M4Weapon, M4Buttons);

    public void FabActivate() => Show(FabWeapon, FabButtons);

    public void M1911Activate() => Show(m1911Weapon, m1911Buttons);

    public void Eder22Activate() => Show(eder22Weapon, eder22Buttons);

    private static void Show(GameObject? preview, GameObject? buttons)
    {
        preview?.SetActive(true);
        buttons?.SetActive(true);
    }
}
