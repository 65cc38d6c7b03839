using System.Collections;
using System.Globalization;
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.Timing;
using Stackline.Game.Common;
using Stackline.Game.Doors;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

// The trigger: single shots, bursts and automatic fire, the shot ray and what it hits.
public sealed partial class Player
{
    /// <summary>Layers the breaching shotgun's ray can hit: the shot layers and the doors' peek areas it blasts open.</summary>
    public int breachShootableMask;

    // The flash shown by the last shot, hidden again even if the weapon was changed meanwhile.
    private GameObject? _shownMuzzleFlash;

    private readonly SequencePool<KickSteps> _kicks = new();

    /// <summary>The fire control was pressed.</summary>
    public void ShootMobile()
    {
        if (currentGun is not { } gun) return;
        if (gun.weaponType == WeaponType.grenade)
        {
            if (holster || gun.grenadeCount <= 0) return;
            gun.grenadeCount--;
            if (flashtext is not null) flashtext.Text = gun.grenadeCount.ToString(CultureInfo.InvariantCulture);
            gun.SetAnimators("throw", true);
            Invoke(nameof(SetGrenadeAnimFlase), 0.1f);
            return;
        }
        if (gun.weaponType == WeaponType.gun && !reloading && !holster && !HasLoaded(gun))
            gunAudioSource?.PlayOneShot(gun.emptyClip, gun.emptyClipVolume);
        if (gun.allowdToShoot)
        {
            shoot = true;
            return;
        }
        if (!canShoot || holster || reloading || gun.weaponType != WeaponType.gun) return;
        if (gun.realisticReload)
        {
            if (LoadedInMagazine(gun) < 1) return;
            bulletsShot = gun.bulletsPerShot;
            Shoot();
            return;
        }
        if (gun.shotGunHoldAmmo < 1) return;
        canReload = false;
        Invoke(gun.hasPump ? nameof(PlayReloadAnim) : nameof(CanReloadTrue), 0.1f);
        bulletsShot = gun.bulletsPerShot;
        Shoot();
        gun.shotGunHoldAmmo--;
        ShowShellsLoaded(gun);
    }

    /// <summary>The fire control was released.</summary>
    public void StopShoot() => shoot = false;

    /// <summary>One shot of the weapon in hand; also the timed call that carries a burst on.</summary>
    public void Shoot()
    {
        if (currentGun is not { } gun) return;
        canShoot = false;
        canRecoilSet = false;
        if (gun.shakeParams is { } shake) CameraShaker.Shake(World, shake, Transform.Position);
        SendRay();
        GunAudio();
        RecoilFire();
        if (!gun.hasSilencer && gun.muzzleFlash.IsAlive())
        {
            gun.muzzleFlash.SetActive(true);
            _shownMuzzleFlash = gun.muzzleFlash;
            Invoke(nameof(MuzzleFlashSetFalse), 0.1f);
        }
        StartSequence(nameof(ShootCoroutine));
        Invoke(nameof(ResetShot), gun.timeBetweenNextShot);
        Invoke(nameof(ResetRecoil), gun.burstMode ? gun.timeBetweenShots * gun.bulletsPerShot : gun.timeBetweenNextShot);

        bulletsShot--;
        if (gun.realisticReload)
        {
            // A burst carried on after a change to an emptier magazine never takes it below empty.
            if (HasMagazine(gun)) gun.mags[gun.index] = Math.Max(gun.mags[gun.index] - 1, 0);
            if (gun.index >= 0 && gun.index < mags.Length && gun.magazineSize > 0)
                mags[gun.index].FillAmount = (float)LoadedInMagazine(gun) / gun.magazineSize;
        }
        else ShowShellsLoaded(gun);

        if (bulletsShot >= 1 && LoadedInMagazine(gun) >= 1) Invoke(nameof(Shoot), gun.timeBetweenShots);
    }

    /// <summary>The shot's ray from the view: the noise it makes, then what it meets.</summary>
    public void SendRay()
    {
        if (currentGun is not { } gun) return;
        var aim = new Vector2(0.5f, 0.5f);
        if (gun.shotgunMode)
        {
            shotgunSpread = aiming ? gun.spread / 3f : gun.spread;
            aim.X += World.Random.Range(-shotgunSpread, shotgunSpread);
            aim.Y += World.Random.Range(-shotgunSpread, shotgunSpread);
        }
        MakeNoise(gun);
        if (cam is null) return;
        Ray ray = cam.ViewportPointToRay(aim);
        int mask = gun.breachingShotgun ? breachShootableMask : shootableMask;
        if (!World.Physics.Raycast(ray, out RaycastHit hit, gun.weaponRange, mask)) return;

        Vector3 muzzle = gun.muzzleFlash.IsAlive() ? gun.muzzleFlash.Transform.Position : ray.Origin;
        float damage = BaseDamage(gun, Vector3.Distance(hit.Point, muzzle));
        GameObject struck = hit.GameObject;
        if (gun.breachingShotgun && struck.CompareTag(GameTags.PeekDoor) && struck.GetComponent<DoorPeek>()?.door is { closed: true } door && door.IsAlive())
            StartSequence(door.ShotgunOpenDoor(door.IsPositiveSide(Transform.Position)));

        if (struck.CompareTag(GameTags.Door))
        {
            impactPoint = hit.Point;
            Vector3 direction = Vector3.Normalize(ray.Direction);
            if (World.Physics.Raycast(impactPoint + (direction * penetrationAmount), direction, out RaycastHit behind, penetrationDistance, penShootableMask))
                ResolveHit(behind, damage, behindDoor: true);
            return;
        }
        ResolveHit(hit, damage, behindDoor: false);
    }

    /// <summary>
    /// Damage before the body zone: full inside the short range, falling toward the minimum across
    /// the fall-off range and eased further by the weapon's curve, the minimum beyond (a shotgun's
    /// pellets do nothing there).
    /// </summary>
    public static float BaseDamage(Gun gun, float distance)
    {
        if (distance <= gun.weaponRangeMin) return gun.maxDamage;
        if (distance >= gun.weaponRangeMax) return gun.isShotgun ? 0f : gun.minDamage;
        float t = (distance - gun.weaponRangeMin) / (gun.weaponRangeMax - gun.weaponRangeMin);
        float c = gun.distanceCurve?.Evaluate(t) ?? 0f;
        return (1f - c) * (gun.minDamage + ((1f - t) * (gun.maxDamage - gun.minDamage)));
    }

    /// <summary>The shot sound, silenced or not, at a fresh pitch each time.</summary>
    public void GunAudio()
    {
        if (currentGun is not { } gun || gunAudioSource is not { } source) return;
        source.Stop();
        source.Pitch = World.Random.Range(0.9f, 1.4f);
        if (gun.hasSilencer) source.PlayOneShot(gun.silencedGunAudioClip, gun.silencedGunShotVolume);
        else source.PlayOneShot(gun.gunAudioClip, gun.gunShotVolume);
    }

    // Bodies take the zone's share; behind a door only bodies and wood count, never a follower.
    private void ResolveHit(RaycastHit hit, float damage, bool behindDoor)
    {
        GameObject struck = hit.GameObject;
        float zone = struck.Tag switch
        {
            GameTags.LimbZone => 0.5f,
            GameTags.TorsoZone => 1f,
            GameTags.HeadZone => 10f,
            _ => 0f,
        };
        if (zone > 0f)
        {
            Impact(PoolTags.BloodFlow, hit, fleshImpactDecal);
            if (struck.GetComponent<BodyCollider>() is { } body) DamageBody(body, zone * damage);
            return;
        }
        if (!behindDoor && struck.CompareTag(GameTags.Follower))
        {
            Impact(PoolTags.BloodFlow, hit, fleshImpactDecal);
            struck.GetComponent<IFollowerTarget>()?.TakeDamage(damage);
            return;
        }
        if (struck.GetComponent<ImpactSelector>() is not { wood: true }) return;
        if (bulletImpactAudioSource is { } source)
        {
            // The impact source hangs under the player, so it is moved in the world, not by its local offset.
            source.Transform.Position = hit.Point;
            source.PlayOneShot(woodImpactSound);
        }
        Impact(PoolTags.WoodSmoke, hit, null);
        Impact(PoolTags.WoodDecal, hit, woodImpactDecal);
    }

    private void DamageBody(BodyCollider body, float damage)
    {
        if (body.swat) body.sAi?.TakeDamage(damage);
        else if (body.hostile) body.eAi?.TakeDamage(damage, Transform);
        else if (body.hostage) body.hAi?.TakeDamage(damage, currentGun?.isRubberBullet ?? false);
    }

    private void Impact(string tag, RaycastHit hit, GameObject? template) => ImpactPlacement.Spawn(World, tag, hit, template);

    // Suspects inside the widened box hear the shot; it shrinks back a moment later.
    private void MakeNoise(Gun gun)
    {
        if (audioCollider is null) return;
        audioCollider.Size = new Vector3(gun.shootAudioSpread, audioCollider.Size.Y, gun.shootAudioSpread);
        Invoke(nameof(ResetSize), 0.025f);
    }

    /// <summary>The weapon model kicks back to the full offset and returns, each half over the shot duration.</summary>
    private IEnumerator ShootCoroutine() => _kicks.Take().For(this);

    private static bool HasMagazine(Gun gun) => gun.index >= 0 && gun.index < gun.mags.Count;

    internal static int LoadedInMagazine(Gun gun) => HasMagazine(gun) ? gun.mags[gun.index] : 0;

    private static bool HasLoaded(Gun gun) => gun.realisticReload ? LoadedInMagazine(gun) >= 1 : gun.shotGunHoldAmmo >= 1;

    private void ShowShellsLoaded(Gun gun)
    {
        if (ammoText1 is not null) ammoText1.Text = gun.shotGunHoldAmmo.ToString(CultureInfo.InvariantCulture);
    }

    // Timed calls of the trigger

    public void MuzzleFlashSetFalse()
    {
        if (_shownMuzzleFlash.IsAlive()) _shownMuzzleFlash.SetActive(false);
    }

    public void ResetShot() => canShoot = true;

    public void ResetRecoil() => canRecoilSet = true;

    public void ResetSize()
    {
        if (audioCollider is not null) audioCollider.Size = new Vector3(0f, audioCollider.Size.Y, 0f);
    }

    /// <summary>The pump stroke after a shell is fired; the clip's own event ends it.</summary>
    public void PlayReloadAnim()
    {
        if (currentGun is { } gun) gun.SetAnimators("shoot", true);
    }

    public void CanReloadTrue() => canReload = true;

    public void SetGrenadeAnimFlase()
    {
        if (currentGun is { } gun) gun.SetAnimators("throw", false);
    }
}
