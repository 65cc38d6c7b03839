using Stackline.Engine.Files;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Content.Levels;
using Stackline.Game.Content.Scenario;
using Stackline.Game.Scenes;

namespace Stackline.Desktop;

/// <summary>
/// What the command line adds to a game, the same with and without a window: the first scene
/// (the lobby, or --level), the quality for the run (--quality), a scenario script over the input (--script),
/// the run's replay (kept for --record and a window's missions, or played back with --replay)
/// and the report at the end (--report).
/// </summary>
internal sealed class GameSession
{
    private readonly World _world;
    private readonly LaunchOptions _options;
    private readonly MissionRecorder? _recorder;
    private readonly InputRecorder? _input;
    private readonly byte[] _prefsAtStart;
    private readonly string _prefsPath;
    private readonly bool _keepMissions;
    private readonly Dictionary<int, LevelDefinition> _missions = [];
    private readonly List<ReplayLevel> _entered = [];
    private int _scene = -1;
    private bool _keptToWatch;

    private GameSession(World world, LaunchOptions options, ScenarioInput? scenario, MissionRecorder? recorder, InputRecorder? input,
        ReplayInput? replay, string prefsPath, byte[] prefsAtStart, bool keepMissions, GameLevels levels)
    {
        _world = world;
        _options = options;
        Scenario = scenario;
        _recorder = recorder;
        _input = input;
        Replay = replay;
        _prefsPath = prefsPath;
        _prefsAtStart = prefsAtStart;
        _keepMissions = keepMissions;
        foreach (LevelDefinition mission in levels.Missions) _missions[mission.BuildIndex] = mission;
    }

    public ScenarioInput? Scenario { get; }

    /// <summary>The recorded frames being played back, with --replay.</summary>
    public ReplayInput? Replay { get; }

    /// <summary>
    /// Sets the game up; on a bad level id, level file, script or replay says why and gives null. A level's
    /// walkable area, once baked, is kept in <paramref name="cache"/> for the next start.
    /// </summary>
    /// <remarks>A replay to play back comes with its seed, level, kit and preferences already in force.</remarks>
    public static GameSession? Start(World world, LaunchOptions options, IInputSource? windowInput, CacheFolder cache, Logger log,
        string prefsPath, ReplayFile? replay = null)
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
        // A run keeps its input only where a replay of it may be saved: --record, or a window's missions.
        bool keepsInput = replay is null && (options.RecordPath is not null || windowInput is not null);
        // What the preference file held before the game touched it, for a replay to start from.
        byte[] prefsAtStart = keepsInput ? ReadIfThere(prefsPath) : [];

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
        ReplayInput? playback = null;
        InputRecorder? input = null;
        if (replay is not null)
        {
            try
            {
                playback = new ReplayInput(world, replay.Tape) { Hit = GameScenes.HitOnPlayer(world) };
            }
            catch (InvalidDataException e)
            {
                log.Error($"replay {Path.GetFullPath(options.ReplayPath!)}: damaged ({e.Message})");
                return null;
            }
            world.InputSource = playback;
        }
        else if (!keepsInput) world.InputSource = (IInputSource?)scenario ?? windowInput;
        else
        {
            input = new InputRecorder(world, scenario ?? windowInput);
            // A scripted hit is no input, but the replay must land it on the same frame.
            if (scenario is not null)
            {
                Action<float>? hit = scenario.Hit;
                scenario.Hit = damage =>
                {
                    input.NoteHit(damage);
                    hit?.Invoke(damage);
                };
            }
            world.InputSource = input;
        }
        // A window looks round with the mouse. A scenario works the on-screen controls, so it plays
        // in touch mode as it does headless; a Tab in it switches the window to mouse look.
        world.Ui.MouseLook = windowInput is not null && scenario is null;
        world.Scenes.Load(first);
        return new GameSession(world, options, scenario, recorder, input, playback, prefsPath, prefsAtStart,
            keepMissions: windowInput is not null, levels);
    }

    /// <summary>A headless run without --frames stops once its script has played out.</summary>
    public bool ScriptFinished => Scenario is { Done: true };

    /// <summary>
    /// Notes the mission levels the run enters, and keeps a window's replay each time it leaves
    /// one; call after each step.
    /// </summary>
    public void Observe(Logger log)
    {
        int scene = _world.Scenes.ActiveBuildIndex;
        if (scene == _scene) return;
        if (InKeptMission) KeepMissionReplay(log);
        _scene = scene;
        if (_input is null || !_missions.TryGetValue(scene, out LevelDefinition? mission)) return;
        if (_entered.Exists(level => level.Id == mission.Id)) return;
        try
        {
            _entered.Add(new ReplayLevel(mission.Id, ReplayFile.HashOf(mission.SourcePath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file went since it was loaded: a replay of it will be refused as a level this game lacks.
            _entered.Add(new ReplayLevel(mission.Id, ""));
        }
    }

    /// <summary>
    /// Keeps the replay (for --record, or of a window's mission still on) and writes the report if
    /// one was asked for; false (with a message) if the report cannot be written. A replay that
    /// cannot be written says so and changes nothing else.
    /// </summary>
    public bool Finish(Logger log)
    {
        KeepReplay(log);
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

    /// <summary>
    /// The player asked, in a window's mission, to watch the run again: its replay so far is kept
    /// there as the mission's, and not again at <see cref="Finish"/>. Its path, or null (a line
    /// said why, if it could not be written) where there is no mission replay to keep.
    /// </summary>
    public string? KeepToWatch(Logger log)
    {
        if (!InKeptMission) return null;
        string? kept = KeepMissionReplay(log);
        _keptToWatch = kept is not null;
        return kept;
    }

    private void KeepReplay(Logger log)
    {
        if (_input is null) return;
        if (_options.RecordPath is { } path) Save(path, log);
        // A mission still on at the end is kept as one left would be.
        else if (!_keptToWatch && InKeptMission) KeepMissionReplay(log);
    }

    // In a mission whose replay a window keeps.
    private bool InKeptMission => _input is not null && _keepMissions && _missions.ContainsKey(_scene);

    /// <summary>A window's mission just ended: its replay, from the start of the run, goes into the replays folder.</summary>
    private string? KeepMissionReplay(Logger log)
    {
        if (_entered.Count == 0) return null;
        string folder = ReplayFolder.Beside(_prefsPath);
        string path = ReplayFolder.NewPath(folder, _missions[_scene].Id);
        if (!Save(path, log)) return null;
        ReplayFolder.Prune(folder);
        return path;
    }

    private bool Save(string path, Logger log)
    {
        var replay = new ReplayFile
        {
            GameVersion = ReplayFile.CurrentGameVersion,
            Seed = _options.Seed,
            Level = _options.Level,
            Loadout = _options.LoadoutText,
            Quality = _options.Quality?.Name,
            Levels = [.. _entered],
            Prefs = _prefsAtStart,
            Tape = _input!.ToTape(),
        };
        return replay.Save(path, log);
    }

    // A preference file that is missing, not a regular file or unreadable starts the replay from none, as the store does.
    private static byte[] ReadIfThere(string path) =>
        DataFile.TryReadRegular(path, PreferenceStore.MaxFileBytes, out byte[] bytes, out _) ? bytes : [];
}
