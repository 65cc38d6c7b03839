using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

using Stackline.Game.Players;

/// <summary>
/// A floor, the effects pool and the player at the origin facing north (+Z) with a rifle of known
/// figures in hand; tests put bodies, walls and doors in front at a distance from the view.
/// The muzzle sits on the camera, so a hit's distance is how far in front of the view it lies.
/// </summary>
internal sealed class FiringRange : SceneHarness
{
    public static readonly AudioClip ShotClip = new SoundBuilder(0.05f).ToClip("test_shot");
    public static readonly AudioClip ClickClip = new SoundBuilder(0.05f).ToClip("test_click");

    public FiringRange()
    {
        Host.Load(new SceneDefinition(41, "firing range", world =>
        {
            GameLayers.Define(world);
            GameObject floor = world.CreateObject("floor");
            floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
            floor.Transform.LocalScale = new Vector3(60f, 0.2f, 60f);
            floor.AddComponent<BoxCollider>();
            EffectPrefabs.EnsurePooler(world);
            world.Instantiate(PlayerPrefab.Create(new StartUpInventory()), new Vector3(0f, 0.12f, 0f), Quaternion.Identity);
        }));
        Player = World.FindObjectOfType<Player>()!;
        // Settle, and through the mission's fade-in until the player has the controls.
        Step(20);
        if (!RunUntil(() => Player.HasControls, 2f)) throw new InvalidOperationException("the fade-in never gave the player the controls");
        Gun = Player.currentGun!;
        ArmRifle(Gun);
        Player.holster = false;
        Player.reloading = false;
    }

    public Player Player { get; }

    public Gun Gun { get; }

    /// <summary>Where the view is: the shots start here and fly north.</summary>
    public Vector3 Eye => Player.cam!.Transform.Position;

    /// <summary>A press of the fire control, then time for the shot or burst to play out.</summary>
    public void Press(float seconds = 1f)
    {
        Player.ShootMobile();
        RunFor(seconds);
    }

    /// <summary>A body zone of some character, its face <paramref name="distance"/> in front of the view.</summary>
    public TargetDouble Zone(string tag, float distance, Action<BodyCollider, TargetDouble> link)
    {
        GameObject zone = Slab("zone", GameLayers.Enemy, distance, new Vector3(1f, 1f, 0.2f));
        zone.Tag = tag;
        TargetDouble target = zone.AddComponent<TargetDouble>();
        link(zone.AddComponent<BodyCollider>(), target);
        return target;
    }

    /// <summary>An escorted hostage whose front is <paramref name="distance"/> in front of the view.</summary>
    public TargetDouble Follower(float distance)
    {
        GameObject body = Slab("follower", GameLayers.Hostage, distance, new Vector3(1f, 1f, 0.2f));
        body.Tag = GameTags.Follower;
        return body.AddComponent<TargetDouble>();
    }

    public GameObject Wall(float distance, SurfaceKind surface)
    {
        GameObject wall = Slab("wall", GameLayers.Walls, distance, new Vector3(8f, 4f, 0.2f));
        wall.AddComponent<ImpactSelector>().SetSurface(surface);
        return wall;
    }

    /// <summary>A closed door across the way, its frame <paramref name="distance"/> in front of the player; the player is on its negative side.</summary>
    public DoorMain Door(float distance)
    {
        DoorMain door = DoorPrefab.Build(World, new DoorPose(new Vector3(0f, 0f, Eye.Z + distance), Quaternion.Identity), new DoorLeafDefinition(), Player.Transform);
        Step();
        return door;
    }

    public int Active(string poolTag) => ObjectPooling.Instance(World).activeObjects[poolTag].Count;

    public IReadOnlyList<GameObject> ActiveEffects(string poolTag) => ObjectPooling.Instance(World).activeObjects[poolTag];

    /// <summary>A semi-automatic rifle: 30-round magazines, full damage to 2 m, the least from 12 m, no shake or recoil to throw the view off.</summary>
    public void ArmRifle(Gun gun)
    {
        gun.weaponType = WeaponType.gun;
        gun.realisticReload = true;
        gun.allowdToShoot = false;
        gun.magazineSize = 30;
        gun.noOfmags = 2;
        gun.mags = [30, 30];
        gun.index = 0;
        gun.bulletsPerShot = 1;
        gun.timeBetweenNextShot = 0.1f;
        gun.timeBetweenShots = 0.06f;
        gun.burstMode = false;
        gun.shotgunMode = false;
        gun.isShotgun = false;
        gun.breachingShotgun = false;
        gun.weaponRange = 100f;
        gun.weaponRangeMin = 2f;
        gun.weaponRangeMax = 12f;
        gun.maxDamage = 60f;
        gun.minDamage = 20f;
        gun.distanceCurve = null;
        gun.shakeParams = null;
        gun.recoilX = gun.recoilY = gun.recoilZ = 0f;
        gun.aimRecoilX = gun.aimRecoilY = gun.aimRecoilZ = 0f;
        gun.shootDuration = 0.05f;
        gun.shootAudioSpread = 20f;
        gun.hasSilencer = false;
        gun.gunAudioClip = ShotClip;
        gun.gunShotVolume = 1f;
        gun.emptyClip = ClickClip;
        gun.emptyClipVolume = 0.5f;
        GameObject flash = World.CreateObject("test muzzle", Player.cam!.Transform);
        flash.SetActive(false);
        gun.muzzleFlash = flash;
    }

    /// <summary>The rifle turned into a pump shotgun holding <paramref name="shells"/>.</summary>
    public void ArmTube(int shells)
    {
        Gun.realisticReload = false;
        Gun.shotGunHoldAmmo = shells;
        Gun.hasPump = false;
    }

    // A box straight ahead at eye height whose near face lies that far in front of the view.
    private GameObject Slab(string name, int layer, float distance, Vector3 size)
    {
        GameObject slab = World.CreateObject(name);
        slab.Layer = layer;
        slab.Transform.LocalPosition = new Vector3(Eye.X, Eye.Y, Eye.Z + distance + (size.Z / 2f));
        slab.Transform.LocalScale = size;
        slab.AddComponent<BoxCollider>();
        return slab;
    }
}
