using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Mission;

/// <summary>
/// The mission's tally filled from what the level places, with the markers its variants use
/// (bomb spots, the extraction ring), its end panel and its debrief. The bomb and the tripwires
/// are objectives the scene builds and hands to it before the mission starts.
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
        // The spots the bomb may be moved to and the extraction ring; the bomb and the tripwires are the scene's to hand over.
        foreach (Placement spot in level.BombSpots)
            tally.bombTransforms.Add(Marker(world, "bomb spot", spot.Position, active: true).Transform);
        if (level.Extraction is { } extraction) tally.torus = ExtractionRing.Build(world, extraction.Position, extraction.Radius);
        MissionPanels.Build(world, tally, exitScene);
        // The pause panel's Quit leaves the mission for where the debrief's Exit leads, not the game.
        if (player?.GetComponentInChildren<PauseMenu>(includeInactive: true) is { } pause) pause.onQuit = () => world.Scenes.Load(exitScene);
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
