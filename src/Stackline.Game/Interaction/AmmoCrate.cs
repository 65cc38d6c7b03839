using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Interaction;

/// <summary>
/// A crate of full magazines on the test range. Held for its time, it fills every weapon the
/// player carries as it came, so practice goes on; grenades and the syringe are not restocked.
/// </summary>
public sealed class AmmoCrate : Interactable
{
    protected override void HoldInteract()
    {
        if (player is null) return;
        foreach (GameObject item in player.gunsInInventory)
            if (item.GetComponent<Gun>() is { weaponType: WeaponType.gun } gun) gun.FillAmmunition();
        player.UIMagSwitch();
        player.gunAudioSource?.PlayOneShot(WeaponSounds.MagIn);
    }
}
