using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Content.Scenario;

namespace Stackline.Game.Content;

/// <summary>Every scene of the game under its build index.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with.</summary>
    public static int First => TestRangeScene.BuildIndex;

    public static void RegisterAll(World world, Logger log) => world.Scenes.Register(TestRangeScene.Definition);

    /// <summary>Why the level of that id cannot be started, or null when it can.</summary>
    public static string? Problem(string id) => $"no level is named \"{id}\"";

    public static int BuildIndexOf(string id) => First;

    /// <summary>Points the recorder at the mission's tally and player.</summary>
    public static void WatchMission(World world, MissionRecorder recorder)
    {
    }
}
