using System.Globalization;
using Stackline.Engine.Audio;
using Stackline.Engine.UI;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// Reloading magazine by magazine and shell by shell, and the ammunition read-out. The clips drive a
// reload: their events change the magazine, load a shell, play a sound or end it.
public sealed partial class Player
{
    /// <summary>The reload button: keep the magazine in hand for later (magazine weapon), or load shells.</summary>
    public void MagSwitch()
    {
        if (reloading || holster || currentGun is not { } gun || gun.weaponType == WeaponType.grenade) return;
        if (gun.realisticReload) RealisticReloadSwitch();
        else ShotGunReload();
    }

    /// <summary>The drop button: throw the magazine in hand away (magazine weapon), or load shells.</summary>
    public void MagDrop()
    {
        if (reloading || holster || currentGun is not { } gun || gun.weaponType == WeaponType.grenade) return;
        if (gun.realisticReload) RealisticReloadDrop();
        else ShotGunReload();
    }

    public void RealisticReloadSwitch()
    {
        if (currentGun is not { } gun || !MagazineCanChange(gun)) return;
        if (gun.mags[gun.index] >= 1)
        {
            StartReload(endPeek: true);
            gun.SetAnimators("emptyReload", true);
        }
        else
        {
            // Nothing left to keep: the empty magazine goes the way of a drop.
            StartReload(endPeek: false);
            gun.SetAnimators("reload", true);
        }
    }

    public void RealisticReloadDrop()
    {
        if (currentGun is not { } gun || !MagazineCanChange(gun)) return;
        StartReload(endPeek: true);
        gun.SetAnimators("reload", true);
    }

    /// <summary>A tube weapon loads until full or out of reserve; not while the pump cycles.</summary>
    public void ShotGunReload()
    {
        if (currentGun is not { } gun) return;
        if (gun.shotGunTotalAmmo < 1 || !canReload || gun.shotGunHoldAmmo >= gun.magazineSize) return;
        StartReload(endPeek: true);
        bulletsToLoad = gun.magazineSize - gun.shotGunHoldAmmo;
        gun.SetAnimators("reload", true);
    }

    // With one magazine left there is nothing to change to; a full one needs no change.
    private static bool MagazineCanChange(Gun gun) =>
        gun.mags.Count >= 2 && HasMagazine(gun) && gun.mags[gun.index] < gun.magazineSize;

    private void StartReload(bool endPeek)
    {
        movementStatus = PlayerMoveStatus.Reloading;
        reloading = true;
        if (aiming) AimToggle();
        if (!endPeek) return;
        if (peekingLeft) peekCoroutine = StartSequence(PeekNormal(true));
        else if (peekingRight) peekCoroutine = StartSequence(PeekNormal(false));
    }

    // Clip events of the magazine reload

    /// <summary>The next magazine goes in; the one taken out keeps its rounds and comes round again.</summary>
    public void ReloadSwitch()
    {
        if (currentGun is not { } gun) return;
        gun.index++;
        if (gun.index >= gun.mags.Count) gun.index = 0;
    }

    /// <summary>The magazine in hand is gone with what it held; the next in carrying order takes its place.</summary>
    public void ReloadDrop()
    {
        if (currentGun is not { } gun || gun.index < 0 || gun.index >= gun.mags.Count) return;
        gun.mags.RemoveAt(gun.index);
        int left = gun.mags.Count;
        if (left < mags.Length) mags[left].Visible = false;
        if (left < magBackgrounds.Length) magBackgrounds[left].Visible = false;
        for (int i = 0; i < left && i < mags.Length; i++) mags[i].FillAmount = Fill(gun, i);
        if (gun.index >= left) gun.index--;
    }

    public void ReloadFalse()
    {
        currentGun?.SetAnimators("reload", false);
        currentGun?.SetAnimators("emptyReload", false);
        reloading = false;
        if (movementStatus == PlayerMoveStatus.Running) StartSequence(nameof(Run));
    }

    // Clip events of the tube reload and the pump

    /// <summary>One shell goes in; the closing clip follows when enough are in or the reserve is spent.</summary>
    public void ShotGunReloadEnd()
    {
        if (currentGun is not { } gun) return;
        if (gun.shotGunTotalAmmo <= 1) CloseTube(gun);
        if (gun.shotGunTotalAmmo >= 1)
        {
            bulletsToLoad--;
            gun.shotGunHoldAmmo++;
            gun.shotGunTotalAmmo--;
            if (ammoText1 is not null) ammoText1.Text = Count(gun.shotGunHoldAmmo);
            if (ammoText2 is not null) ammoText2.Text = Count(gun.shotGunTotalAmmo);
            if (bulletsToLoad >= 1) return;
        }
        CloseTube(gun);
    }

    public void ShotgunReloadEndFalse()
    {
        reloading = false;
        currentGun?.SetAnimators("reloadEnd", false);
        if (movementStatus == PlayerMoveStatus.Running) StartSequence(nameof(Run));
    }

    /// <summary>The pump stroke is over: the tube may be loaded again.</summary>
    public void StartReloadEnd()
    {
        currentGun?.SetAnimators("shoot", false);
        canReload = true;
    }

    public void StopReload() => currentGun?.SetAnimators("stopReload", false);

    private static void CloseTube(Gun gun)
    {
        gun.SetAnimators("reload", false);
        gun.SetAnimators("reloadEnd", true);
    }

    // Reload sounds: the long sequence (a magazine kept) and the short one (a magazine dropped)

    public void ReloadPart1() => PlayLongReloadSound(0);
    public void ReloadPart2() => PlayLongReloadSound(1);
    public void ReloadPart3() => PlayLongReloadSound(2);
    public void ReloadPart4() => PlayLongReloadSound(3);
    public void ReloadPart5() => PlayLongReloadSound(4);
    public void ReloadPart6() => PlayLongReloadSound(5);
    public void ReloadPart7() => PlayLongReloadSound(6);
    public void ReloadPart8() => PlayLongReloadSound(7);
    public void ReloadPart9() => PlayLongReloadSound(8);
    public void ReloadPart10() => PlayLongReloadSound(9);
    public void ReloadPart11() => PlayLongReloadSound(10);
    public void ReloadPart12() => PlayLongReloadSound(11);

    public void QuickReloadPart1() => PlayQuickReloadSound(0);
    public void QuickReloadPart2() => PlayQuickReloadSound(1);
    public void QuickReloadPart3() => PlayQuickReloadSound(2);
    public void QuickReloadPart4() => PlayQuickReloadSound(3);
    public void QuickReloadPart5() => PlayQuickReloadSound(4);
    public void QuickReloadPart6() => PlayQuickReloadSound(5);
    public void QuickReloadPart7() => PlayQuickReloadSound(6);
    public void QuickReloadPart8() => PlayQuickReloadSound(7);
    public void QuickReloadPart9() => PlayQuickReloadSound(8);
    public void QuickReloadPart10() => PlayQuickReloadSound(9);

    private void PlayLongReloadSound(int i)
    {
        if (currentGun is { } gun) PlayReloadSound(i, gun.emptyReloadClips, gun.emptyReloadVolumes, gun.emptyVolumeMultipliers, gun.emptyPitchs);
    }

    private void PlayQuickReloadSound(int i)
    {
        if (currentGun is { } gun) PlayReloadSound(i, gun.reloadClips, gun.reloadVolumes, gun.volumeMultipliers, gun.pitchs);
    }

    // A sound the weapon's arrays do not reach is left out: the clip is art data, the arrays designer values.
    // Its loudness goes with the sound alone: left on the source, it would quieten the next shot.
    private void PlayReloadSound(int i, AudioClip[] clips, float[] volumes, float[] multipliers, float[] pitches)
    {
        if (gunAudioSource is null || i >= clips.Length || i >= volumes.Length || i >= multipliers.Length || i >= pitches.Length) return;
        gunAudioSource.Pitch = pitches[i];
        gunAudioSource.PlayOneShot(clips[i], volumes[i] * multipliers[i]);
    }

    // The ammunition read-out

    /// <summary>
    /// The read-out of the item in hand: a bar per magazine for a magazine weapon, loaded and reserve
    /// counts for a tube weapon and the syringe, the count for a grenade.
    /// </summary>
    public void UIMagSwitch()
    {
        MagsSetActiveFalse();
        if (currentGun is not { } gun) return;
        if (!gun.realisticReload)
        {
            bool grenade = gun.weaponType == WeaponType.grenade;
            SetVisible(ammoText1, !grenade);
            SetVisible(ammoText2, !grenade);
            SetVisible(slash, !grenade);
            SetVisible(flashtext, grenade);
            if (grenade)
            {
                if (flashtext is not null) flashtext.Text = Count(gun.grenadeCount);
                return;
            }
            if (ammoText1 is not null) ammoText1.Text = Count(gun.shotGunHoldAmmo);
            if (ammoText2 is not null) ammoText2.Text = Count(gun.shotGunTotalAmmo);
            return;
        }
        SetVisible(ammoText1, false);
        SetVisible(ammoText2, false);
        SetVisible(slash, false);
        SetVisible(flashtext, false);
        for (int i = 0; i < gun.mags.Count; i++)
        {
            if (i < mags.Length)
            {
                mags[i].Visible = true;
                mags[i].FillAmount = Fill(gun, i);
            }
            if (i < magBackgrounds.Length) magBackgrounds[i].Visible = true;
        }
    }

    public void MagsSetActiveFalse()
    {
        foreach (Image bar in mags) bar.Visible = false;
        foreach (Image back in magBackgrounds) back.Visible = false;
    }

    private static float Fill(Gun gun, int i) => gun.magazineSize > 0 ? (float)gun.mags[i] / gun.magazineSize : 0f;

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetVisible(Label? label, bool visible)
    {
        if (label is not null) label.Visible = visible;
    }
}
