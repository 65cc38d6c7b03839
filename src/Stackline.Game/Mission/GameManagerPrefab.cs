using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Mission;

/// <summary>
/// The mission's tally filled from what the level places, with the markers its variants use
/// (bomb spots, tripwires, the extraction ring), its end panel and its debrief.
/// </summary>
public static class GameManagerPrefab
{
    /// <summary>The tally of <paramref name="level"/>; the debrief's Exit leads to <paramref name="exitScene"/>.</summary>
    public static GameManager Build(World world, BuiltLevel level, Player? player, StartUpInventory loadout, int exitScene)
    {
        GameManager tally = world.CreateObject("GameManager").AddComponent<GameManager>();
        tally.player = player;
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
        return tally;
    }

    private static GameObject Marker(World world, string name, Vector3 position, bool active)
    {
        GameObject marker = world.CreateObject(name);
        marker.Transform.Position = position;
        marker.SetActive(active);
        return marker;
    }
}
