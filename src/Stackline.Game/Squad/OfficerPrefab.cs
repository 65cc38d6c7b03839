using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Perception;
using Stackline.Game.Players;
using Stackline.Game.Suspects;
using Stackline.Game.Weapons;

namespace Stackline.Game.Squad;

/// <summary>
/// An officer put together: the body with its rifle and shotgun, its eyes on suspects, the
/// officer's behaviour with the values a designer would give it, and its warning box.
/// </summary>
public static class OfficerPrefab
{
    public const float ViewDistance = 20f;
    public const float Fov = 60f;

    /// <summary>Each round the squad fires; three bring down an unhurt suspect.</summary>
    public const float Damage = 34f;

    /// <summary>
    /// Enough to carry a flashbang from beside the doorway a few metres into the room: it leaves
    /// the hand at under 6 m/s, first strikes the floor some 3.5 m out and rolls on a little.
    /// </summary>
    public const float ThrowForce = 8.5f;

    /// <summary>What the officers' rounds stop at: suspects' bodies, floors, walls, furniture and door leaves.</summary>
    public static readonly int SuspectMask = GameLayers.Mask(GameLayers.Suspects, GameLayers.Default, GameLayers.Walls, GameLayers.Door);

    /// <summary>Builds <c>swat0</c> (<paramref name="squadIndex"/> 0) or <c>swat1</c> standing at <paramref name="position"/>; its ragdoll goes under <paramref name="weaponHolder"/>; <paramref name="button"/> is the flashbang order's.</summary>
    public static SwatAI Place(World world, Vector3 position, Quaternion rotation, int squadIndex, AIManager aIManager, Transform weaponHolder, Button? button = null)
    {
        SwatAI? placed = null;
        world.Instantiate(new(squadIndex == 0 ? "swat0" : "swat1", root => placed = Assemble(root, squadIndex, aIManager, weaponHolder, button)), position, rotation);
        return placed!;
    }

    private static SwatAI Assemble(GameObject root, int squadIndex, AIManager aIManager, Transform weaponHolder, Button? button)
    {
        OfficerBody body = OfficerBody.Build(root, root.World.Random, squadIndex);
        body.agent.Speed = 1.8f;
        body.agent.Acceleration = 8f;
        SwatAI swat = root.AddComponent<SwatAI>();
        swat.aIManager = aIManager;
        swat.button = button;
        Configure(swat, body, weaponHolder);
        swat.aITargetingSystem = Eyes(body, swat);
        swat.warnAudioCollider = WarningBox(root);
        foreach (BodyCollider zone in body.zones) zone.sAi = swat;
        return swat;
    }

    private static void Configure(SwatAI swat, OfficerBody body, Transform weaponHolder)
    {
        swat.anim = body.anim;
        swat.agent = body.agent;
        swat.smoothSpeed = 6f;
        swat.spreadX = 0.06f;
        swat.spreadY = 0.06f;
        swat.damage = Damage;
        swat.suspectMask = SuspectMask;
        swat.gunShotClip = SquadSounds.RifleReport;
        swat.gunAudioSource = body.gunAudioSource;
        swat.gunVolume = 0.9f;
        swat.shotgunClip = WeaponSounds.Report(WeaponFamily.Shotgun);
        swat.equipClip = [WeaponSounds.Equip, WeaponSounds.UnEquip];
        swat.swatAudioSource = body.swatAudioSource;
        swat.footStepClips = PlayerSounds.FootSteps();
        swat.footStepVolume = 0.5f;

        swat.bulletTransform = body.bulletTransform;
        swat.muzzleFlash = body.muzzleFlash;
        swat.Ar = body.Ar;
        swat.shotGun = body.shotGun;
        swat.arBack = body.arBack;
        swat.shotgunBack = body.shotgunBack;
        swat.flashGrenadeStart = body.flashGrenadeStart;
        swat.flashGrenade = GrenadePrefabs.Flash;
        swat.grenadeStartPoint = body.grenadeStartPoint.GameObject;
        swat.throwForce = ThrowForce;

        swat.bones = [.. body.bones];
        swat.ragDoll = body.ragdoll;
        swat.ragdollBones = body.ragdollBones;
        swat.weaponHolder = weaponHolder;
    }

    // The eyes: a sensor on suspects and the targeting that reads it, on one node that turns with the head.
    private static SwatAITargetingSystem Eyes(OfficerBody body, SwatAI swat)
    {
        GameObject eyes = body.sensor.GameObject;
        SwatAISensor sensor = eyes.AddComponent<SwatAISensor>();
        sensor.viewDistance = ViewDistance;
        sensor.fov = Fov;
        sensor.height = body.sensor.LocalPosition.Y;
        sensor.meshColor = new(0.2f, 0.45f, 1f, 1f);
        sensor.targetMask = GameLayers.Mask(GameLayers.Suspects);
        sensor.obstructionMask = SuspectPrefab.SightBlockers;
        sensor.obstructionMask2 = SuspectPrefab.SightBlockers;
        sensor.swatAI = swat;
        SwatAITargetingSystem targeting = eyes.AddComponent<SwatAITargetingSystem>();
        targeting.layerName = "Suspects";
        targeting.swatAI = swat;
        targeting.sensor = sensor;
        return targeting;
    }

    // The warning shout's box: nothing wide at rest, widened over the room while the officer shouts.
    private static BoxCollider WarningBox(GameObject root)
    {
        GameObject obj = root.World.CreateObject("warning shout", root.Transform);
        obj.Tag = GameTags.WarnAudioCollider;
        obj.Layer = GameLayers.Trigger;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(0f, 1f, 0f);
        return box;
    }
}
