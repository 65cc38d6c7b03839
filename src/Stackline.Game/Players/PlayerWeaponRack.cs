using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// Every item the player can carry, built from the weapon table and hung on the rig hidden: the
/// primaries and secondaries the loadout chooses from, the breaching shotgun, the grenades and the
/// syringe, each with its model, arms, controllers and sounds. The creation step picks the carried
/// ones out of these.
/// </summary>
public static class PlayerWeaponRack
{
    /// <summary>Builds the items under <paramref name="holder"/> and hands them to the player.</summary>
    public static void Build(World world, Transform holder, Player player, StartUpInventory inventory)
    {
        player.allWeapons = [.. WeaponTable.Primaries.Concat(WeaponTable.Secondaries).Select(data => Carried(world, holder, data, player, inventory))];
        player.breachingShotgun = Carried(world, holder, WeaponTable.Breacher, player, inventory);
        player.grenades = [Carried(world, holder, WeaponTable.Flashbang, player, inventory), Carried(world, holder, WeaponTable.Smoke, player, inventory)];
        player.syringe = Carried(world, holder, WeaponTable.Syringe, player, inventory);
    }

    /// <summary>
    /// The primaries alone, hidden, for the lobby's walker to show the chosen one of. Nothing is
    /// fired or reloaded there, so their arms report to no one.
    /// </summary>
    public static GameObject[] Primaries(World world, Transform holder, StartUpInventory inventory) =>
        [.. WeaponTable.Primaries.Select(data => Carried(world, holder, data, null, inventory))];

    /// <summary>One item object: its data from the table, then model, arms and sounds, hidden.</summary>
    private static GameObject Carried(World world, Transform holder, WeaponData data, IArmsHolder? player, StartUpInventory inventory)
    {
        GameObject item = world.CreateObject(data.Name, holder);
        // Before the gun, so its fresh start comes before anything the gun sets as it is shown.
        item.AddComponent<AnimatorRestart>();
        Gun gun = item.AddComponent<Gun>();
        Item asset = data.Type switch { WeaponType.grenade => new Throwable(), WeaponType.healing => new Healing(), _ => new Weapon() };
        asset.name = data.Name;
        asset.itemName = data.Name;
        asset.amount = 1;
        gun.weapon = asset;
        gun.startUpInventory = inventory;
        Apply(gun, data, holder.LocalPosition);

        Transform model = ModelParts.Node(item.Transform, "model");
        gun.weaponPivot = model;
        Transform pose = ModelParts.Node(model, "pose");
        WeaponRig rig = WeaponModels.Build(pose, data);
        Fit(gun, rig);
        Animator weaponAnim = rig.Weapon.GameObject.AddComponent<Animator>();
        weaponAnim.Controller = WeaponAnimations.Weapon(data);
        gun.gunAnim = weaponAnim;
        WeaponArms.Build(pose, gun, data, rig, player);
        if (data.Family == WeaponFamily.Grenade)
        {
            gun.point = ModelParts.Node(pose, "throw point", rig.Grip + new Vector3(0f, 0.05f, 0.1f));
            gun.currentGrenade = rig.Grenade?.GameObject;
            gun.grenade = data == WeaponTable.Smoke ? GrenadePrefabs.Smoke : GrenadePrefabs.Flash;
        }
        Sounds(gun, data);

        item.SetActive(false);
        return item;
    }

    /// <summary>The model's flash and fittings become the gun's; a fitted flashlight starts as the gun's light switch stands.</summary>
    private static void Fit(Gun gun, WeaponRig rig)
    {
        gun.muzzleFlash = rig.MuzzleFlash;
        if (rig.Fittings is not { } parts) return;
        gun.sights = parts.Sights;
        gun.flashLight = parts.FlashLight;
        gun.spotLight = parts.Beam;
        parts.Beam.Enabled = gun.lightActive;
        gun.silencer = parts.Silencer;
        gun.renderTexture = parts.ScopeView;
        gun.reticle = parts.ScopeReticle;
    }

    private static void Apply(Gun gun, WeaponData d, Vector3 holdPoint)
    {
        gun.weaponType = d.Type;
        gun.isPrimary = d.IsPrimary;
        gun.isSecondary = d.IsSecondary;
        gun.nothing = d.Nothing;

        gun.maxDamage = d.MaxDamage;
        gun.minDamage = d.MinDamage;
        gun.distanceCurve = d.DistanceCurve;
        gun.weaponRangeMin = d.WeaponRangeMin;
        gun.weaponRangeMax = d.WeaponRangeMax;
        gun.weaponRange = d.WeaponRange;

        gun.timeBetweenNextShot = d.TimeBetweenNextShot;
        gun.allowdToShoot = d.AllowdToShoot;
        gun.bulletsPerShot = d.BulletsPerShot;
        gun.timeBetweenShots = d.TimeBetweenShots;
        gun.burstMode = d.BurstMode;
        gun.shotgunMode = d.ShotgunMode;
        gun.spread = d.Spread;
        gun.isShotgun = d.IsShotgun;
        gun.hasPump = d.HasPump;
        gun.breachingShotgun = d.BreachingShotgun;
        gun.shakeParams = d.ShakeParams;
        gun.shootAudioSpread = d.ShootAudioSpread;

        gun.magazineSize = d.MagazineSize;
        gun.noOfmags = d.NoOfmags;
        gun.realisticReload = d.RealisticReload;
        gun.grenadeCount = d.GrenadeCount;
        gun.throwForce = d.ThrowForce;
        gun.throwUpwardForce = d.ThrowUpwardForce;

        // Each sight's line of sight brought onto the camera's centre line, the weapon drawn back to the eye.
        gun.hasAim = d.HasAim;
        gun.aimPositionOffsets = [.. d.SightHeights.Select(height => new Vector3(-holdPoint.X, -(holdPoint.Y + height), -d.AimPull))];
        gun.aimRotationOffsets = new Vector3[d.SightHeights.Length];
        gun.fovIndex = d.FovIndex;
        gun.newFov = d.NewFov;
        gun.aimAnimDuration = d.AimAnimDuration;
        gun.aimBackAnimDuration = d.AimBackAnimDuration;
        gun.aimAudioVolume = d.AimAudioVolume;

        gun.shootPositionOffset = d.ShootPositionOffset;
        gun.shootRotationOffset = d.ShootRotationOffset;
        gun.shootDuration = d.ShootDuration;

        gun.equipDuration = d.EquipDuration;
        gun.unEquipDuration = d.UnEquipDuration;

        (gun.recoilX, gun.recoilY, gun.recoilZ) = (d.Recoil.X, d.Recoil.Y, d.Recoil.Z);
        (gun.aimRecoilX, gun.aimRecoilY, gun.aimRecoilZ) = (d.AimRecoil.X, d.AimRecoil.Y, d.AimRecoil.Z);
        gun.snappiness = d.Snappiness;
        gun.returnSpeed = d.ReturnSpeed;

        gun.runPositionOffset = d.RunPositionOffset;
        gun.runRotationOffset = d.RunRotationOffset;
        gun.entryRunAnimDuration = d.EntryRunAnimDuration;
        gun.runAnimDuration = d.RunAnimDuration;
        gun.runBackAnimDuration = d.RunBackAnimDuration;

        gun.swayAmount = d.SwayAmount;
        gun.swaySmooth = d.SwaySmooth;
        gun.swayResetSmooth = d.SwayResetSmooth;
        gun.swayClampX = gun.swayClampY = d.SwayClamp;
        gun.aimSwayClampX = gun.aimSwayClampY = d.AimSwayClamp;
        gun.movementSwayAmount = d.MovementSwayAmount;
        gun.movementSwayClampX = gun.movementSwayClampZ = d.MovementSwayClamp;
        gun.aimMovementSwayClampX = gun.aimMovementSwayClampZ = d.AimMovementSwayClamp;
        gun.jumpSwayClampX = d.JumpSwayClampX;
        gun.jumpSwaySmooth = d.JumpSwaySmooth;
        gun.jumpSwayResetSmooth = d.JumpSwayResetSmooth;

        gun.idleBobSpeed = d.IdleBobSpeed;
        gun.walkBobSpeed = d.WalkBobSpeed;
        gun.crouchBobSpeed = d.CrouchBobSpeed;
        gun.runBobSpeed = d.RunBobSpeed;
        gun.idleintensity = d.Idleintensity;
        gun.walkIntensity = d.WalkIntensity;
        gun.crouchIntensity = d.CrouchIntensity;
        gun.runIntensity = d.RunIntensity;
        gun.bobSmooth = d.BobSmooth;
        gun.bobX = WeaponTable.BobX;
        gun.bobY = WeaponTable.BobY;
    }

    /// <summary>The shared generated clips; the drop sequence has ten sounds, the switch twelve.</summary>
    private static void Sounds(Gun gun, WeaponData d)
    {
        gun.gunAudioClip = WeaponSounds.Report(d.Family);
        gun.silencedGunAudioClip = WeaponSounds.SilencedReport(d.Family);
        gun.gunShotVolume = d.GunShotVolume;
        gun.silencedGunShotVolume = d.SilencedGunShotVolume;
        gun.emptyClip = WeaponSounds.EmptyClick;
        gun.emptyClipVolume = d.EmptyClipVolume;
        gun.equipClip = WeaponSounds.Equip;
        gun.equipVolume = d.EquipVolume;
        gun.unEquipClip = WeaponSounds.UnEquip;
        gun.unEquipVolume = d.UnEquipVolume;
        gun.aimAudioClip = WeaponSounds.AimRustle;

        gun.reloadClips = d.Family switch
        {
            WeaponFamily.Shotgun => WeaponSounds.Leading(WeaponSounds.Shell, WeaponSounds.Pump),
            WeaponFamily.Grenade => WeaponSounds.Leading(WeaponSounds.GrenadePin),
            WeaponFamily.Syringe => WeaponSounds.Leading(WeaponSounds.SyringeJab),
            _ => WeaponSounds.QuickReload(),
        };
        gun.reloadVolumes = Filled(gun.reloadClips.Length, 0.7f);
        gun.volumeMultipliers = Filled(gun.reloadClips.Length, 1f);
        gun.pitchs = Filled(gun.reloadClips.Length, 1f);
        gun.emptyReloadClips = WeaponSounds.LongReload();
        gun.emptyReloadVolumes = Filled(gun.emptyReloadClips.Length, 0.7f);
        gun.emptyVolumeMultipliers = Filled(gun.emptyReloadClips.Length, 1f);
        gun.emptyPitchs = Filled(gun.emptyReloadClips.Length, 1f);
    }

    private static float[] Filled(int count, float value) => Enumerable.Repeat(value, count).ToArray();
}
