using Stackline.Engine.Files;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Scenes;

namespace Stackline.Desktop;

/// <summary>
/// What the command line adds to a game, the same with and without a window: the first scene
/// (the lobby, or --level), the quality for the run (--quality), a scenario script over the input (--script)
/// and the report at the end (--report).
/// </summary>
internal sealed class GameSession
{
    private readonly LaunchOptions _options;
    private readonly MissionRecorder? _recorder;

    private GameSession(LaunchOptions options, ScenarioInput? scenario, MissionRecorder? recorder)
    {
        _options = options;
        Scenario = scenario;
        _recorder = recorder;
    }

    public ScenarioInput? Scenario { get; }

    /// <summary>
    /// Sets the game up; on a bad level id, level file or script says why and gives null. A level's
    /// walkable area, once baked, is kept in <paramref name="cache"/> for the next start.
    /// </summary>
    public static GameSession? Start(World world, LaunchOptions options, IInputSource? windowInput, CacheFolder cache, Logger log)
    {
        ScenarioScript? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = ScenarioScript.Load(scriptPath);
            }
            catch (ScenarioFormatException e)
            {
                log.Error(e.Message);
                return null;
            }
        }

        // The command line's quality wins over the stored one for the whole run.
        if (options.Quality is { } quality) world.Display.ChooseQuality(quality.Index);
        world.Navigation.Baker = new NavBakeCache(cache, NavMeshBaker.Bake).Bake;
        GameLevels levels = GameScenes.RegisterAll(world, options.Loadout);
        foreach ((string refused, string why) in levels.Refused)
            if (refused != options.Level) log.Warn(why);
        int first = GameScenes.First;
        if (options.Level is { } id)
        {
            if (levels.Problem(id) is { } problem)
            {
                log.Error(problem);
                return null;
            }
            first = levels.BuildIndexOf(id);
        }

        MissionRecorder? recorder = null;
        if (options.ReportPath is not null)
        {
            GameObject keeper = world.CreateObject("mission recorder");
            keeper.MarkPersistent();
            recorder = keeper.AddComponent<MissionRecorder>();
            GameScenes.WatchMission(world, recorder);
        }

        ScenarioInput? scenario = script is null ? null : new ScenarioInput(world, script, windowInput);
        if (scenario is not null) GameScenes.Steer(world, scenario);
        world.InputSource = scenario ?? windowInput;
        // A window looks round with the mouse. A scenario works the on-screen controls, so it plays
        // in touch mode as it does headless; a Tab in it switches the window to mouse look.
        world.Ui.MouseLook = windowInput is not null && scenario is null;
        world.Scenes.Load(first);
        return new GameSession(options, scenario, recorder);
    }

    /// <summary>A headless run without --frames stops once its script has played out.</summary>
    public bool ScriptFinished => Scenario is { Done: true };

    /// <summary>Writes the report if one was asked for; false (with a message) if it cannot be written.</summary>
    public bool Finish(Logger log)
    {
        if (_recorder is null || _options.ReportPath is not { } path) return true;
        try
        {
            _recorder.WriteReport(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"report {Path.GetFullPath(path)}: could not be written: {e.Message}");
            return false;
        }
    }
}
