using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Squad;

/// <summary>
/// What the officer's clips raise by name: the reload, the weapon swaps and their sounds, the
/// flashbang in the hand and its throw, footsteps, and the door work relayed to the commander.
/// </summary>
public sealed partial class SwatAI
{
    public void Reload() => SetReload();

    public void ShotgunShoot() => gunAudioSource?.PlayOneShot(shotgunClip);

    public void PlayEquipSound()
    {
        if (equipClip.Length == 0) return;
        gunAudioSource?.PlayOneShot(equipClip[World.Random.Index(equipClip.Length)]);
    }

    /// <summary>The weapon in hand goes behind the shoulder.</summary>
    public void WeaponDeActivate() => (arEquipped ? Ar : shotGun)?.SetActive(false);

    /// <summary>The other weapon comes off the back into the hands, the one put away shows on the back.</summary>
    public void WeaponActivate()
    {
        if (arEquipped)
        {
            shotGun?.SetActive(true);
            arBack?.SetActive(true);
            shotgunBack?.SetActive(false);
        }
        else
        {
            Ar?.SetActive(true);
            shotgunBack?.SetActive(true);
            arBack?.SetActive(false);
        }
        arEquipped = !arEquipped;
    }

    public void UnEquipTrue()
    {
        unEquipStart = true;
        unEquipped = true;
    }

    public void EquipTrue()
    {
        unEquipped = false;
        equipped = true;
    }

    public void SetDefaultBools()
    {
        equipped = false;
        unEquipStart = false;
        unEquipped = false;
    }

    /// <summary>
    /// Throws one of the squad's flashbangs along the officer's facing. The last one disables the
    /// order's button; an order already given still throws.
    /// </summary>
    public void ThrowGrenade()
    {
        if (aIManager is not null)
        {
            aIManager.noOfBangs--;
            if (aIManager.noOfBangs <= 0 && button is not null) button.Interactable = false;
        }
        if (flashGrenade is null || !grenadeStartPoint.IsAlive()) return;
        GameObject bang = World.Instantiate(flashGrenade, grenadeStartPoint.Transform.Position, Quaternion.Identity);
        bang.GetComponent<Rigidbody>()?.AddForce(throwForce * Transform.Forward, ForceMode.Impulse);
    }

    public void SetActiveTrueGrenade() => flashGrenadeStart?.SetActive(true);

    public void SetActiveFalseGrenade() => flashGrenadeStart?.SetActive(false);

    public void stopAnimation() => anim?.SetBool("throwStart", false);

    public void PlayFootStepSound()
    {
        if (anim is null || anim.GetLayerWeight(WalkingLayer) <= 0.2f || footStepClips.Length == 0) return;
        swatAudioSource?.PlayOneShot(footStepClips[World.Random.Index(footStepClips.Length)], footStepVolume);
    }

    public void OpenDoorParent() => aIManager?.OpenDoor();

    public void BreachDoorParent() => aIManager?.BreachDoor();

    public void AiShotGunOpenDoorParent() => aIManager?.AiShotGunOpenDoor();

    public void IncreaseCount() => aIManager?.IncreaseOrderCount();

    public void CheckDoorTrueParent() => aIManager?.CheckDoorTrue();

    public void CanGoTrueParent() => aIManager?.CanGoInTrue();

    public void SwatSpeak2parent() => aIManager?.SwatSpeak2();

    public void DoingSomthingTrueSwat0Parent() => aIManager?.DoingSomthingTrueSwat0();

    public void DoingSomthingTrueSwat1Parent() => aIManager?.DoingSomthingTrueSwat1();
}
