/*
 * Checks the on-disk cache: where its folder lies, how entries are written, read and replaced, and
 * what it does when space runs out or something else occupies a path. Each test works in a
 * temporary folder of its own, which Dispose removes. Entries are addressed by byte keys, and
 * EntryPath gives the path a key maps to, which tests use to set dates or plant obstacles. Reads
 * and writes report failure by returning false, so a caller can treat trouble with the cache as a
 * miss.
 */
using Stackline.Engine.Files;

namespace Stackline.Engine.Tests.Files;

public sealed class CacheFolderTests : IDisposable
{
    /// <summary>
    /// Becomes the file name ab01ff: two lower-case hex digits per byte, with the leading zero of
    /// 01 kept.
    /// </summary>
    private static readonly byte[] Key = [0xAB, 0x01, 0xFF];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The cache's own variable wins and is used as it stands; the other two sources get a
    /// stackline folder added. An empty value counts as unset, and a relative XDG_CACHE_HOME is
    /// passed over in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/env/cache", "/xdg", "/env/cache")]
    [InlineData(null, "/xdg", "/xdg/stackline")]
    [InlineData(null, null, "/home/u/.cache/stackline")]
    [InlineData("", "", "/home/u/.cache/stackline")]
    [InlineData(null, "relative/cache", "/home/u/.cache/stackline")]
    public void The_cache_lives_where_the_first_set_source_says(string? cacheVariable, string? cacheHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["STACKLINE_CACHE"] = cacheVariable,
            ["XDG_CACHE_HOME"] = cacheHome,
            ["HOME"] = "/home/u",
        };

        // The lookup is passed in as a function, so the test leaves the real environment of the
        // process alone.
        Assert.Equal(expected, CacheFolder.DefaultPath(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void An_entry_is_named_by_its_key_read_back_whole_and_replaced_by_a_newer_one()
    {
        // Neither folder exists yet: reading is then a plain miss, and the first write creates the
        // whole path.
        var cache = new CacheFolder(_folder.File("cache/nested"));
        Assert.False(cache.TryRead(Key, 100, out _));

        Assert.True(cache.TryWrite(Key, "older"u8));
        Assert.True(cache.TryWrite(Key, "newer"u8));

        Assert.True(cache.TryRead(Key, 100, out byte[] read));
        Assert.Equal("newer"u8.ToArray(), read);
        // Nothing written aside is left behind.
        Assert.Equal(["ab01ff"], Directory.GetFiles(cache.Path).Select(Path.GetFileName));
        // The entry holds 5 bytes, so a limit of 4 makes the read fail instead of returning a
        // shortened entry.
        Assert.False(cache.TryRead(Key, 4, out _));
    }

    [Fact]
    public void Past_its_budget_a_write_lets_the_entries_written_longest_ago_go_and_nothing_else()
    {
        // Three entries of 4 bytes fill the budget of 12 exactly and all stay. The fourth brings
        // the total to 16, so one has to go.
        var cache = new CacheFolder(_folder.File("cache"), maxBytes: 12);
        foreach ((byte key, int day) in new (byte, int)[] { (1, 3), (2, 1), (3, 2) })
        {
            Assert.True(cache.TryWrite([key], "four"u8));
            // Sets the ages by hand, because writes this close together could share a timestamp.
            // Entry 02 becomes the oldest, although neither the order of writing nor the order of
            // names would pick it.
            File.SetLastWriteTimeUtc(cache.EntryPath([key]), new DateTime(2001, 1, day, 0, 0, 0, DateTimeKind.Utc));
        }
        // These 25 bytes exceed the budget on their own, so counting them would push out more than
        // one entry. The folder named 05 looks like an entry by name but is not a file, and it
        // must survive too.
        string notes = _folder.Write("cache/notes", "not an entry, however old");
        File.SetLastWriteTimeUtc(notes, new DateTime(1990, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Directory.CreateDirectory(cache.EntryPath([5]));

        Assert.True(cache.TryWrite([4], "four"u8));

        Assert.Equal(["01", "03", "04", "05", "notes"], Directory.GetFileSystemEntries(cache.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link")]
    public void What_is_not_a_file_of_the_cache_at_an_entry_is_left_as_it_is(string kind)
    {
        var cache = new CacheFolder(_folder.File("cache"));
        Directory.CreateDirectory(cache.Path);
        string entry = cache.EntryPath(Key);
        string outside = _folder.Write("outside", "kept");
        if (kind == "folder") Directory.CreateDirectory(entry);
        else if (kind == "pipe") _folder.Fifo("cache/ab01ff");
        else File.CreateSymbolicLink(entry, outside);

        // A pipe that were opened would hold the read up for ever.
        Assert.Equal(kind == "link", cache.TryRead(Key, 100, out _));
        Assert.False(cache.TryWrite(Key, "entry"u8));

        FileKind expected = kind switch { "folder" => FileKind.Directory, "pipe" => FileKind.Fifo, _ => FileKind.Link };
        // Looks at the entry itself: following the link would report the kind of its target and
        // hide a replaced link.
        Assert.Equal(expected, DataFile.KindOf(entry, followLinks: false));
        Assert.Equal("kept", File.ReadAllText(outside));
    }

    [Fact]
    public void A_cache_that_cannot_be_made_is_only_ever_a_miss()
    {
        // A file sits where the cache folder should be, so the folder cannot be created. Both
        // calls must return false without throwing, and the file must keep its content.
        string taken = _folder.Write("taken", "a file where the folder would be");
        var cache = new CacheFolder(taken);

        Assert.False(cache.TryWrite(Key, "entry"u8));
        Assert.False(cache.TryRead(Key, 100, out _));
        Assert.Equal("a file where the folder would be", File.ReadAllText(taken));
    }
}
