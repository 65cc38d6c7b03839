using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using static Stackline.Game.Weapons.ModelParts;

namespace Stackline.Game.Characters;

/// <summary>
/// An officer's body: the squad's uniform, a rifle in its hands and the breaching shotgun on its
/// back (each weapon has a copy in the hands and one on the back, shown in turn as they are
/// swapped), a flashbang that shows in the left hand during a throw, the whole body tagged "swat"
/// on the layer suspects look for, body zones on the squad layer for the player's stray shots.
/// </summary>
public sealed class OfficerBody : HumanoidBody
{
    private OfficerBody(HumanoidBody body, CarriedWeapon rifle, GameObject shotGun, GameObject arBack, GameObject shotgunBack,
        GameObject flashGrenadeStart, Transform grenadeStartPoint, AudioSource gunAudioSource)
        : base(body)
    {
        Ar = rifle.Root.GameObject;
        this.shotGun = shotGun;
        this.arBack = arBack;
        this.shotgunBack = shotgunBack;
        this.flashGrenadeStart = flashGrenadeStart;
        this.grenadeStartPoint = grenadeStartPoint;
        bulletTransform = rifle.Muzzle.GameObject;
        muzzleFlash = rifle.MuzzleFlash!;
        this.gunAudioSource = gunAudioSource;
    }

    /// <summary>The rifle in the hands.</summary>
    public GameObject Ar { get; }

    /// <summary>The shotgun in the hands, hidden until swapped in.</summary>
    public GameObject shotGun { get; }

    /// <summary>The rifle on the back, hidden while it is in the hands.</summary>
    public GameObject arBack { get; }

    public GameObject shotgunBack { get; }

    /// <summary>The flashbang in the left hand, hidden until the throw readies it.</summary>
    public GameObject flashGrenadeStart { get; }

    /// <summary>Where the thrown flashbang leaves the hand.</summary>
    public Transform grenadeStartPoint { get; }

    /// <summary>The rifle's muzzle: where the officer's shots start.</summary>
    public GameObject bulletTransform { get; }

    public GameObject muzzleFlash { get; }

    public AudioSource gunAudioSource { get; }

    /// <summary>The voice and the footsteps.</summary>
    public AudioSource swatAudioSource => audioSource;

    /// <summary>An officer placed in the world; <paramref name="squadIndex"/> is 0 for <c>swat0</c>, 1 for <c>swat1</c>.</summary>
    public static OfficerBody Build(World world, Transform? parent, Vector3 position, Quaternion rotation, GameRandom random, int squadIndex)
    {
        OfficerBody? body = null;
        world.Instantiate(new("officer", root => body = Build(root, random, squadIndex)), position, rotation, parent);
        return body!;
    }

    /// <summary>Builds an officer onto <paramref name="root"/>, where its behaviour will sit.</summary>
    public static OfficerBody Build(GameObject root, GameRandom random, int squadIndex)
    {
        HumanoidBody body = HumanoidRig.Assemble(root, BodyKind.Officer, GameLayers.Player, GameTags.Swat, OfficerLook.Draw(random),
            OfficerAnimations.Controller(squadIndex), speed: 2f);
        Transform gunPose = Node(root.Transform, "weapon pose");
        CarriedWeapon rifle = CharacterWeapons.Rifle(gunPose, "Ar", CharacterWeapons.Black, CharacterWeapons.Black, fires: true);
        CarriedWeapon shotgun = CharacterWeapons.Shotgun(gunPose, "shotGun");
        shotgun.Root.GameObject.SetActive(false);
        body.pose.gunPose = gunPose;
        body.pose.hold = rifle.Hold;

        Transform chest = body.bones[(int)Bone.Chest];
        CarriedWeapon rifleBack = CharacterWeapons.Rifle(chest, "arBack", CharacterWeapons.Black, CharacterWeapons.Black, fires: false);
        rifleBack.Root.LocalPosition = new Vector3(0.05f, 0.14f, -0.19f);
        rifleBack.Root.LocalRotation = Angles.FromEuler(-105f, 0f, 35f);
        rifleBack.Root.GameObject.SetActive(false);
        CarriedWeapon shotgunBack = CharacterWeapons.Shotgun(chest, "shotgunBack");
        shotgunBack.Root.LocalPosition = new Vector3(-0.04f, 0.1f, -0.19f);
        shotgunBack.Root.LocalRotation = Angles.FromEuler(105f, 0f, 30f);

        GameObject bang = CharacterWeapons.Flashbang(body.bones[(int)Bone.HandLeft], "flashGrenadeStart");
        bang.Transform.LocalPosition = new Vector3(0f, -0.07f, 0.04f);
        bang.SetActive(false);
        Transform release = Node(root.Transform, "grenadeStartPoint", OfficerAnimations.Release);

        AudioSource gunAudio = Node(chest, "gun audio", new Vector3(0.1f, 0.15f, 0.3f)).GameObject.AddComponent<AudioSource>();
        gunAudio.SpatialBlend = 1f;
        gunAudio.MaxDistance = 60f;
        return new OfficerBody(body, rifle, shotgun.Root.GameObject, rifleBack.Root.GameObject, shotgunBack.Root.GameObject, bang, release, gunAudio);
    }
}
