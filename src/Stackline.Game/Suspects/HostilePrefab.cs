using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;
using Stackline.Game.Common;

namespace Stackline.Game.Suspects;

/// <summary>
/// A roaming gunman put together: a suspect's body and weapon, slung until the draw puts it in the
/// right hand, with the gunman's own controller. Its body zones take the player's shots; the whole
/// body stays off the layers officers and suspects look at, since it is nobody's target but the
/// player's and no part of the tally.
/// </summary>
public static class HostilePrefab
{
    public const float Fov = 60f;
    public const float Health = 100f;
    public const float Damage = 8f;

    /// <summary>It walks its rounds a little slower than a suspect runs.</summary>
    public const float PatrolSpeed = 1.4f;

    /// <summary>Builds a gunman standing at <paramref name="position"/>, watching for <paramref name="player"/>; its ragdoll and dropped gun go under <paramref name="weaponHolder"/>.</summary>
    public static HostileAI Place(World world, Vector3 position, Quaternion rotation, string name, Transform? player, Transform weaponHolder)
    {
        HostileAI? placed = null;
        world.Instantiate(new(name, root => placed = Assemble(root, player, weaponHolder)), position, rotation);
        return placed!;
    }

    private static HostileAI Assemble(GameObject root, Transform? player, Transform weaponHolder)
    {
        // Untagged on the trigger layer, the whole body meets no one's sight or shot; the player's shots find its zones.
        SuspectBody body = SuspectBody.Build(root, root.World.Random, GameLayers.Trigger, null, HostileAnimations.Controller);
        body.agent.IsStopped = false;
        body.agent.Speed = PatrolSpeed;
        HostileAI hostile = root.AddComponent<HostileAI>();
        hostile.health = Health;
        hostile.damage = Damage;
        hostile.fov = Fov;
        hostile.shootableMask = SuspectPrefab.ShootableMask;
        hostile.obstructionMask = SuspectPrefab.SightBlockers;
        hostile.anim = body.anim;
        hostile.agent = body.agent;
        hostile.player = player;
        hostile.height = HumanoidRig.Height;
        hostile.smoothSpeed = 5f;
        // Quick, so the upper body takes over from the walk before the draw closes the hand on the gun.
        hostile.timeToSwitch = 0.1f;
        hostile.spreadX = 0.05f;
        hostile.spreadY = 0.08f;
        hostile.muzzleFlash = body.muzzleFlash;
        hostile.gunAudioSource = body.gunAudioSource;
        hostile.gunAudioClip = body.weaponKind == SuspectWeapon.Rifle ? SuspectSounds.RifleReport : SuspectSounds.PistolReport;
        hostile.gunVolume = 1f;
        hostile.bulletPoint = body.bulletPoint;

        hostile.hand = body.bones[(int)Bone.HandRight];
        hostile.gun = body.weapon;
        // In the hand the gun sits where the grip puts the hand on it: the hold, undone.
        WeaponHold hold = body.pose.hold;
        Quaternion inHand = Quaternion.Inverse(Angles.FromEuler(hold.GripAngles));
        hostile.gunPosition = -Vector3.Transform(hold.GripWrist, inHand);
        hostile.gunRotation = Angles.ToEuler(inHand);

        hostile.bones = [.. body.bones];
        hostile.ragdoll = body.ragdoll;
        hostile.weaponHolder = weaponHolder;
        hostile.gunRigidbody = body.gunRigidbody;
        hostile.gunCollider = body.gunCollider;
        foreach (BodyCollider zone in body.zones) zone.eAi = hostile;
        return hostile;
    }
}
