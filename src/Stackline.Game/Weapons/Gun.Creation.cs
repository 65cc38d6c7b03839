using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

// The weapon's creation step: full magazines and the attachments the loadout chose.
public sealed partial class Gun
{
    private bool _created;

    /// <summary>
    /// Fills the ammunition and mounts the chosen attachments, once. Carried items are built hidden
    /// and would not start before they are first drawn, so the player runs this for each of them
    /// before it shows the first read-out; an item built visible runs it from its own start.
    /// </summary>
    public void Create()
    {
        if (_created) return;
        _created = true;

        FillAmmunition();

        if (!nothing && startUpInventory is { } loadout) MountAttachments(loadout);
        if (aimIndex == fovIndex) changeFov = true;
    }

    /// <summary>As many full magazines as the weapon came with, or a full tube and its full reserve.</summary>
    public void FillAmmunition()
    {
        shotGunTotalAmmo = noOfmags * magazineSize;
        shotGunHoldAmmo = magazineSize;
        mags.Clear();
        for (int i = 0; i < noOfmags; i++) mags.Add(magazineSize);
    }

    /// <summary>Sets a parameter on the arms and the weapon model alike, as every weapon clip plays on both.</summary>
    public void SetAnimators(string parameter, bool value)
    {
        armsAnim?.SetBool(parameter, value);
        gunAnim?.SetBool(parameter, value);
    }

    protected override void Start() => Create();

    // Drawing the syringe is the injection.
    protected override void OnEnable()
    {
        if (weaponType == WeaponType.healing) SetAnimators("use", true);
    }

    /// <summary>A primary takes the primary choices, anything else the secondary ones; unchosen parts stay off.</summary>
    private void MountAttachments(StartUpInventory loadout)
    {
        bool light = isPrimary ? loadout.hasPrimaryFlashLight : loadout.hasSecondaryFlashLight;
        bool quiet = isPrimary ? loadout.hasPrimarySilencer : loadout.hasSecondarySilencer;
        int sight = isPrimary ? loadout.primarySight : loadout.secondarySight;

        if (flashLight.IsAlive()) flashLight.SetActive(light);
        if (silencer.IsAlive())
        {
            silencer.SetActive(quiet);
            hasSilencer = quiet;
        }
        for (int i = 0; i < sights.Length; i++)
            if (sights[i].IsAlive()) sights[i].SetActive(i == sight);
        aimIndex = sight;
    }
}
