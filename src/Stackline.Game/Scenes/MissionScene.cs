using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenery;
using Stackline.Game.Squad;
using Stackline.Game.Weapons;

namespace Stackline.Game.Scenes;

/// <summary>
/// A mission scene, each subsystem building its part from the built level in turn: the scenery,
/// the effects pool, the player at the level's start with the chosen loadout (brought back there
/// should it ever fall out of the level), a door and its entrance marker in every doorway that
/// has one (screening the view through it), and the tally with its end panel and debrief.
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

    private static void Build(World world, LevelDefinition definition, StartUpInventory loadout, int exitScene)
    {
        BuiltLevel level = BuildLevel(world, definition);
        EffectPrefabs.EnsurePooler(world);
        // Placements are where the feet stand; the body's origin sits a little above its capsule's bottom.
        GameObject player = world.Instantiate(PlayerPrefab.Create(loadout), level.PlayerStart.Position + new System.Numerics.Vector3(0f, PlayerPrefab.FeetBelowOrigin, 0f), level.PlayerStart.Rotation);
        PlayerFallGuard.Attach(player, level.LowestFloor);

        Player? body = player.GetComponent<Player>();
        foreach (BuiltDoorway doorway in level.Doorways)
        {
            if (!doorway.HasDoor) continue;
            DoorMain door = DoorPrefab.Build(world, doorway.Door, doorway.Leaf, player.Transform, doorway.Locked, doorway.Id, doorway.Width, doorway.Height);
            if (doorway.Portal is { } portal) DoorPrefab.Screen(level.Zones, portal, door);
            EntryPrefab.Build(world, door, doorway.Door, doorway.Squad, doorway.Width, doorway.Height);
        }
        player.AddComponent<DoorDebugKeys>();

        GameManagerPrefab.Build(world, level, body, loadout, exitScene);
    }
}
