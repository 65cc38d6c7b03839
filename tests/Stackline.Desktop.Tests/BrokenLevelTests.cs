/*
 * Runs a copy of the game as a separate process over one good level and three broken ones, then
 * checks its exit status and printed lines. xUnit makes a new instance for each test case, so the
 * constructor lays out a fresh temporary folder every time and Dispose clears it. Lines and
 * WarnedLevel turn the output into values to compare.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Stackline.Desktop.Tests;

/// <summary>
/// The game as installed, with broken files among its levels: each is reported once and left out,
/// and only asking for one with --level stops the start, with status 2.
/// </summary>
public sealed class BrokenLevelTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _program;
    private readonly string _levels;

    public BrokenLevelTests()
    {
        // The game finds its levels beside its own program, so a copy is needed for it to see just
        // the four made here.
        string game = Directory.CreateDirectory(_folder.File("game")).FullName;
        foreach (string name in new[] { "stackline.dll", "stackline.runtimeconfig.json", "Stackline.Engine.dll", "Stackline.Game.dll", "Raylib-cs.dll", "NVorbis.dll" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, name), Path.Combine(game, name));
        _program = Path.Combine(game, "stackline.dll");
        _levels = Directory.CreateDirectory(Path.Combine(game, "levels")).FullName;
        byte[] house = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "levels", "house.json"));
        File.WriteAllBytes(Path.Combine(_levels, "house.json"), house);
        // 0xFF never occurs in UTF-8, so this file fails as text before its JSON matters.
        File.WriteAllBytes(Path.Combine(_levels, "bytes.json"), Replaced(house, "\"name\"", [.. "\"na"u8, 0xFF, .. "me\""u8]));
        // The doubled backslash writes the escape itself, six ASCII characters: valid UTF-8, but
        // half a surrogate pair once decoded.
        File.WriteAllBytes(Path.Combine(_levels, "lone.json"), Replaced(house, "\"name\"", "\"na\\ud800me\""u8.ToArray()));
        // Opening a pipe that has no writer normally blocks, so reading it like a file would hang
        // the start.
        _folder.Fifo("game/levels/pipe.json");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Each_broken_level_is_reported_once_and_the_game_starts_without_it()
    {
        (int exit, string output) = await GameProcess.Run(_program, "--headless", "--frames", "2", "--prefs", _folder.File("prefs.json"));

        Assert.True(exit == 0, $"the game exited {exit}: {output}");
        // Besides the lobby's advertising saying it started, which is all it ever says.
        Assert.Equal(["bytes", "lone", "pipe"], Lines(output).Where(l => !l.StartsWith("advertising started ", StringComparison.Ordinal)).Select(WarnedLevel));
    }

    [Theory]
    [InlineData("bytes", "line 3, column 6: expected UTF-8 text, found the byte 0xFF")]
    [InlineData("lone", "$: expected field names of text, found an escape of half a surrogate pair")]
    [InlineData("pipe", "cannot be read: it is a FIFO (named pipe), not a regular file")]
    public async Task Asking_for_a_broken_level_stops_the_start_with_its_one_line_and_status_2(string id, string expected)
    {
        (int exit, string output) = await GameProcess.Run(_program, "--headless", "--frames", "2", "--level", id, "--prefs", _folder.File("prefs.json"));

        Assert.True(exit == 2, $"the game exited {exit}: {output}");
        string[] lines = Lines(output);
        string error = Assert.Single(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.StartsWith($"error: {Path.Combine(_levels, id)}.json: {expected}", error, StringComparison.Ordinal);
        // Three broken levels less the one asked for, which is the error instead.
        Assert.Equal(2, lines.Count(l => l.StartsWith("warning:", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Help_lists_the_level_that_can_be_played_by_its_name_and_each_broken_one_with_why()
    {
        (int exit, string output) = await GameProcess.Run(_program, "--help");

        Assert.True(exit == 0, $"the game exited {exit}: {output}");
        string[] lines = Lines(output);
        int heading = Array.IndexOf(lines, $"levels for --level, in {_levels}:");
        // Without this, a missing heading (-1) would make Skip(0) take the whole output as the
        // list.
        Assert.True(heading >= 0, output);
        // Column padding shrinks to two spaces, so the checks don't depend on its width.
        string[] listed = [.. lines.Skip(heading + 1).Select(l => Regex.Replace(l.Trim(), " {2,}", "  "))];
        // Counts everything to the end of the output, so the list must come last.
        Assert.Equal(4, listed.Length);
        Assert.Equal("house  House", listed[1]);
        // Ids are listed in alphabetical order; house holds place 1.
        foreach ((string id, int at) in new[] { ("bytes", 0), ("lone", 2), ("pipe", 3) })
            Assert.StartsWith($"{id}  cannot be played: {Path.Combine(_levels, id)}.json: ", listed[at], StringComparison.Ordinal);
    }

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // "warning: /…/levels/pipe.json: …" to "pipe"; anything else is not a warning about a level.
    private string WarnedLevel(string line)
    {
        string prefix = $"warning: {_levels}{Path.DirectorySeparatorChar}";
        Assert.StartsWith(prefix, line, StringComparison.Ordinal);
        return line[prefix.Length..line.IndexOf(".json: ", StringComparison.Ordinal)];
    }

    /// <summary>
    /// Works on bytes because 0xFF would not survive a string. Swaps the first match only; find
    /// must be present, or the slice throws, and ASCII, as its length is counted in characters.
    /// </summary>
    private static byte[] Replaced(byte[] text, string find, byte[] replacement)
    {
        int at = text.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        return [.. text[..at], .. replacement, .. text[(at + find.Length)..]];
    }
}
