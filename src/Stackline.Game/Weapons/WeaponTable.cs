/*
 * Gives each carried item its numbers as static WeaponData rows (damage and range, timing, recoil,
 * sights, colours), with the curves and lists that go with them. Initializers run once, from top
 * to bottom, so whatever a row reads must stand above it: colours, curves and sight heights first,
 * then the rows, then the lists that gather them. A row moved above RifleSights would still
 * compile but take a null array. Throwable, Looping and Shake are methods and may stand anywhere;
 * they fill in what several rows or curves share. A property that a row leaves out keeps the value
 * WeaponData itself gives it.
 */
using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Game.Weapons;

/// <summary>
/// Every item the player can carry, one row each. Primaries mount four sights (iron, red dot,
/// holographic, magnified scope, which zooms); pistols two (iron, red dot).
/// </summary>
public static class WeaponTable
{
    /// <summary>
    /// The AK47 and the Breacher both take this for their bodies, so a change recolours both;
    /// Polymer and Walnut are shared between rows in the same way. AR15, M16 and M4 name no colour
    /// at all.
    /// </summary>
    public static readonly Color Gunmetal = Color.FromBytes(52, 55, 60);
    public static readonly Color Polymer = Color.FromBytes(40, 40, 38);
    public static readonly Color Walnut = Color.FromBytes(112, 64, 34);
    public static readonly Color Olive = Color.FromBytes(78, 88, 54);
    public static readonly Color FlatDarkEarth = Color.FromBytes(128, 108, 80);
    public static readonly Color Steel = Color.FromBytes(150, 154, 160);

    /// <summary>Damage loses a fifth more towards the far end of the fall-off range.</summary>
    public static readonly AnimationCurve GentleFallOff = AnimationCurve.EaseInOut(0f, 0f, 1f, 0.2f);

    /// <summary>Pellets lose most of their bite well before the end of the range.</summary>
    public static readonly AnimationCurve PelletFallOff = new(new Keyframe(0f, 0f, 1.2f, 1.2f), new Keyframe(1f, 0.7f, 0.2f, 0.2f));

    /// <summary>The side-to-side bob: one sway left and right per curve second, repeating.</summary>
    public static readonly AnimationCurve BobX = Looping(new Keyframe(0f, 0f, 6.3f, 6.3f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f, -6.3f, -6.3f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f, 6.3f, 6.3f));

    /// <summary>The up-and-down bob, read twice as fast: a dip on every footfall.</summary>
    public static readonly AnimationCurve BobY = Looping(new Keyframe(0f, 0f), new Keyframe(0.5f, -1f), new Keyframe(1f, 0f));

    // Iron, red dot, holographic, scope: the line of sight above the bore.
    private static readonly float[] RifleSights = [0.072f, 0.08f, 0.08f, 0.085f];
    /// <summary>
    /// Same order as the rifle heights but only iron and red dot. Both pistols pass FovIndex -1,
    /// which matches no entry here, so neither of their sights is the zooming one.
    /// </summary>
    private static readonly float[] PistolSights = [0.03f, 0.062f];

    /// <summary>
    /// Rules to keep when tuning any gun row: WeaponRangeMin &lt; WeaponRangeMax &lt; WeaponRange
    /// (here 15, 90, 250), and AimRecoil smaller than Recoil on each axis. FovIndex counts from
    /// zero into SightHeights, so 3 is the scope, the sight that NewFov goes with. Shake(0.8f)
    /// gives a position jolt of 0.004 * 0.8 = 0.0032 on x and y and a rotation jolt of (0.56, 0.28,
    /// 0.28).
    /// </summary>
    public static readonly WeaponData AR15 = new()
    {
        Name = "AR15", Family = WeaponFamily.Rifle, IsPrimary = true,
        MaxDamage = 45f, MinDamage = 24f, WeaponRangeMin = 15f, WeaponRangeMax = 90f, WeaponRange = 250f,
        TimeBetweenNextShot = 0.13f, AllowdToShoot = false, BulletsPerShot = 1,
        ShakeParams = Shake(0.8f), ShootAudioSpread = 36f,
        MagazineSize = 30, NoOfmags = 4,
        SightHeights = RifleSights, FovIndex = 3, NewFov = 18f,
        Recoil = new(-2.2f, 0.9f, 0.5f), AimRecoil = new(-1.3f, 0.45f, 0.3f), Snappiness = 9f, ReturnSpeed = 4f,
        BarrelLength = 0.18f,
    };

    /// <summary>
    /// Its own family gives it the 7.62 mm report in WeaponSounds. The bore runs along +z, so the
    /// shot offset's z of -0.032 is a push backwards; WeaponPose tips a muzzle down with a positive
    /// x angle, so -2.8 lifts it.
    /// </summary>
    public static readonly WeaponData AK47 = new()
    {
        Name = "AK47", Family = WeaponFamily.Kalashnikov, IsPrimary = true,
        MaxDamage = 55f, MinDamage = 30f, WeaponRangeMin = 12f, WeaponRangeMax = 80f, WeaponRange = 250f,
        TimeBetweenNextShot = 0.1f, AllowdToShoot = true, BulletsPerShot = 1,
        ShakeParams = Shake(1.1f), ShootAudioSpread = 40f,
        MagazineSize = 30, NoOfmags = 4,
        SightHeights = RifleSights, FovIndex = 3, NewFov = 18f,
        ShootPositionOffset = new(0f, 0.006f, -0.032f), ShootRotationOffset = new(-2.8f, 0.4f, 0f),
        Recoil = new(-3f, 1.4f, 0.8f), AimRecoil = new(-1.9f, 0.8f, 0.5f), Snappiness = 8f, ReturnSpeed = 3.5f,
        BarrelLength = 0.2f, Body = Gunmetal, Furniture = Walnut,
    };

    /// <summary>
    /// The one burst row. Three bullets 0.075 apart span two gaps, 0.15 in all, well inside the
    /// 0.36 of TimeBetweenNextShot. Keep that margin when changing either time or BulletsPerShot,
    /// or a burst would run into the next.
    /// </summary>
    public static readonly WeaponData M16 = new()
    {
        Name = "M16", Family = WeaponFamily.Rifle, IsPrimary = true,
        MaxDamage = 48f, MinDamage = 26f, WeaponRangeMin = 18f, WeaponRangeMax = 100f, WeaponRange = 280f,
        TimeBetweenNextShot = 0.36f, AllowdToShoot = false, BurstMode = true, BulletsPerShot = 3, TimeBetweenShots = 0.075f,
        ShakeParams = Shake(0.8f), ShootAudioSpread = 38f,
        MagazineSize = 30, NoOfmags = 4,
        SightHeights = RifleSights, FovIndex = 3, NewFov = 16f,
        Recoil = new(-1.8f, 0.7f, 0.4f), AimRecoil = new(-1.1f, 0.4f, 0.25f), Snappiness = 10f, ReturnSpeed = 4f,
        BarrelLength = 0.3f,
    };

    /// <summary>
    /// Sights sit lower than on the rifles, the iron ones at 0.062 against 0.072, so the row has
    /// its own heights. It still lists four, because FovIndex 3 has to land on the scope.
    /// </summary>
    public static readonly WeaponData MP5 = new()
    {
        Name = "MP5", Family = WeaponFamily.Smg, IsPrimary = true,
        MaxDamage = 30f, MinDamage = 14f, WeaponRangeMin = 8f, WeaponRangeMax = 40f, WeaponRange = 150f,
        TimeBetweenNextShot = 0.075f, AllowdToShoot = true, BulletsPerShot = 1,
        ShakeParams = Shake(0.5f), ShootAudioSpread = 26f,
        MagazineSize = 30, NoOfmags = 5,
        SightHeights = [0.062f, 0.072f, 0.072f, 0.078f], AimPull = 0.34f, FovIndex = 3, NewFov = 22f,
        ShootPositionOffset = new(0f, 0.003f, -0.018f), ShootRotationOffset = new(-1.4f, 0f, 0f), ShootDuration = 0.035f,
        Recoil = new(-1.3f, 0.8f, 0.4f), AimRecoil = new(-0.8f, 0.4f, 0.2f), Snappiness = 10f, ReturnSpeed = 5f,
        EquipDuration = 0.5f, UnEquipDuration = 0.4f,
        BarrelLength = 0.06f, Furniture = Polymer,
    };

    /// <summary>
    /// The sights sit a little higher than RifleSights, hence a separate array in the same order.
    /// WeaponSounds has no case for Bullpup or for Rifle, so both fall to its default and sound as
    /// 5.56 mm, plain or silenced.
    /// </summary>
    public static readonly WeaponData FBS = new()
    {
        Name = "FBS", Family = WeaponFamily.Bullpup, IsPrimary = true,
        MaxDamage = 44f, MinDamage = 24f, WeaponRangeMin = 15f, WeaponRangeMax = 85f, WeaponRange = 250f,
        TimeBetweenNextShot = 0.12f, AllowdToShoot = false, BulletsPerShot = 1,
        ShakeParams = Shake(0.75f), ShootAudioSpread = 36f,
        MagazineSize = 30, NoOfmags = 4,
        SightHeights = [0.075f, 0.085f, 0.085f, 0.09f], AimPull = 0.3f, FovIndex = 3, NewFov = 18f,
        Recoil = new(-2f, 0.8f, 0.4f), AimRecoil = new(-1.2f, 0.4f, 0.25f), Snappiness = 9f, ReturnSpeed = 4.5f,
        BarrelLength = 0.08f, Body = FlatDarkEarth, Furniture = FlatDarkEarth,
    };

    /// <summary>
    /// Shares the Rifle family with AR15 and M16, and so the same cached report: a sound tuned for
    /// one changes for all three. What sets it apart is in the numbers, such as 0.085 between shots
    /// against the AR15's 0.13, paid for with less damage and shorter ranges.
    /// </summary>
    public static readonly WeaponData M4 = new()
    {
        Name = "M4", Family = WeaponFamily.Rifle, IsPrimary = true,
        MaxDamage = 42f, MinDamage = 22f, WeaponRangeMin = 12f, WeaponRangeMax = 75f, WeaponRange = 230f,
        TimeBetweenNextShot = 0.085f, AllowdToShoot = true, BulletsPerShot = 1,
        ShakeParams = Shake(0.8f), ShootAudioSpread = 36f,
        MagazineSize = 30, NoOfmags = 4,
        SightHeights = RifleSights, FovIndex = 3, NewFov = 18f,
        Recoil = new(-1.9f, 1f, 0.5f), AimRecoil = new(-1.1f, 0.5f, 0.3f), Snappiness = 9f, ReturnSpeed = 4.5f,
        BarrelLength = 0.12f,
    };

    /// <summary>
    /// The run offset drops the gun and pulls it back, and its x angle of 30 tips the muzzle down,
    /// by the same sign that WeaponPose uses when lowering an item.
    /// </summary>
    public static readonly WeaponData M1911 = new()
    {
        Name = "M1911", Family = WeaponFamily.Pistol, IsSecondary = true,
        MaxDamage = 40f, MinDamage = 15f, WeaponRangeMin = 6f, WeaponRangeMax = 35f, WeaponRange = 120f,
        TimeBetweenNextShot = 0.2f, AllowdToShoot = false, BulletsPerShot = 1,
        ShakeParams = Shake(0.7f), ShootAudioSpread = 30f,
        MagazineSize = 7, NoOfmags = 4,
        SightHeights = PistolSights, AimPull = 0.2f, FovIndex = -1,
        AimAnimDuration = 0.15f, AimBackAnimDuration = 0.14f,
        ShootPositionOffset = new(0f, 0.01f, -0.03f), ShootRotationOffset = new(-6f, 0f, 0f), ShootDuration = 0.05f,
        Recoil = new(-3f, 1.2f, 1f), AimRecoil = new(-2f, 0.7f, 0.5f), Snappiness = 12f, ReturnSpeed = 6f,
        EquipDuration = 0.4f, UnEquipDuration = 0.3f,
        RunPositionOffset = new(-0.04f, -0.08f, -0.06f), RunRotationOffset = new(30f, -10f, 5f),
        SwayAmount = 2.5f, SwayClamp = 6f, Idleintensity = 0.0025f,
        BarrelLength = 0.2f, Body = Steel, Furniture = Walnut,
    };

    /// <summary>
    /// The aim, equip, run, sway and idle numbers repeat the M1911's by value, not by reference.
    /// Change both rows if the pistols are to go on handling alike; damage, shot kick and recoil
    /// are meant to be set apart.
    /// </summary>
    public static readonly WeaponData EDER22 = new()
    {
        Name = "EDER22", Family = WeaponFamily.RimfirePistol, IsSecondary = true,
        MaxDamage = 22f, MinDamage = 8f, WeaponRangeMin = 5f, WeaponRangeMax = 25f, WeaponRange = 100f,
        TimeBetweenNextShot = 0.14f, AllowdToShoot = false, BulletsPerShot = 1,
        ShakeParams = Shake(0.35f), ShootAudioSpread = 18f,
        MagazineSize = 10, NoOfmags = 4,
        SightHeights = PistolSights, AimPull = 0.2f, FovIndex = -1,
        AimAnimDuration = 0.15f, AimBackAnimDuration = 0.14f,
        ShootPositionOffset = new(0f, 0.004f, -0.015f), ShootRotationOffset = new(-3f, 0f, 0f), ShootDuration = 0.04f,
        Recoil = new(-1.4f, 0.6f, 0.4f), AimRecoil = new(-0.9f, 0.3f, 0.2f), Snappiness = 12f, ReturnSpeed = 7f,
        EquipDuration = 0.4f, UnEquipDuration = 0.3f,
        RunPositionOffset = new(-0.04f, -0.08f, -0.06f), RunRotationOffset = new(30f, -10f, 5f),
        SwayAmount = 2.5f, SwayClamp = 6f, Idleintensity = 0.0025f,
        BarrelLength = 0.18f, Body = Polymer, Furniture = Polymer,
    };

    /// <summary>The door breacher: a short pump gun, four in the tube and two loads spare, whose tight spread blows hinges and locks.</summary>
    public static readonly WeaponData Breacher = new()
    {
        Name = "Breacher", Family = WeaponFamily.Shotgun, Nothing = true,
        MaxDamage = 18f, MinDamage = 2f, DistanceCurve = PelletFallOff, WeaponRangeMin = 4f, WeaponRangeMax = 22f, WeaponRange = 60f,
        TimeBetweenNextShot = 0.9f, AllowdToShoot = false, BulletsPerShot = 8, TimeBetweenShots = 0.001f,
        ShotgunMode = true, Spread = 0.05f, IsShotgun = true, HasPump = true, BreachingShotgun = true,
        ShakeParams = Shake(0.4f), ShootAudioSpread = 44f,
        MagazineSize = 4, NoOfmags = 2, RealisticReload = false,
        SightHeights = [0.045f], AimPull = 0.3f,
        ShootPositionOffset = new(0f, 0.008f, -0.04f), ShootRotationOffset = new(-5f, 0f, 0f), ShootDuration = 0.06f,
        // Eight pellets each kick; small numbers add up to one hard shove.
        Recoil = new(-0.9f, 0.3f, 0.3f), AimRecoil = new(-0.6f, 0.2f, 0.2f), Snappiness = 10f, ReturnSpeed = 3f,
        GunShotVolume = 0.5f, EquipDuration = 0.7f, UnEquipDuration = 0.5f,
        BarrelLength = 0.3f, Body = Gunmetal, Furniture = Polymer,
    };

    /// <summary>
    /// Any name but "Smoke" gets the grey body in Throwable.
    /// </summary>
    public static readonly WeaponData Flashbang = Throwable("Flashbang", 3);

    /// <summary>
    /// The name is also the key to the olive body: Throwable compares it exactly, so renaming the
    /// item here alone would turn it grey.
    /// </summary>
    public static readonly WeaponData Smoke = Throwable("Smoke", 2);

    /// <summary>
    /// With HasAim false it needs no sight heights, and its family makes WeaponSounds return null
    /// for both kinds of report. EquipDuration is therefore more than handling: 1.6 against 0.4 to
    /// 0.7 in the rows for guns that set it, and shortening it shortens the injection.
    /// </summary>
    public static readonly WeaponData Syringe = new()
    {
        Name = "Syringe", Family = WeaponFamily.Syringe, Type = WeaponType.healing, Nothing = true, HasAim = false,
        MagazineSize = 1, NoOfmags = 1, RealisticReload = false,
        // The injection lasts as long as the draw.
        EquipDuration = 1.6f, UnEquipDuration = 0.3f,
        Body = Color.FromBytes(220, 228, 236),
    };

    /// <summary>
    /// Listed by hand; the IsPrimary flag does not put a row here, so a new primary needs both the
    /// flag and an entry.
    /// </summary>
    public static IReadOnlyList<WeaponData> Primaries { get; } = [AR15, AK47, M16, MP5, FBS, M4];

    /// <summary>
    /// Kept in step with IsSecondary by hand, as the primaries are with their flag.
    /// </summary>
    public static IReadOnlyList<WeaponData> Secondaries { get; } = [M1911, EDER22];

    /// <summary>
    /// The spreads copy the two lists above, so a gun added to either turns up here too: 6 + 2 + 4
    /// = 12 items. Rows in neither list, such as the Breacher, must be named here. It has to stay
    /// below both lists, since spreading one not yet set would throw as the class initializes.
    /// </summary>
    public static IReadOnlyList<WeaponData> All { get; } = [.. Primaries, .. Secondaries, Breacher, Flashbang, Smoke, Syringe];

    /// <summary>
    /// Builds a row for a thrown item. The number carried goes in GrenadeCount, while MagazineSize
    /// and NoOfmags stay at 1; both grenades fly alike because the two throw forces are fixed here.
    /// </summary>
    private static WeaponData Throwable(string name, int count) => new()
    {
        Name = name, Family = WeaponFamily.Grenade, Type = WeaponType.grenade, Nothing = true, HasAim = false,
        MagazineSize = 1, NoOfmags = 1, RealisticReload = false,
        GrenadeCount = count, ThrowForce = 14f, ThrowUpwardForce = 3f,
        EquipDuration = 0.5f, UnEquipDuration = 0.35f,
        Body = name == "Smoke" ? Olive : Color.FromBytes(70, 76, 82),
    };

    /// <summary>
    /// Repeats the keys before the first and after the last, so a curve can be read at an
    /// ever-growing time. The first and last keys must hold the same value, as both bobs do with 0,
    /// or the view would jump at each seam.
    /// </summary>
    private static AnimationCurve Looping(params Keyframe[] keys) =>
        new(keys) { PreWrap = CurveWrap.Loop, PostWrap = CurveWrap.Loop };

    /// <summary>The view jolt of one shot, scaled by how hard the cartridge hits.</summary>
    private static BounceShakeParams Shake(float strength) => new()
    {
        PositionAmplitude = new Vector3(0.004f, 0.004f, 0f) * strength,
        RotationAmplitude = new Vector3(0.7f, 0.35f, 0.35f) * strength,
        Frequency = 24f,
        BounceCount = 3,
        Decay = 0.5f,
    };
}
