using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Scenes;

namespace Stackline.Game.Tests.Scenario;

/// <summary>A mission played headless from a scenario script as the game plays one: every scene registered, the script steering from the first frame.</summary>
internal static class ScriptedMission
{
    /// <summary>One of the scripts kept in the source tree's <c>scripts/</c> folder.</summary>
    public static ScenarioScript Kept(string file) => ScenarioScript.Load(Path.Combine(SourceTree.Root, "scripts", file));

    /// <summary>Watches the missions to come for their report, from a keeper that outlives the scene changes.</summary>
    public static MissionRecorder Record(World world)
    {
        GameObject keeper = world.CreateObject("recorder");
        keeper.MarkPersistent();
        MissionRecorder recorder = keeper.AddComponent<MissionRecorder>();
        GameScenes.WatchMission(world, recorder);
        return recorder;
    }

    /// <summary>Starts <paramref name="level"/> (from <paramref name="catalog"/>, else the game's own levels) under <paramref name="script"/>.</summary>
    public static ScenarioInput Play(World world, ScenarioScript script, string level, LevelCatalog? catalog = null)
    {
        GameLevels levels = GameScenes.RegisterAll(world, catalog: catalog);
        Assert.Empty(levels.Refused);
        var input = new ScenarioInput(world, script, inner: null);
        GameScenes.Steer(world, input);
        world.InputSource = input;
        world.Scenes.Load(levels.BuildIndexOf(level));
        return input;
    }
}
