using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Content.Voices;
using Stackline.Game.Interaction;
using Stackline.Game.Perception;
using Stackline.Game.Players;

namespace Stackline.Game.Suspects;

/// <summary>
/// An armed suspect put together: the body with its weapon, its eyes (the sensor and the
/// targeting on one node at eye height), the suspect's behaviour with the values a designer
/// would give it, the arrest, the two radio reports, and its voice.
/// </summary>
public static class SuspectPrefab
{
    public const float ViewDistance = 20f;
    public const float Fov = 60f;
    public const float MinDistance = 2.5f;

    public const string ReportMessage = ReportPrefab.Message;
    public const string SecureMessage = "Secure weapon";

    /// <summary>Walls, furniture and door leaves stop sight lines and shots; floors stop shots too.</summary>
    public static readonly int SightBlockers = GameLayers.Mask(GameLayers.Walls, GameLayers.Door);

    public static readonly int ShootableMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door, GameLayers.Player);

    /// <summary>Builds a suspect standing at <paramref name="position"/>; a dropped weapon and the ragdoll go under <paramref name="weaponHolder"/>.</summary>
    public static EnemyAI Place(World world, Vector3 position, Quaternion rotation, SuspectSettings settings, Transform weaponHolder, ISquadOperation? aiManager = null)
    {
        EnemyAI? placed = null;
        world.Instantiate(new(settings.Name, root => placed = Assemble(root, settings, weaponHolder, aiManager)), position, rotation);
        return placed!;
    }

    /// <summary>
    /// A template for the squad commander's spawn groups: each copy a suspect of these settings,
    /// named after the template and numbered in the order they are made.
    /// </summary>
    public static Prefab Template(string name, SuspectSettings settings, Transform weaponHolder, ISquadOperation? aiManager)
    {
        int made = 0;
        return new Prefab(name, root =>
        {
            root.Name = $"{name} {++made}";
            Assemble(root, settings with { Name = root.Name }, weaponHolder, aiManager);
        });
    }

    private static EnemyAI Assemble(GameObject root, SuspectSettings settings, Transform weaponHolder, ISquadOperation? aiManager)
    {
        World world = root.World;
        SuspectBody body = SuspectBody.Build(root, world.Random);
        // The body stands still until told otherwise; a suspect walks its rounds from the start.
        body.agent.IsStopped = false;
        EnemyAI enemy = root.AddComponent<EnemyAI>();
        Configure(enemy, body, settings, weaponHolder);
        enemy.aITargetingSystem = Eyes(body, enemy, aiManager);
        enemy.hostileInteraction = root.AddComponent<HostileInteraction>();
        enemy.hostileInteraction.hostile = enemy;
        // The arrest report covers the kneeling body; it can be aimed at once the arrest enables it.
        enemy.aliveReport = ReportPrefab.Build(root.Transform, $"{settings.Name} arrest report", hostage: false, alive: true, new Vector3(0f, 0.7f, 0f), new Vector3(0.8f, 1.4f, 0.8f));
        // The death report covers the floor where the suspect fell, the body lying within it; it shows only with the ragdoll.
        enemy.deadReport = ReportPrefab.Build(body.ragdoll.Transform, $"{settings.Name} death report", hostage: false, alive: false,
            new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.7f, 1.6f));
        // What it leaves behind is named after it, so the mission report tells them apart.
        body.weapon.GameObject.Name = $"{settings.Name} weapon";
        PickUpGun gun = body.weapon.GameObject.AddComponent<PickUpGun>();
        gun.canInteract = false;
        gun.interactionMessage = SecureMessage;
        foreach (BodyCollider zone in body.zones) zone.eAi = enemy;
        return enemy;
    }

    private static void Configure(EnemyAI enemy, SuspectBody body, SuspectSettings settings, Transform weaponHolder)
    {
        enemy.enemyType = settings.EnemyType;
        enemy.health = settings.Health;
        enemy.isWander = settings.IsWander;
        enemy.wayPoints = [.. settings.WayPoints];
        enemy.patrolFloat = settings.PatrolFloat;
        enemy.nightMode = settings.NightMode;
        enemy.canTakeCover = settings.CanTakeCover;
        enemy.hideSensitivity = settings.HideSensitivity;
        enemy.minCoverCooldown = settings.MinCoverCooldown;
        enemy.maxCoverCooldown = settings.MaxCoverCooldown;
        enemy.doors = [.. settings.Doors];

        bool rifle = body.weaponKind == SuspectWeapon.Rifle;
        enemy.noOfBullets = rifle ? 30f : 12f;
        enemy.damage = rifle ? 12f : 9f;
        enemy.damageToPlayer = rifle ? 8f : 6f;
        enemy.spreadX = 0.05f;
        enemy.spreadY = 0.08f;
        enemy.smoothSpeed = 5f;
        enemy.checkRadius = 15f;
        enemy.obstructionMask = SightBlockers;
        enemy.swatLayer = GameLayers.Mask(GameLayers.Player);
        enemy.shootableMask = ShootableMask;
        enemy.suspectLayer = GameLayers.Mask(GameLayers.Suspects);
        enemy.hideLayer = GameLayers.Mask(GameLayers.Cover);
        // Waist-high furniture counts: a sofa or a counter is what a room offers.
        enemy.obstacleHeight = 0.8f;

        enemy.bones = [.. body.bones];
        enemy.ragdoll = body.ragdoll;
        enemy.weaponHolder = weaponHolder;
        enemy.weapon = body.weapon;
        enemy.gunRigidbody = body.gunRigidbody;
        enemy.gunCollider = body.gunCollider;
        enemy.bulletPoint = body.bulletPoint;
        enemy.muzzleFlash = body.muzzleFlash;
        enemy.attackPoint = body.attackPoint;
        enemy.sensor = body.sensor;
        enemy.audioSource = body.audioSource;
        enemy.walkAudioClips = PlayerSounds.FootSteps();
        enemy.walkVolume = 0.45f;
        enemy.gunAudioSource = body.gunAudioSource;
        enemy.gunAudioClip = rifle ? SuspectSounds.RifleReport : SuspectSounds.PistolReport;
        enemy.gunVolume = 1f;
        enemy.surrenderingClips = VoiceLibrary.Of(enemy.World).Get(VoiceSets.Surrendering);
    }

    // The eyes: a sensor and the targeting that reads it, on one node that turns with the body.
    private static SuspectAITargetingSystem Eyes(SuspectBody body, EnemyAI enemy, ISquadOperation? aiManager)
    {
        GameObject eyes = body.sensor.GameObject;
        SuspectAISensor sensor = eyes.AddComponent<SuspectAISensor>();
        sensor.viewDistance = ViewDistance;
        sensor.fov = Fov;
        sensor.height = body.sensor.LocalPosition.Y;
        sensor.meshColor = new(1f, 0.25f, 0.2f, 1f);
        sensor.targetMask = GameLayers.Mask(GameLayers.Player);
        sensor.obstructionMask = SightBlockers;
        sensor.obstructionMask2 = SightBlockers;
        sensor.minDistance = MinDistance;
        sensor.aiManager = aiManager;
        sensor.enemyAI = enemy;
        SuspectAITargetingSystem targeting = eyes.AddComponent<SuspectAITargetingSystem>();
        targeting.layerName = "Player";
        targeting.enemyAI = enemy;
        return targeting;
    }
}
