using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Game.Weapons;

/// <summary>
/// One row of the weapon table: everything a carried item's <see cref="Gun"/> is given, in the
/// groups a designer tunes together. Values left out keep the rifle feel below.
/// </summary>
public sealed record WeaponData
{
    // Kind
    public required string Name { get; init; }
    public required WeaponFamily Family { get; init; }
    public WeaponType Type { get; init; } = WeaponType.gun;
    public bool IsPrimary { get; init; }
    public bool IsSecondary { get; init; }
    /// <summary>Takes no attachments.</summary>
    public bool Nothing { get; init; }

    // Damage and range (metres)
    public float MaxDamage { get; init; }
    public float MinDamage { get; init; }
    public AnimationCurve DistanceCurve { get; init; } = WeaponTable.GentleFallOff;
    public float WeaponRangeMin { get; init; } = 10f;
    public float WeaponRangeMax { get; init; } = 60f;
    public float WeaponRange { get; init; } = 200f;

    // Fire control (seconds)
    public float TimeBetweenNextShot { get; init; } = 0.12f;
    /// <summary>Keeps firing while the trigger is held.</summary>
    public bool AllowdToShoot { get; init; }
    public int BulletsPerShot { get; init; } = 1;
    public float TimeBetweenShots { get; init; } = 0.08f;
    public bool BurstMode { get; init; }
    public bool ShotgunMode { get; init; }
    /// <summary>Viewport units either side of the centre a pellet may stray.</summary>
    public float Spread { get; init; }
    public bool IsShotgun { get; init; }
    public bool HasPump { get; init; } = true;
    public bool BreachingShotgun { get; init; }
    public BounceShakeParams? ShakeParams { get; init; }
    /// <summary>Metres across the noise box of one shot.</summary>
    public float ShootAudioSpread { get; init; } = 30f;

    // Ammunition
    public int MagazineSize { get; init; }
    public int NoOfmags { get; init; } = 1;
    /// <summary>Magazines that are switched or dropped; otherwise a tube loaded shell by shell.</summary>
    public bool RealisticReload { get; init; } = true;
    public int GrenadeCount { get; init; }
    public float ThrowForce { get; init; }
    public float ThrowUpwardForce { get; init; }

    // Aim: one line-of-sight height above the bore per sight, and how far the weapon comes back to the eye
    public bool HasAim { get; init; } = true;
    public float[] SightHeights { get; init; } = [];
    public float AimPull { get; init; } = 0.36f;
    /// <summary>The sight that zooms, −1 for none.</summary>
    public int FovIndex { get; init; } = -1;
    public float NewFov { get; init; } = 60f;
    public float AimAnimDuration { get; init; } = 0.2f;
    public float AimBackAnimDuration { get; init; } = 0.18f;
    public float AimAudioVolume { get; init; } = 0.5f;

    // Shot kick of the model (metres, degrees, seconds each way)
    public Vector3 ShootPositionOffset { get; init; } = new(0f, 0.004f, -0.025f);
    public Vector3 ShootRotationOffset { get; init; } = new(-2f, 0f, 0f);
    public float ShootDuration { get; init; } = 0.04f;

    // Sound volumes
    public float GunShotVolume { get; init; } = 0.9f;
    public float SilencedGunShotVolume { get; init; } = 0.6f;
    public float EquipVolume { get; init; } = 0.6f;
    public float UnEquipVolume { get; init; } = 0.5f;
    public float EmptyClipVolume { get; init; } = 0.6f;

    // Equip (seconds)
    public float EquipDuration { get; init; } = 0.6f;
    public float UnEquipDuration { get; init; } = 0.45f;

    // Recoil (degrees per shot: climb, sideways, roll) and its approach and return rates
    public Vector3 Recoil { get; init; } = new(-2f, 1f, 0.5f);
    public Vector3 AimRecoil { get; init; } = new(-1.2f, 0.5f, 0.3f);
    public float Snappiness { get; init; } = 8f;
    public float ReturnSpeed { get; init; } = 4f;

    // Run pose: the weapon swung down and across the chest
    public Vector3 RunPositionOffset { get; init; } = new(-0.07f, -0.05f, -0.03f);
    public Vector3 RunRotationOffset { get; init; } = new(14f, -36f, 10f);
    public float EntryRunAnimDuration { get; init; } = 0.1f;
    public float RunAnimDuration { get; init; } = 0.25f;
    public float RunBackAnimDuration { get; init; } = 0.2f;

    // Look, movement and fall sway (degrees, seconds)
    public float SwayAmount { get; init; } = 2f;
    public float SwaySmooth { get; init; } = 0.08f;
    public float SwayResetSmooth { get; init; } = 0.12f;
    public float SwayClamp { get; init; } = 5f;
    public float AimSwayClamp { get; init; } = 1.5f;
    public float MovementSwayAmount { get; init; } = 3f;
    public float MovementSwayClamp { get; init; } = 3f;
    public float AimMovementSwayClamp { get; init; } = 0.8f;
    public float JumpSwayClampX { get; init; } = 6f;
    public float JumpSwaySmooth { get; init; } = 0.1f;
    public float JumpSwayResetSmooth { get; init; } = 0.2f;

    // Bob: curve speed by stance and metres of travel
    public float IdleBobSpeed { get; init; } = 2f;
    public float WalkBobSpeed { get; init; } = 9f;
    public float CrouchBobSpeed { get; init; } = 6f;
    public float RunBobSpeed { get; init; } = 14f;
    public float Idleintensity { get; init; } = 0.002f;
    public float WalkIntensity { get; init; } = 0.006f;
    public float CrouchIntensity { get; init; } = 0.004f;
    public float RunIntensity { get; init; } = 0.01f;
    public float BobSmooth { get; init; } = 0.06f;

    // Model
    /// <summary>Metres of barrel in front of the handguard (the slide's length on a pistol).</summary>
    public float BarrelLength { get; init; } = 0.16f;
    public Color Body { get; init; } = WeaponTable.Gunmetal;
    public Color Furniture { get; init; } = WeaponTable.Polymer;
}
