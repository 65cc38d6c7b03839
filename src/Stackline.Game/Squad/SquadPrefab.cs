using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Voices;
using Stackline.Game.Players;

namespace Stackline.Game.Squad;

/// <summary>
/// The squad put together: the commander with the values a designer would give it, its spawn
/// groups and door list from the level, the order and officer voices, and its two officers side
/// by side where the level starts the squad, and the command menus the player gives orders with.
/// </summary>
public static class SquadPrefab
{
    public const float TimeToSwitch = 0.25f;
    public const float MaxDistance = 30f;
    public const float StoppingDistanceNormal = 1.5f;
    public const float WarnAfterTime = 1f;
    public const float AudioColliderSize = 12f;
    public const float TimeAfterGetIn = 1.5f;
    public const int NoOfBangs = 4;

    /// <summary>How far apart the two officers start, side by side.</summary>
    public const float StartSpacing = 1f;

    /// <summary>What the command ray stops at: floors, walls and furniture, door leaves, and the doors' entrance markers.</summary>
    public static readonly int CommandMask = GameLayers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Door, GameLayers.Entrance);

    /// <summary>
    /// The commander of <paramref name="level"/> following <paramref name="player"/>, drawing on the
    /// suspect and hostage templates made for it (a spawned suspect's eyes read its commander) and
    /// locking some of <paramref name="doors"/>; the officers' ragdolls fall under <paramref name="weaponHolder"/>.
    /// </summary>
    public static AIManager Build(World world, BuiltLevel level, Player? player, IReadOnlyList<GameObject> doors,
        Func<AIManager, Prefab[]> enemies, Func<AIManager, Prefab[]> hostages, Transform weaponHolder)
    {
        AIManager? built = null;
        world.Instantiate(new("AIManager", root => built = Assemble(root, level, player, doors, enemies, hostages)), Vector3.Zero, Quaternion.Identity);
        AIManager commander = built!;

        LevelPose start = level.SquadStart;
        Vector3 right = Vector3.Transform(Vector3.UnitX, start.Rotation) * (StartSpacing / 2f);
        commander.swat0 = OfficerPrefab.Place(world, start.Position - right, start.Rotation, 0, commander, weaponHolder);
        commander.swat1 = OfficerPrefab.Place(world, start.Position + right, start.Rotation, 1, commander, weaponHolder);
        commander.swats.Add(commander.swat0.GameObject);
        commander.swats.Add(commander.swat1.GameObject);
        // After the officers: the menus hand them the flashbang order's button.
        CommandMenus.Attach(commander);
        return commander;
    }

    private static AIManager Assemble(GameObject root, BuiltLevel level, Player? player, IReadOnlyList<GameObject> doors,
        Func<AIManager, Prefab[]> enemies, Func<AIManager, Prefab[]> hostages)
    {
        AIManager commander = root.AddComponent<AIManager>();
        commander.player = player?.Transform;
        commander.playerScrit = player;
        commander.timeToSwitch = TimeToSwitch;
        commander.maxDistance = MaxDistance;
        commander.mask = CommandMask;
        commander.stoppingDistanceNormal = StoppingDistanceNormal;
        commander.warnAfterTime = WarnAfterTime;
        commander.audioColliderSize = AudioColliderSize;
        commander.timeAfterGetIn = TimeAfterGetIn;
        commander.noOfBangs = NoOfBangs;
        commander.commandVolume = 1f;
        commander.warnVolume = 1f;
        commander.enemies = enemies(commander);
        commander.hostages = hostages(commander);
        commander.doors = [.. doors];
        foreach (SpawnGroupDefinition group in level.SpawnGroups)
        {
            commander.aiSpawner.Add(new AiSpawner
            {
                enemySpawnList = [.. group.EnemySpawnList.Select(p => new SpawnPoint(p.Position, p.Pose.Rotation))],
                noOfEnemies = group.NoOfEnemies,
                noOfHostages = group.NoOfHostages,
            });
        }
        Voices(commander, VoiceLibrary.Of(root.World));
        return commander;
    }

    // The orders are the player's lines; the officers' sets hold both officers' voices, each says his own.
    private static void Voices(AIManager commander, VoiceLibrary voices)
    {
        commander.followMeClips = voices.Get(VoiceSets.FollowMe);
        commander.goThereClips = voices.Get(VoiceSets.GoThere);
        commander.openAndClearClips = voices.Get(VoiceSets.OpenAndClear);
        commander.openClearBangClips = voices.Get(VoiceSets.OpenClearBang);
        commander.kickAndClearClips = voices.Get(VoiceSets.KickAndClear);
        commander.kickClearBangClips = voices.Get(VoiceSets.KickClearBang);
        commander.ShotClearBangClips = voices.Get(VoiceSets.ShotClearBang);
        commander.warnClips = voices.Get(VoiceSets.OfficerWarn);
        commander.gotItClips = voices.Get(VoiceSets.GotIt);
        commander.doorLockedClips = voices.Get(VoiceSets.DoorLocked);
        commander.goingInClips = voices.Get(VoiceSets.GoingIn);
    }
}
