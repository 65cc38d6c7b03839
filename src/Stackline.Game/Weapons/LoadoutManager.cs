using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Weapons;

/// <summary>
/// The loadout screen: its buttons write the chosen weapons and attachments into the starting
/// inventory and show the preview of the weapon being fitted. The weapon names the buttons pass
/// are item names for primaries and asset names for secondaries. While it is open its own camera
/// looks at the preview in place of the scene's, and the scene's own interface is put away so
/// nothing lies over the preview; both come back when it closes.
/// </summary>
public sealed class LoadoutManager : Behaviour
{
    public StartUpInventory? startUpInventory;
    public GameObject? primaryCanvas;
    public GameObject? secondaryCanvas;

    // The screen as a whole: shown by Open, and the camera on the preview while it is.
    public GameObject? screen;
    public Camera? previewCamera;
    public GameObject? primaryPreviews;
    public GameObject? secondaryPreviews;

    /// <summary>Called when the screen closes (the lobby takes over again).</summary>
    public Action? onClose;

    private readonly List<GameObject> _putAway = [];
    private Camera? _replaced;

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

    public bool IsOpen => screen.IsAlive() && screen.ActiveSelf;

    /// <summary>Shows the screen on its primary page, the previews showing what the loadout holds.</summary>
    public void Open()
    {
        if (!screen.IsAlive() || IsOpen) return;
        _replaced = Camera.FindMain(World);
        if (_replaced is not null) _replaced.Enabled = false;
        if (previewCamera is not null) previewCamera.Enabled = true;
        foreach (Canvas canvas in World.Ui.Canvases)
            if (canvas.GameObject.ActiveInHierarchy && !canvas.Transform.IsChildOf(screen.Transform)) _putAway.Add(canvas.GameObject);
        foreach (GameObject canvas in _putAway) canvas.SetActive(false);
        screen.SetActive(true);
        CloseLoadout();
        ShowChosen();
    }

    /// <summary>Hides the screen and gives the view back to the scene's camera.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        screen!.SetActive(false);
        if (previewCamera is not null) previewCamera.Enabled = false;
        if (_replaced.IsAlive()) _replaced.Enabled = true;
        _replaced = null;
        foreach (GameObject canvas in _putAway)
            if (canvas.IsAlive()) canvas.SetActive(true);
        _putAway.Clear();
        onClose?.Invoke();
    }

    /// <summary>
    /// The chosen weapons' previews and panels, the page's own in view, each preview fitted as the
    /// loadout stands. A preview starts bare whenever it shows; fitting it here keeps what is seen
    /// and what is stored the same, so the attachment buttons never flip one against the other.
    /// </summary>
    public void ShowChosen()
    {
        if (startUpInventory is not { } loadout) return;
        bool secondPage = secondaryCanvas.IsAlive() && secondaryCanvas.ActiveSelf;
        primaryPreviews?.SetActive(!secondPage);
        secondaryPreviews?.SetActive(secondPage);
        DeactivateAllPrimary();
        DeactivateAllSecondary();
        (GameObject? primary, GameObject? primaryButtons) = PrimaryParts(loadout.primaryItem);
        Show(primary, primaryButtons);
        Fit(primary, loadout.primarySight, loadout.hasPrimaryFlashLight, loadout.hasPrimarySilencer);
        (GameObject? secondary, GameObject? secondaryButtons) = SecondaryParts(loadout.secondaryItem);
        Show(secondary, secondaryButtons);
        Fit(secondary, loadout.secondarySight, loadout.hasSecondaryFlashLight, loadout.hasSecondarySilencer);
    }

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

    private (GameObject?, GameObject?) PrimaryParts(string itemName) => itemName switch
    {
        "AK47" => (AkWeapon, AkButtons),
        "AR15" => (MK18Weapon, MK18Buttons),
        "M16" => (M16Weapon, M16Buttons),
        "MP5" => (Mp5Weapon, Mp5Buttons),
        "M4" => (M4Weapon, M4Buttons),
        "FBS" => (FabWeapon, FabButtons),
        _ => (null, null),
    };

    private (GameObject?, GameObject?) SecondaryParts(string assetName) => assetName switch
    {
        "M1911" => (m1911Weapon, m1911Buttons),
        "EDER22" => (eder22Weapon, eder22Buttons),
        _ => (null, null),
    };

    private static void Fit(GameObject? preview, int sight, bool light, bool silencer)
    {
        if (preview?.GetComponent<WeaponCustomizations>() is not { } parts) return;
        parts.SetAllSightsDeactive();
        parts.SetSightActive(sight);
        if (parts.isFlashLightActive != light) parts.FlashLightActivation();
        if (parts.isSilencerActive != silencer) parts.SilencerActivation();
    }

    private static void Show(GameObject? preview, GameObject? buttons)
    {
        preview?.SetActive(true);
        buttons?.SetActive(true);
    }
}
