using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Scenes;

/// <summary>
/// Every scene of the game under its build index: the test range, and one mission per level file.
/// Level files are read when the game starts, so a broken one is refused before anything of the
/// running game is touched.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with.</summary>
    public static int First => TestRangeScene.BuildIndex;

    /// <summary>
    /// Registers the scenes; a level file that is refused is left out, and the result says why.
    /// The loadout is a shared asset: one for the whole game, kept across missions.
    /// </summary>
    public static GameLevels RegisterAll(World world, StartUpInventory? loadout = null)
    {
        loadout ??= new StartUpInventory();
        world.Scenes.Register(TestRangeScene.Create(loadout));
        var levels = new GameLevels();
        LevelCatalog catalog = LevelCatalog.Locate();
        foreach (string id in catalog.Ids)
        {
            try
            {
                LevelDefinition level = catalog.Load(id);
                if (world.Scenes.Contains(level.BuildIndex))
                {
                    levels.Refuse(id, $"{catalog.PathOf(id)}: $.buildIndex: {level.BuildIndex} is already taken by another scene");
                    continue;
                }
                world.Scenes.Register(MissionScene.Create(level, loadout, First));
                levels.Add(id, level.BuildIndex);
            }
            catch (LevelFormatException e)
            {
                levels.Refuse(id, e.Message);
            }
        }
        return levels;
    }

    /// <summary>
    /// A script's turns go through the player's own mouse look, so degrees mean degrees, and its
    /// hits land on the player of whichever scene runs.
    /// </summary>
    public static void Steer(World world, ScenarioInput scenario)
    {
        scenario.PixelsPerDegree = () => world.FindObjectOfType<Player>()?.MousePixelsPerDegree() ?? System.Numerics.Vector2.One;
        scenario.Hit = damage => world.FindObjectOfType<Player>(static _ => true)?.TakeDamage(damage);
    }

    /// <summary>Points the recorder at the mission's tally and player, whichever scene holds them.</summary>
    public static void WatchMission(World world, MissionRecorder recorder)
    {
        recorder.Watch("tally", () => GameManager.Instance(world));
        recorder.Watch("player", () => world.FindObjectOfType<Player>());
    }
}
