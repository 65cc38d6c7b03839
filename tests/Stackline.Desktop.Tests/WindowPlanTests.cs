using Stackline.Engine.Services;
using Stackline.Game.Content.Levels;

namespace Stackline.Desktop.Tests;

public sealed class WindowPlanTests
{
    [Fact]
    public void Esc_in_a_replay_the_game_asked_for_leads_to_a_fresh_game_at_the_lobby_and_in_one_of_the_command_line_quits()
    {
        using var folder = new TempFolder();
        string kept = folder.File("house.replay");
        Assert.True(new ReplayFile { GameVersion = ReplayFile.CurrentGameVersion, Seed = 7, Level = "house", Levels = [], Prefs = [], Tape = [] }.Save(kept, new Logger(_ => { })));
        LaunchOptions given = LaunchOptions.Parse(["--level", "house", "--script", "run.jsonl", "--seed", "5", "--quality", "low", "--report", "report.json"], out _)!;
        WindowPlan game = WindowPlan.Game(given, folder.File("prefs.json"));
        using ReplayStart replay = ReplayStart.Prepare(given.ToWatch(kept, 12.5), LevelCatalog.Locate(), out string? error) ?? throw new InvalidOperationException(error);

        WindowPlan watch = WindowPlan.Watch(replay, game);

        // The replay: the recorded run's seed, from the moment asked, none of the run's script or report, preferences of its own.
        Assert.Equal((kept, 12.5, 7, null, null), (watch.Options.ReplayPath, watch.Options.From, watch.Options.Seed, watch.Options.ScriptPath, watch.Options.ReportPath));
        Assert.Equal(replay.PrefsPath, watch.PrefsPath);
        // Back: the game as it was started, less its level and script, with the player's preferences.
        WindowPlan back = watch.Back!;
        Assert.Null(back.Replay);
        Assert.Equal((null, null, null, null), (back.Options.Level, back.Options.ScriptPath, back.Options.ReplayPath, back.Options.From));
        Assert.Equal((5, "low", game.PrefsPath), (back.Options.Seed, back.Options.Quality?.Name, back.PrefsPath));
        Assert.Null(back.Back);
        Assert.Null(WindowPlan.Watch(replay).Back);
    }
}
