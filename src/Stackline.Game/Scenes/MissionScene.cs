using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenery;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;
using Stackline.Game.Weapons;

namespace Stackline.Game.Scenes;

/// <summary>
/// A mission scene, each subsystem building its part from the built level in turn: the scenery,
/// the effects pool, the player at the level's start with the chosen loadout (brought back there
/// should it ever fall out of the level) with its interaction driver, a door and its entrance
/// marker in every doorway that has one (screening the view through it), the squad with the people
/// it spawns, the suspects, the roaming gunmen, the tally with its end panel and debrief, the
/// hostages, and the objectives: laptops, the bomb, the tripwires.
/// </summary>
public static class MissionScene
{
    public static SceneDefinition Create(LevelDefinition level, StartUpInventory loadout, int exitScene) =>
        new(level.BuildIndex, level.Name, world => Build(world, level, loadout, exitScene));

    /// <summary>The level's scenery with the surfaces shots read, and its practice targets.</summary>
    public static BuiltLevel BuildLevel(World world, LevelDefinition definition)
    {
        BuiltLevel level = LevelBuilder.Build(world, definition);
        foreach (BuiltSolid solid in level.Solids) solid.Object.AddComponent<ImpactSelector>().SetSurface(solid.Surface);
        PracticeTargetPrefab.Place(world, level.PracticeTargets, level.Root.Transform);
        return level;
    }

    /// <summary>The level's way points, one node each, by id: what suspects and roaming gunmen walk between.</summary>
    private static Dictionary<string, Transform> PlaceWayPoints(World world, BuiltLevel level)
    {
        var wayPoints = new Dictionary<string, Transform>(StringComparer.Ordinal);
        if (level.WayPoints.Count == 0) return wayPoints;
        Transform rounds = world.CreateObject("way points").Transform;
        foreach (WayPointDefinition point in level.WayPoints)
        {
            Transform node = world.CreateObject(point.Id, rounds).Transform;
            node.Position = point.Position;
            wayPoints[point.Id] = node;
        }
        return wayPoints;
    }

    /// <summary>The suspects the designer placed, with their rounds, their doors and a node for what they drop.</summary>
    private static void PlaceSuspects(World world, BuiltLevel level, Dictionary<string, Transform> wayPoints, Dictionary<string, GameObject> doors, GameObject[] everyDoor, Transform dropped, AIManager squad)
    {
        for (int i = 0; i < level.Suspects.Count; i++)
        {
            EnemyPlacement placed = level.Suspects[i];
            var settings = new SuspectSettings
            {
                Name = placed.Id ?? $"suspect {i + 1}",
                EnemyType = placed.EnemyType == LevelEnemyType.Agressive ? EnemyType.agressive : EnemyType.normal,
                Health = placed.Health,
                IsWander = placed.IsWander,
                WayPoints = [.. placed.WayPoints.Select(id => wayPoints[id])],
                NightMode = placed.NightMode ?? level.night,
                CanTakeCover = placed.CanTakeCover,
                HideSensitivity = placed.HideSensitivity,
                MinCoverCooldown = placed.MinCoverCooldown,
                MaxCoverCooldown = placed.MaxCoverCooldown,
                Doors = placed.Doors is { } listed ? [.. listed.Select(id => doors[id])] : everyDoor,
            };
            SuspectPrefab.Place(world, placed.Position, placed.Pose.Rotation, settings, dropped, squad);
        }
    }

    // Every door of the level in the order the level lists them: a suspect tries them in that order.
    private static GameObject[] EveryDoor(BuiltLevel level, Dictionary<string, GameObject> doors) =>
        [.. level.Doorways.Where(d => d.HasDoor).Select(d => doors[d.Id])];

    /// <summary>The roaming gunmen, each on its rounds and watching for the player; what they leave falls under <paramref name="dropped"/>.</summary>
    private static void PlaceRoamingHostiles(World world, BuiltLevel level, Dictionary<string, Transform> wayPoints, GameObject[] doors, Transform? player, Transform dropped)
    {
        for (int i = 0; i < level.RoamingHostiles.Count; i++)
        {
            RoamingHostileDefinition placed = level.RoamingHostiles[i];
            HostileAI hostile = HostilePrefab.Place(world, placed.Position, placed.Pose.Rotation, placed.Id ?? $"hostile {i + 1}", player, dropped);
            hostile.wanderType = placed.WanderType == LevelWanderType.Random ? WanderType.Random : WanderType.WayPoint;
            hostile.wanderRadius = placed.WanderRadius;
            hostile.wayPoints = [.. placed.WayPoints.Select(id => wayPoints[id])];
            hostile.doors = [.. doors];
        }
    }

    private static void Build(World world, LevelDefinition definition, StartUpInventory loadout, int exitScene)
    {
        BuiltLevel level = BuildLevel(world, definition);
        EffectPrefabs.EnsurePooler(world);
        // Placements are where the feet stand; the body's origin sits a little above its capsule's bottom.
        GameObject player = world.Instantiate(PlayerPrefab.Create(loadout), level.PlayerStart.Position + new System.Numerics.Vector3(0f, PlayerPrefab.FeetBelowOrigin, 0f), level.PlayerStart.Rotation);
        PlayerFallGuard.Attach(player, level.LowestFloor);

        Player? body = player.GetComponent<Player>();
        var doors = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (BuiltDoorway doorway in level.Doorways)
        {
            if (!doorway.HasDoor) continue;
            DoorMain door = DoorPrefab.Build(world, doorway.Door, doorway.Leaf, player.Transform, doorway.Locked, doorway.Id, doorway.Width, doorway.Height);
            if (doorway.Portal is { } portal) DoorPrefab.Screen(level.Zones, portal, door);
            EntryPrefab.Build(world, door, doorway.Door, doorway.Squad, doorway.Width, doorway.Height);
            doors[doorway.Id] = door.GameObject;
        }
        Transform dropped = world.CreateObject("dropped").Transform;
        GameObject[] everyDoor = EveryDoor(level, doors);
        AIManager squad = PlaceSquad(world, level, body, doors, everyDoor, dropped);
        Dictionary<string, Transform> wayPoints = PlaceWayPoints(world, level);
        PlaceSuspects(world, level, wayPoints, doors, everyDoor, dropped, squad);
        PlaceRoamingHostiles(world, level, wayPoints, everyDoor, player.Transform, dropped);

        GameManager tally = GameManagerPrefab.Build(world, level, body, loadout, exitScene);
        PlaceHostages(world, level, tally, dropped);
        PlaceObjectives(world, level, tally);
        if (body is not null) InteractionPrefab.Attach(body);
        SettingsPanel.Build(world, body);
    }

    /// <summary>
    /// The squad commander with its two officers; its spawn groups draw on one suspect template (standing
    /// where it is put, opening every door) and one hostage template, and it may lock the doors the level lists for it.
    /// </summary>
    private static AIManager PlaceSquad(World world, BuiltLevel level, Player? player, Dictionary<string, GameObject> doors, GameObject[] everyDoor, Transform dropped)
    {
        GameObject[] listed = [.. level.Doorways.Where(d => d.HasDoor && d.SquadDoor).Select(d => doors[d.Id])];
        var spawned = new SuspectSettings { Name = "spawned suspect", IsWander = false, PatrolFloat = 0f, NightMode = level.night, Doors = everyDoor };
        return SquadPrefab.Build(world, level, player, listed,
            commander => [SuspectPrefab.Template(spawned.Name, spawned, dropped, commander)],
            _ => [HostagePrefab.Template("spawned hostage", dropped)], dropped);
    }

    /// <summary>The hostages to restrain, falling under <paramref name="dropped"/> when killed, and those to lead to the ring.</summary>
    private static void PlaceHostages(World world, BuiltLevel level, GameManager tally, Transform dropped)
    {
        for (int i = 0; i < level.Hostages.Count; i++)
        {
            Placement placed = level.Hostages[i];
            HostagePrefab.Place(world, placed.Position, placed.Pose.Rotation, dropped, placed.Id ?? $"hostage {i + 1}");
        }
        for (int i = 0; i < level.EscortHostages.Count; i++)
        {
            Placement placed = level.EscortHostages[i];
            HostagePrefab.PlaceEscort(world, placed.Position, placed.Pose.Rotation, tally, placed.Id ?? $"escort {i + 1}");
        }
    }

    /// <summary>
    /// The laptops to take, the bomb of a bomb mission (which the tally moves to one of its spots)
    /// and every tripwire the level lists, hidden until the tally arms its share of them.
    /// </summary>
    private static void PlaceObjectives(World world, BuiltLevel level, GameManager tally)
    {
        foreach (Placement laptop in level.Laptops) ObjectivePrefabs.Laptop(world, laptop, tally);
        if (level.bombMode && level.BombSpots.Count > 0)
            tally.c4 = ObjectivePrefabs.Bomb(world, level.BombSpots[0].Position, level.timeToExplode).GameObject;
        foreach (TrapDefinition trap in level.Traps) tally.traps.Add(ObjectivePrefabs.Tripwire(world, trap).GameObject);
    }
}
