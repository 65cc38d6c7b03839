/*
 * Covers recording, saving, loading and keeping replays, from single files up to whole runs of the
 * program. Sample makes a small ReplayFile that several tests save and then damage or put in an
 * awkward place; Load and ReplayStart.Prepare answer a bad one with null and an error line. The
 * session tests step a headless world and call Observe after every step, then Finish or
 * KeepToWatch, and look at what is in the replays folder.
 */
using System.Numerics;
using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Services;
using Stackline.Game.Content.Levels;
using Stackline.Game.Scenes;

namespace Stackline.Desktop.Tests;

/// <summary>
/// A recorded run plays back to the same report, byte for byte; a replay that is damaged, of
/// another build or of a changed level is refused in one line; the replays folder keeps the newest.
/// </summary>
public sealed class ReplayTests
{
    private static readonly Logger Quiet = new(_ => { });

    [Fact]
    public async Task A_recorded_House_run_with_a_flash_arrests_an_order_fire_and_a_reload_replays_headless_to_the_same_report()
    {
        using var folder = new TempFolder();
        string script = Path.Combine(SourceTree.Root, "scripts", "house-replay.jsonl");
        // The second run is given no level, seed, script or preference file, so what it needs of
        // them has to come from the replay. The two runs are separate processes and share no
        // memory.
        string replay = folder.File("house.replay"), recorded = folder.File("recorded.json"), replayed = folder.File("replayed.json");

        (int exit, string said) = await GameProcess.Run(GameProcess.Built, "--headless", "--level", "house", "--seed", "192",
            "--script", script, "--prefs", folder.File("prefs.json"), "--record", replay, "--report", recorded);
        Assert.True(exit == 0, said);
        (exit, said) = await GameProcess.Run(GameProcess.Built, "--headless", "--replay", replay, "--report", replayed);
        Assert.True(exit == 0, said);

        string report = File.ReadAllText(recorded);
        // The run did what it was walked for, so the match below covers all of it.
        foreach (string happened in (string[])["\"to\": \"flashed\"", "\"field\": \"hostilesArrested\"", "\"field\": \"followPlayer\"", "\"field\": \"reloading\"", "\"to\": 28"])
            Assert.Contains(happened, report);
        // Compared as bytes, so a different key order or number format would fail too.
        Assert.Equal(File.ReadAllBytes(recorded), File.ReadAllBytes(replayed));
    }

    // Cut short, or one byte of the frames changed: the checksum finds both.
    [Theory]
    [InlineData("cut")]
    [InlineData("edited")]
    public void A_cut_or_edited_replay_is_refused_in_one_line(string damage)
    {
        using var folder = new TempFolder();
        string path = folder.File("run.replay");
        Assert.True(Sample().Save(path, Quiet));
        byte[] bytes = File.ReadAllBytes(path);
        // The cut drops the last 5 bytes. The edit flips one bit of the third byte from the end
        // and leaves the length as it was, so a length check alone would miss it.
        if (damage == "cut") bytes = bytes[..^5];
        else bytes[^3] ^= 0x10;
        File.WriteAllBytes(path, bytes);

        Assert.Null(ReplayFile.Load(path, out string? error));
        Assert.Equal($"replay {path}: damaged (cut short or changed; its checksum does not match)", error);
    }

    [Theory]
    [InlineData("version", "recorded by game version 0.0-old, this is ")]
    [InlineData("level", "level house has changed since it was recorded (file hash ")]
    [InlineData("no level", "recorded on level house, which this game does not have")]
    public void A_replay_of_another_build_or_a_changed_level_is_refused_naming_the_difference(string difference, string said)
    {
        using var folder = new TempFolder();
        // The catalog gets a private copy of the level, so the rows can change or delete it
        // without touching the source tree.
        string levels = Directory.CreateDirectory(folder.File("levels")).FullName;
        string house = Path.Combine(levels, "house.json");
        File.Copy(Path.Combine(SourceTree.Root, "levels", "house.json"), house);
        // The hash is taken before the changes below, so the sample matches the level file until a
        // row breaks one thing.
        ReplayFile sample = Sample() with { Levels = [new ReplayLevel("house", ReplayFile.HashOf(house))] };
        if (difference == "version") sample = sample with { GameVersion = "0.0-old" };
        // A trailing space leaves the JSON's meaning alone but changes the file's hash.
        if (difference == "level") File.AppendAllText(house, " ");
        if (difference == "no level") File.Delete(house);
        string path = folder.File("run.replay");
        Assert.True(sample.Save(path, Quiet));

        // Prepare is called here because judging the level takes the catalog as well as the replay
        // file.
        Assert.Null(ReplayStart.Prepare(new LaunchOptions { ReplayPath = path }, new LevelCatalog(levels), out string? error));
        Assert.StartsWith($"replay {path}: {said}", error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_fifo_named_as_a_replay_is_neither_waited_on_when_read_nor_replaced_when_written()
    {
        using var folder = new TempFolder();
        string pipe = folder.Fifo("run.replay");
        var said = new List<string>();

        // Opening a FIFO for reading normally blocks until something writes to it, so a Load that
        // simply opened the path would hang here.
        Assert.Null(ReplayFile.Load(pipe, out string? error));
        Assert.False(Sample().Save(pipe, new Logger(said.Add)));

        Assert.Equal($"replay {pipe} is a FIFO (named pipe), not a regular file", error);
        Assert.Equal($"error: replay {pipe}: could not be written: is a FIFO (named pipe), not a regular file", Assert.Single(said));
        // A save that renamed a finished file over the path would leave a regular file where the
        // pipe was.
        Assert.Equal(FileKind.Fifo, DataFile.KindOf(pipe, followLinks: false));
        Assert.Equal([pipe], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_replay_that_cannot_be_moved_into_place_says_so_in_one_line_and_leaves_what_was_there_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        // A folder where the replay should go: the file is written beside it, and the move fails.
        string taken = Directory.CreateDirectory(folder.File("run.replay")).FullName;
        // This makes the folder non-empty and gives the test something to find unharmed
        // afterwards.
        File.WriteAllText(Path.Combine(taken, "inside.txt"), "kept");
        var said = new List<string>();

        Assert.False(Sample().Save(taken, new Logger(said.Add)));

        Assert.StartsWith($"error: replay {taken}: could not be written: ", Assert.Single(said));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(taken, "inside.txt")));
        // The folder is the only entry left, so the file written beside it was removed when the
        // move failed.
        Assert.Equal([taken], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_twenty()
    {
        using var folder = new TempFolder();
        // Write times are set a minute apart, so age follows the number in the name, however fast
        // the loop runs.
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 25; i++)
        {
            string file = folder.File($"house-{i:00}.replay");
            File.WriteAllText(file, "");
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
        }
        // It lacks the .replay ending, so pruning must pass over it.
        File.WriteAllText(folder.File("notes.txt"), "");

        // Of the 25 files, 00 to 04 are the oldest and go, while 05 to 24 stay.
        ReplayFolder.Prune(folder.Path);

        string[] left = [.. Directory.GetFiles(folder.Path, "*.replay").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        Assert.Equal(Enumerable.Range(5, 20).Select(i => $"house-{i:00}.replay"), left);
        Assert.True(File.Exists(folder.File("notes.txt")));
    }

    [Fact]
    public void A_window_keeps_one_replay_for_each_mission_it_leaves_beside_the_preference_file()
    {
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        using var host = new HeadlessHost(prefsPath: prefs, log: Quiet);
        GameSession session = GameSession.Start(host.World, new LaunchOptions { Level = "house" }, new ScriptedInput(), new CacheFolder(folder.File("cache")), Quiet, prefs)!;
        string replays = ReplayFolder.Beside(prefs);
        // Observe follows each step, so the session gets to see a change of scene in the frame it
        // happens.
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                session.Observe(Quiet);
            }
        }
        Step(30);
        // While the mission is still running nothing has been written, not even the folder.
        Assert.False(Directory.Exists(replays));

        // This leaves the mission; the two steps after it let the session notice before Finish is
        // called.
        host.World.Scenes.Load(GameScenes.First);
        Step(2);
        Assert.True(session.Finish(Quiet));

        // One file only: the scene loaded after the mission adds none of its own.
        string kept = Assert.Single(Directory.GetFiles(replays));
        Assert.StartsWith("house-", Path.GetFileName(kept));
        ReplayFile replay = ReplayFile.Load(kept, out _)!;
        Assert.Equal("house", Assert.Single(replay.Levels).Id);
    }

    [Fact]
    public void Watching_a_mission_again_keeps_its_replay_once_and_the_lobby_has_none_to_keep()
    {
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        string replays = ReplayFolder.Beside(prefs);
        // The host is disposed when this returns, so KeepToWatch and Finish are called on a
        // session whose world has already been shut down.
        GameSession Played(string? level)
        {
            using var host = new HeadlessHost(prefsPath: prefs, log: Quiet);
            GameSession session = GameSession.Start(host.World, new LaunchOptions { Level = level }, new ScriptedInput(), new CacheFolder(folder.File("cache")), Quiet, prefs)!;
            for (int i = 0; i < 30; i++)
            {
                host.Step();
                session.Observe(Quiet);
            }
            return session;
        }

        GameSession lobby = Played(level: null);
        Assert.Null(lobby.KeepToWatch(Quiet));
        GameSession mission = Played("house");
        string kept = mission.KeepToWatch(Quiet)!;
        // KeepToWatch has already written the file, so Finish must succeed without adding a second
        // one.
        Assert.True(mission.Finish(Quiet));

        Assert.Equal(kept, Assert.Single(Directory.GetFiles(replays)));
        Assert.Equal("house", Assert.Single(ReplayFile.Load(kept, out _)!.Levels).Id);
    }

    [Theory]
    [InlineData("--script")]
    [InlineData("--record")]
    [InlineData("--level")]
    public void A_replay_takes_no_script_recording_or_level_of_its_own(string option)
    {
        // "house" serves as the value of whichever option is being tried. The combination is what
        // gets refused, so the message is the same for all three.
        Assert.Null(LaunchOptions.Parse(["--replay", "run.replay", option, "house"], out string? error));
        Assert.Equal("--replay plays what was recorded; leave out --script, --record, --level and --loadout", error);
    }

    [Fact]
    public void Ten_minutes_of_a_player_always_moving_the_mouse_and_the_stick_keep_under_two_megabytes()
    {
        using var folder = new TempFolder();
        var script = new ScriptedInput();
        using var host = new HeadlessHost();
        var recorder = new InputRecorder(host.World, script);
        // The recorder wraps the script and takes its place as the world's input, so it must be
        // installed before the first step.
        host.World.InputSource = recorder;
        script.TouchBegin(9000, new Vector2(300, 800));
        // 36,000 frames, which is ten minutes at 60 frames a second.
        int frames = 10 * 60 * 60;
        for (int f = 0; f < frames; f++)
        {
            // The sines give a new movement nearly every frame, so the file cannot stay small just
            // by leaving out repeated values.
            script.MoveMouse(new Vector2(MathF.Sin(f * 0.05f) * 7f, MathF.Cos(f * 0.031f) * 3f));
            script.TouchMove(9000, new Vector2(300 + (MathF.Sin(f * 0.01f) * 80f), 800));
            if (f % 90 == 0) script.Tap(Key.R);
            host.Step();
        }
        string path = folder.File("ten.replay");

        Assert.True((Sample() with { Tape = recorder.ToTape() }).Save(path, Quiet));

        // The lower bound of 1 keeps an empty file from passing as a small one.
        Assert.InRange(new FileInfo(path).Length, 1, 2_000_000);
    }

    /// <summary>
    /// Records 120 frames with W held in a live headless world, and takes the tape only after
    /// stepping. Levels is left empty; a test that needs a level, another version or a longer tape
    /// puts it in using a with expression.
    /// </summary>
    private static ReplayFile Sample()
    {
        using var host = new HeadlessHost();
        var recorder = new InputRecorder(host.World, new ScriptedInput().Hold(Key.W));
        host.World.InputSource = recorder;
        host.Step(120);
        return new ReplayFile
        {
            GameVersion = ReplayFile.CurrentGameVersion,
            Seed = 7,
            Level = "house",
            Levels = [],
            Prefs = "{}"u8.ToArray(),
            Tape = recorder.ToTape(),
        };
    }
}
