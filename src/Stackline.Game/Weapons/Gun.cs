/*
 * Holds the settings and the running state of one carried item. Create fills the ammunition fields
 * from the magazine size and count, then mounts the attachments that startUpInventory names and
 * sets aimIndex to the chosen sight. Sway reads the sway settings and advances the sway state on
 * each call, so those vectors must persist between calls and belong to one weapon only.
 */
using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Game.Weapons;

/// <summary>
/// The per-item data of everything the player carries: held weapons, grenade items and the syringe.
/// Designer values are set on each weapon object; firing, reloading, aiming and sway read them.
/// </summary>
public sealed partial class Gun : Behaviour
{
    // Kind
    public WeaponType weaponType;
    public Item? weapon;
    /// <summary>
    /// Alone decides which half of the loadout applies: MountAttachments gives the secondary
    /// choices to anything with this false and does not look at isSecondary.
    /// </summary>
    public bool isPrimary;
    public bool isSecondary;
    /// <summary>Takes no attachments (breaching shotgun, grenades, syringe).</summary>
    public bool nothing;
    /// <summary>
    /// Create reads this once, so later changes to the loadout do not reach a created weapon. When
    /// null, no attachment is touched and aimIndex keeps its set value.
    /// </summary>
    public StartUpInventory? startUpInventory;

    // Damage and range
    public float maxDamage;
    public float minDamage;
    public AnimationCurve? distanceCurve;
    public float weaponRangeMax;
    public float weaponRangeMin;
    public float weaponRange;
    public bool isRubberBullet;

    // Fire control
    public float timeBetweenNextShot;
    public bool allowdToShoot = true;
    public int bulletsPerShot;
    public float timeBetweenShots;
    public bool burstMode;
    public bool shotgunMode;
    public bool isShotgun;
    public bool hasPump = true;
    public bool breachingShotgun;
    public float spread;
    public BounceShakeParams? shakeParams;
    public float shootAudioSpread;

    // Ammunition
    public int magazineSize;
    /// <summary>
    /// With a magazineSize of 30 and 3 here, FillAmmunition makes mags 30, 30, 30, shotGunTotalAmmo
    /// 90 and shotGunHoldAmmo 30.
    /// </summary>
    public int noOfmags;
    /// <summary>A magazine weapon; otherwise a tube weapon loaded shell by shell.</summary>
    public bool realisticReload;
    public int index;
    public List<int> mags = [];
    /// <summary>
    /// The reserve, counted apart from the loaded tube: 5 times 6 gives 30 here plus 6 in
    /// shotGunHoldAmmo, 36 in all. Both are filled for magazine weapons too.
    /// </summary>
    public int shotGunTotalAmmo;
    public int shotGunHoldAmmo;

    // Reload sounds
    public AudioClip[] reloadClips = [];
    public float[] reloadVolumes = [];
    public float[] volumeMultipliers = [];
    public float[] pitchs = [];
    public AudioClip[] emptyReloadClips = [];
    public float[] emptyReloadVolumes = [];
    public float[] emptyVolumeMultipliers = [];
    public float[] emptyPitchs = [];

    // Grenade
    public int grenadeCount;
    public Prefab? grenade;
    public GameObject? currentGrenade;
    public Transform? point;
    public float throwForce;
    public float throwUpwardForce;

    // Animation
    public Animator? armsAnim;
    public Animator? gunAnim;
    /// <summary>The weapon model's node, moved by the landing dip.</summary>
    public Transform? weaponPivot;

    // Aim
    public bool hasAim = true;
    /// <summary>
    /// Overwritten with the loadout's sight number when attachments are mounted, so a value set
    /// beforehand lasts only on items that skip that step.
    /// </summary>
    public int aimIndex;
    public Vector3[] aimPositionOffsets = [];
    public Vector3[] aimRotationOffsets = [];
    public bool hasEntryAimOffset;
    public Vector3 aimEntryPositionOffset;
    public Vector3 aimEntryRotationOffset;
    /// <summary>
    /// Create switches this on when aimIndex equals fovIndex but does not switch it off, so a
    /// preset true holds for every sight.
    /// </summary>
    public bool changeFov;
    /// <summary>
    /// The sight that turns changeFov on. Sights count from 0, so -1 matches none. Items without
    /// attachments are compared too, with the aimIndex they were given.
    /// </summary>
    public int fovIndex = -1;
    public float newFov;
    public GameObject? renderTexture;
    public GameObject? reticle;
    public float entryAimAnimDuration;
    public float aimAnimDuration;
    public float aimBackAnimDuration;
    public AudioClip? aimAudioClip;
    public float aimAudioVolume;
    public bool hasAltAim;
    public Vector3 aimPositionOffset;
    public Vector3 aimRotationOffset;

    // Shot kick
    public Vector3 shootPositionOffset;
    public Vector3 shootRotationOffset;
    public float shootDuration;

    // Sound and flash
    public bool hasSilencer;
    public AudioClip? gunAudioClip;
    public AudioClip? silencedGunAudioClip;
    public float gunShotVolume;
    public float silencedGunShotVolume;
    public GameObject? muzzleFlash;
    /// <summary>The dry click of a trigger pulled on an empty magazine or tube.</summary>
    public AudioClip? emptyClip;
    public float emptyClipVolume;

    // Equip
    public AudioClip? equipClip;
    public float equipVolume;
    public AudioClip? unEquipClip;
    public float unEquipVolume;
    public float equipDuration;
    public float unEquipDuration;

    // Recoil
    public float recoilX;
    public float recoilY;
    public float recoilZ;
    public float aimRecoilX;
    public float aimRecoilY;
    public float aimRecoilZ;
    public float snappiness;
    public float returnSpeed;

    // Run pose
    public bool hasEntryRunOffset;
    public Vector3 runEntryPositionOffset;
    public Vector3 runEntryRotationOffset;
    public Vector3 runPositionOffset;
    public Vector3 runRotationOffset;
    public float entryRunAnimDuration;
    public float runAnimDuration;
    public float runBackAnimDuration;
    public float timeBetweenRun;

    // Look sway
    public float swayAmount;
    /// <summary>
    /// Smooths the model's chase after its goal, while swayResetSmooth smooths the goal's return to
    /// rest. Look and movement sway share both, so tuning one changes the other.
    /// </summary>
    public float swaySmooth;
    public float swayResetSmooth;
    /// <summary>
    /// Limits are applied as plus and minus this value, so keep them at zero or above: with 5, a
    /// goal of 8 becomes 5 and -8 becomes -5.
    /// </summary>
    public float swayClampX;
    public float swayClampY;
    public float aimSwayClampX;
    public float aimSwayClampY;

    // Movement sway
    public float movementSwayAmount;
    /// <summary>
    /// X limits the tilt from forward and backward movement, Z the roll from sideways movement.
    /// With an amount of 4 and a Z limit of 3, full right input gives -4, held to -3.
    /// </summary>
    public float movementSwayClampX;
    public float movementSwayClampZ;
    public float aimMovementSwayClampX;
    public float aimMovementSwayClampZ;

    // Fall sway
    public float jumpSwayClampX;
    /// <summary>
    /// Fall sway has its own smoothing pair and, unlike the other two, no tighter limit while
    /// aiming.
    /// </summary>
    public float jumpSwayResetSmooth;
    public float jumpSwaySmooth;

    // Sway state, kept per weapon
    public Vector3 newWeaponRotation;
    /// <summary>
    /// Each velocity is passed by reference to SmoothDamp and carries over to the next call.
    /// Sharing or clearing one mid-motion would make the sway jerk.
    /// </summary>
    public Vector3 newWeaponRotationVelocity;
    /// <summary>
    /// The goal: set from input, then eased towards zero within the same Sway call, before
    /// newWeaponRotation follows it.
    /// </summary>
    public Vector3 targetWeaponRotation;
    public Vector3 targetWeaponRotationVelocity;
    public Vector3 newWeaponMoveRotation;
    public Vector3 newWeaponMoveRotationVelocity;
    public Vector3 targetWeaponMoveRotation;
    public Vector3 targetWeaponMoveRotationVelocity;
    public Vector3 newWeaponJumpRotation;
    public Vector3 newWeaponJumpRotationVelocity;
    public Vector3 targetWeaponJumpRotation;
    public Vector3 targetWeaponJumpRotationVelocity;

    // Bob
    public float walkBobSpeed;
    public float runBobSpeed;
    public float idleBobSpeed;
    public float crouchBobSpeed;
    public float idleintensity;
    public float walkIntensity;
    public float crouchIntensity;
    public float runIntensity;
    public float bobSmooth;
    public AnimationCurve? bobX;
    public AnimationCurve? bobY;

    // Attachments
    public GameObject? flashLight;
    /// <summary>
    /// hasSilencer follows the loadout only if this object is alive; otherwise it keeps the value
    /// set on the weapon.
    /// </summary>
    public GameObject? silencer;
    /// <summary>
    /// Position in the array is the sight number: choosing 2 switches on the third entry and the
    /// others off. Null entries are skipped but still hold their number.
    /// </summary>
    public GameObject[] sights = [];
    public Light? spotLight;
    public bool lightActive = true;
}
