using System.Text.Json;
using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Services;

namespace Stackline.Desktop.Tests;

/// <summary>
/// `stackline --headless --script PATH` with no --frames ends once the script has played out,
/// whatever the game clock does; a script it cannot play is refused before anything runs.
/// </summary>
public sealed class HeadlessRunnerTests
{
    // A run that has not ended by then spins for ever.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Theory]
    // The player dies; a second later the debrief stops the clock at 1.5 s.
    [InlineData("the player dies and the debrief stops the clock", """{"t": 0.5, "hit": 200}""", 1.5, false)]
    // Esc opens the pause panel, which stops the clock at 1 s.
    [InlineData("the pause panel stops the clock", """{"t": 1, "key": "Escape"}""", 1.0, true)]
    public async Task A_script_ends_the_run_when_it_has_played_out_though_the_clock_stood_still(string what, string stopper, double stoppedAt, bool alive)
    {
        using var folder = new TempFolder();
        string script = folder.File("run.jsonl");
        File.WriteAllLines(script, [stopper, """{"t": 4, "key": "W", "for": 0.5}"""]);
        string report = folder.File("report.json");

        (int exit, List<string> said) = await Run(folder, "--level", "house", "--script", script, "--report", report);

        Assert.True(exit == 0, $"{what}: exit {exit}: {string.Join(" | ", said)}");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal(stoppedAt, root.GetProperty("time").GetDouble(), 0.05);
        // The script's last key comes up at 4.5 s of frames, and a moment settles after it.
        int frames = (int)Math.Round(4.5 / HeadlessHost.DefaultFrameTime) + HeadlessRunner.SettleFrames;
        Assert.InRange(root.GetProperty("frames").GetInt32(), frames, frames + 2);
        Assert.Equal(alive, root.GetProperty("player").GetProperty("alive").GetBoolean());
    }

    [Fact]
    public async Task A_script_that_would_run_past_an_hour_is_refused_naming_the_file_the_line_and_the_field()
    {
        using var folder = new TempFolder();
        string script = folder.File("far.jsonl");
        File.WriteAllLines(script, ["""{"t": 1, "key": "W"}""", """{"t": 1e30, "key": "W"}"""]);
        string report = folder.File("report.json");

        (int exit, List<string> said) = await Run(folder, "--script", script, "--report", report);

        Assert.Equal(2, exit);
        Assert.Contains(said, line => line.Contains($"{script}:2: \"t\": expected a number of seconds from 0 to 3600"));
        Assert.False(File.Exists(report));
    }

    [Fact]
    public async Task A_start_keeps_the_walkable_area_it_baked_in_the_cache_and_the_next_start_reads_it_back()
    {
        using var folder = new TempFolder();

        (int exit, List<string> said) = await Run(folder, "--level", "house", "--frames", "2");

        Assert.True(exit == 0, $"exit {exit}: {string.Join(" | ", said)}");
        string entry = Assert.Single(Directory.GetFiles(folder.File("cache")));
        // Stamped well back, so a second write would show whatever the clock's grain.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(entry, stamp);

        (exit, said) = await Run(folder, "--level", "house", "--frames", "2");

        Assert.True(exit == 0, $"exit {exit}: {string.Join(" | ", said)}");
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(entry));
    }

    private static async Task<(int Exit, List<string> Said)> Run(TempFolder folder, params string[] args)
    {
        LaunchOptions options = LaunchOptions.Parse(["--headless", .. args], out string? error) ?? throw new ArgumentException(error);
        var said = new List<string>();
        var log = new Logger(line =>
        {
            lock (said) said.Add(line);
        });
        Task<int> run = Task.Run(() => HeadlessRunner.Run(options, folder.File("prefs.json"), new CacheFolder(folder.File("cache")), log));
        Assert.True(await Task.WhenAny(run, Task.Delay(Limit)) == run, $"the headless run had not ended after {Limit.TotalSeconds:0} s");
        return (await run, said);
    }
}
