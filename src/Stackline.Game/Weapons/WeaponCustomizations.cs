using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// A weapon's preview on the loadout screen: its attachment buttons show and hide the flashlight,
/// silencer and sights on the model.
/// </summary>
public sealed class WeaponCustomizations : Behaviour
{
    public GameObject? flashLight;
    public GameObject? silencer;
    public GameObject[] sights = [];
    public GameObject? defaultSight;
    public bool isFlashLightActive;
    public bool isSilencerActive;

    // Each showing of the preview starts bare, as the loadout it stands for is reset with it.
    protected override void OnEnable()
    {
        isFlashLightActive = false;
        isSilencerActive = false;
        flashLight?.SetActive(false);
        silencer?.SetActive(false);
    }

    public void FlashLightActivation()
    {
        isFlashLightActive = !isFlashLightActive;
        flashLight?.SetActive(isFlashLightActive);
    }

    public void SilencerActivation()
    {
        isSilencerActive = !isSilencerActive;
        silencer?.SetActive(isSilencerActive);
    }

    public void SetAllSightsDeactive()
    {
        foreach (GameObject sight in sights) sight?.SetActive(false);
    }

    public void SetSightActive(int index)
    {
        if (index >= 0 && index < sights.Length) sights[index]?.SetActive(true);
    }

    public void DeactivateAllCustomization()
    {
        isFlashLightActive = false;
        isSilencerActive = false;
        flashLight?.SetActive(false);
        silencer?.SetActive(false);
        SetAllSightsDeactive();
    }

    public void ActivateDefaultSight() => defaultSight?.SetActive(true);
}
