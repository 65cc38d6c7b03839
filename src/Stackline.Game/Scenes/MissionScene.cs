using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenery;
using Stackline.Game.Squad;
using Stackline.Game.Weapons;

namespace Stackline.Game.Scenes;

/// <summary>
/// A mission scene: the level from its file with a door and its entrance marker in every doorway
/// that has one, the effects pool, the player at the level's start with the chosen loadout, and the tally with its end panel and debrief, filled from what the
/// level places.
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

        Player? body = player.GetComponent<Player>();
        foreach (BuiltDoorway doorway in level.Doorways)
        {
            if (!doorway.HasDoor) continue;
            DoorMain door = DoorPrefab.Build(world, doorway.Door, doorway.Leaf, player.Transform, doorway.Locked, doorway.Id, doorway.Width, doorway.Height);
            EntryPrefab.Build(world, door, doorway.Door, doorway.Squad, doorway.Width, doorway.Height);
        }
        player.AddComponent<DoorDebugKeys>();

        GameManager tally = world.CreateObject("GameManager").AddComponent<GameManager>();
        tally.player = body;
        tally.startUpInventory = loadout;
        tally.ratingKey = level.ratingKey;
        tally.noOfAgents = level.noOfAgents;
        tally.noOfHostages = level.noOfHostages;
        tally.bombMode = level.bombMode;
        tally.rescueMode = level.rescueMode;
        tally.hasTraps = level.hasTraps;
        tally.noOfTraps = level.noOfTraps;
        // Spots and markers for what later missions place there: bomb spots, tripwires, the extraction ring.
        foreach (Placement spot in level.BombSpots)
            tally.bombTransforms.Add(Marker(world, "bomb spot", spot.Position, active: true).Transform);
        foreach (TrapDefinition trap in level.Traps)
            tally.traps.Add(Marker(world, trap.Id ?? "tripwire", (trap.From + trap.To) * 0.5f, active: false));
        if (level.Extraction is { } extraction)
        {
            tally.torus = Marker(world, "extraction", extraction.Position, active: false);
            tally.torus.Tag = GameTags.Torus;
        }
        MissionPanels.Build(world, tally, exitScene);
    }

    private static GameObject Marker(World world, string name, System.Numerics.Vector3 position, bool active)
    {
        GameObject marker = world.CreateObject(name);
        marker.Transform.Position = position;
        marker.SetActive(active);
        return marker;
    }
}
