using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using static Stackline.Game.Weapons.ModelParts;

namespace Stackline.Game.Characters;

/// <summary>
/// An armed suspect's body: street clothes, a rifle or a pistol in its hands, the whole body
/// tagged "enemy" on the suspects' layer for the officers, body zones on the enemy layer for
/// the player. The weapon can be dropped: its body is kinematic and its collider off until then.
/// </summary>
public sealed class SuspectBody : HumanoidBody
{
    private SuspectBody(HumanoidBody body, SuspectWeapon weaponKind, CarriedWeapon carried, Rigidbody gunRigidbody, BoxCollider gunCollider, AudioSource gunAudioSource)
        : base(body)
    {
        this.weaponKind = weaponKind;
        weapon = carried.Root;
        bulletPoint = carried.Muzzle;
        muzzleFlash = carried.MuzzleFlash!;
        this.gunRigidbody = gunRigidbody;
        this.gunCollider = gunCollider;
        this.gunAudioSource = gunAudioSource;
    }

    public SuspectWeapon weaponKind { get; }

    /// <summary>The carried weapon: what is dropped at death and picked up afterwards.</summary>
    public Transform weapon { get; }

    /// <summary>The muzzle, forward along the barrel.</summary>
    public Transform bulletPoint { get; }

    /// <summary>Hidden until a shot shows it.</summary>
    public GameObject muzzleFlash { get; }

    public Rigidbody gunRigidbody { get; }

    public BoxCollider gunCollider { get; }

    public AudioSource gunAudioSource { get; }

    /// <summary>A suspect placed in the world, its weapon and looks drawn from <paramref name="random"/>.</summary>
    public static SuspectBody Build(World world, Transform? parent, Vector3 position, Quaternion rotation, GameRandom random)
    {
        SuspectBody? body = null;
        world.Instantiate(new("suspect", root => body = Build(root, random)), position, rotation, parent);
        return body!;
    }

    /// <summary>Builds a suspect onto <paramref name="root"/>, where its behaviour will sit.</summary>
    public static SuspectBody Build(GameObject root, GameRandom random) =>
        Build(root, random, GameLayers.Suspects, GameTags.Enemy, SuspectAnimations.Controller);

    /// <summary>
    /// Builds an armed body onto <paramref name="root"/> with the whole body on <paramref name="rootLayer"/>
    /// (tagged <paramref name="rootTag"/> if given) and moved by the controller made for the weapon it carries.
    /// </summary>
    public static SuspectBody Build(GameObject root, GameRandom random, int rootLayer, string? rootTag, Func<SuspectWeapon, AnimatorController> controller)
    {
        SuspectWeapon kind = Palette.Chance(random, 60) ? SuspectWeapon.Rifle : SuspectWeapon.Pistol;
        HumanoidBody body = HumanoidRig.Assemble(root, BodyKind.Suspect, rootLayer, rootTag, SuspectLook.Draw(random), controller(kind), speed: 2f);

        Transform gunPose = Node(root.Transform, "weapon pose");
        CarriedWeapon carried = kind == SuspectWeapon.Rifle
            ? CharacterWeapons.Rifle(gunPose, "weapon", CharacterWeapons.Black, Palette.Chance(random, 50) ? CharacterWeapons.Wood : CharacterWeapons.Black, fires: true)
            : CharacterWeapons.Pistol(gunPose, "weapon", Palette.Chance(random, 50) ? CharacterWeapons.Black : CharacterWeapons.Steel, fires: true);
        body.pose.gunPose = gunPose;
        body.pose.hold = carried.Hold;

        GameObject weapon = carried.Root.GameObject;
        weapon.Layer = GameLayers.Interactable;
        Rigidbody rigidbody = weapon.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.Mass = kind == SuspectWeapon.Rifle ? 3.5f : 0.9f;
        BoxCollider collider = weapon.AddComponent<BoxCollider>();
        collider.Center = kind == SuspectWeapon.Rifle ? new Vector3(0f, 0f, 0.08f) : new Vector3(0f, -0.01f, 0.03f);
        collider.Size = kind == SuspectWeapon.Rifle ? new Vector3(0.06f, 0.2f, 0.9f) : new Vector3(0.035f, 0.13f, 0.2f);
        collider.Enabled = false;

        AudioSource gunAudio = Node(body.bones[(int)Bone.Chest], "gun audio", new Vector3(0.1f, 0.15f, 0.3f)).GameObject.AddComponent<AudioSource>();
        gunAudio.SpatialBlend = 1f;
        gunAudio.MaxDistance = 60f;
        return new SuspectBody(body, kind, carried, rigidbody, collider, gunAudio);
    }
}
