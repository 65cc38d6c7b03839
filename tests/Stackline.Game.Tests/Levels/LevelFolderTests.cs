/*
 * Checks how a folder holding one good level and seven bad files is read, both one file at a time
 * through LevelCatalog and all at once through GameScenes.RegisterAll. The constructor lays out
 * the folder, and xUnit makes a new instance for each case, so each case has its own folder and
 * Dispose removes it. The reads run on another thread under a time limit, because one that waited
 * on the pipe would otherwise hang the test run.
 */
using System.Text;
using Stackline.Engine.Hosting;
using Stackline.Game.Content.Levels;
using Stackline.Game.Scenes;

namespace Stackline.Game.Tests.Levels;

/// <summary>
/// Every file in the levels folder is read when the game starts: one that cannot be played is
/// refused by name and left out, and the others still register.
/// </summary>
public sealed class LevelFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public LevelFolderTests()
    {
        _folder.Write("shed.json", LevelFixture.Shed);
        _folder.Fifo("pipe.json");
        Directory.CreateDirectory(_folder.File("folder.json"));
        // The link leads to the pipe, so it must be refused for what it points at, with the same
        // message as the pipe itself.
        File.CreateSymbolicLink(_folder.File("link.json"), _folder.File("pipe.json"));
        // SetLength gives the file its size without writing any content: one byte over the limit
        // is the smallest size to refuse.
        using (FileStream big = File.Create(_folder.File("big.json")))
            big.SetLength(LevelLoader.MaxFileBytes + 1L);
        _folder.Write("typo.json", LevelFixture.Shed.Replace("\"version\": 1,", "\"version\": 1, \"night\": flase,", StringComparison.Ordinal));
        _folder.Write("rule.json", LevelFixture.Shed.Replace("\"buildIndex\": 7", "\"buildIndex\": \"seven\"", StringComparison.Ordinal));
        // The byte 0xFF never occurs in valid UTF-8, so the text before it is good and only the
        // encoding is wrong.
        File.WriteAllBytes(_folder.File("bytes.json"), [.. Encoding.UTF8.GetBytes(LevelFixture.Shed), 0xFF]);
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("pipe", "cannot be read: it is a FIFO (named pipe), not a regular file")]
    [InlineData("link", "cannot be read: it is a FIFO (named pipe), not a regular file")]
    [InlineData("folder", "cannot be read: it is a directory, not a regular file")]
    [InlineData("big", "cannot be read: it is larger than 4 MB")]
    [InlineData("typo", "expected JSON text")]
    [InlineData("rule", "expected a whole number")]
    [InlineData("bytes", "expected UTF-8 text")]
    public async Task A_level_that_cannot_be_read_is_refused_without_waiting_on_it(string id, string expected)
    {
        var catalog = new LevelCatalog(_folder.Path);

        // A read that blocks ends in a TimeoutException after ten seconds, which is not the
        // exception type asked for, so the test fails instead of hanging.
        LevelFormatException refused = await Assert.ThrowsAsync<LevelFormatException>(
            () => Task.Run(() => catalog.Load(id)).WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.StartsWith(catalog.PathOf(id) + ": ", refused.Message, StringComparison.Ordinal);
        Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_game_starts_with_the_levels_that_can_be_played_and_says_why_each_other_is_left_out()
    {
        using var host = new HeadlessHost();

        GameLevels levels = await Task.Run(() => GameScenes.RegisterAll(host.World, catalog: new LevelCatalog(_folder.Path)))
            .WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(["shed"], levels.Missions.Select(m => m.Id));
        // Ids holds the range as well as the missions, while Missions above holds the shed alone.
        Assert.Equal([GameScenes.RangeId, "shed"], levels.Ids.Order(StringComparer.Ordinal));
        Assert.Null(levels.Problem("shed"));
        // Listed in ordinal order, to match the sorted keys it is compared with; a new bad file
        // has to go in at its sorted place.
        string[] refused = ["big", "bytes", "folder", "link", "pipe", "rule", "typo"];
        Assert.Equal(refused, levels.Refused.Keys.Order(StringComparer.Ordinal));
        foreach (string id in refused)
        {
            string why = levels.Problem(id)!;
            Assert.StartsWith(Path.Combine(_folder.Path, id + ".json") + ": ", why, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', why);
        }
    }
}
