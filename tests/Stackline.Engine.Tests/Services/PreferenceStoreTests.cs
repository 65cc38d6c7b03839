/*
 * Exercises PreferenceStore against real files in a temporary folder: round trips, the file
 * format, interrupted and failed saves, damaged content, and paths that are not regular files.
 * Tests usually set values in one store and then open another on the same path, which shows what
 * reached the disk and not just memory. All stores of a test write to one log list, so its count
 * also proves that reopening or saving again adds no warning.
 */
using System.Text;
using System.Text.Json;
using Stackline.Engine.Files;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so neither the folder nor the log carries
    /// over.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    private string FilePath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Every call builds a separate store that reads the file again; nothing is shared with earlier
    /// stores except the log.
    /// </summary>
    private PreferenceStore Open(string? path = null) => new(path ?? FilePath, new Logger(_log.Add));

    /// <summary>
    /// NaN and infinity have no JSON number form, and negative zero equals zero under ==, which is
    /// why the check compares bits.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(1f / 3f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsReadBackBitForBit(float value)
    {
        Open().SetFloat("Sensitivity", value);

        var read = Open().GetFloat("Sensitivity", 42f);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void IntsStringsAndOddKeysReadBackThroughANewStore()
    {
        // No save or close is called: each Set has to reach the file by itself for the second
        // store to see it.
        var store = Open();
        store.SetInt("Dollars", 300);
        store.SetInt("min", int.MinValue);
        store.SetString("level1", "B");
        store.SetString("", "empty key");
        store.SetString("ключ \"quoted\"\n\\ 😀", "Straße ☃ 😀 \u0001 \"end\"");
        store.SetString("blank", "");

        var read = Open();

        Assert.Equal(300, read.GetInt("Dollars"));
        Assert.Equal(int.MinValue, read.GetInt("min"));
        Assert.Equal("B", read.GetString("level1"));
        Assert.Equal("empty key", read.GetString(""));
        Assert.Equal("Straße ☃ 😀 \u0001 \"end\"", read.GetString("ключ \"quoted\"\n\\ 😀"));
        // An empty string is a stored value, so the key exists and the default is not used.
        Assert.True(read.HasKey("blank"));
        Assert.Equal("", read.GetString("blank", "default"));
        Assert.Empty(_log);
    }

    [Fact]
    public void FileIsVersionedJsonWithTypedValues()
    {
        var store = Open();
        store.SetInt("Dollars", 300);
        store.SetFloat("Sensitivity", 1.5f);
        store.SetString("level1", "B");

        using var file = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var root = file.RootElement;

        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // Each value is an object whose property name gives its type, which is how a reloaded 300
        // is known to be an int.
        var values = root.GetProperty("values");
        Assert.Equal(300, values.GetProperty("Dollars").GetProperty("int").GetInt32());
        Assert.Equal(1.5f, values.GetProperty("Sensitivity").GetProperty("float").GetSingle());
        Assert.Equal("B", values.GetProperty("level1").GetProperty("string").GetString());
    }

    [Fact]
    public void AHandEditedFileWithMarkCommentsAndTrailingCommasLoads()
    {
        var text = "{ // edited by hand\n \"version\": 1, \"values\": { \"Dollars\": { \"int\": 50 }, }, }";
        // Passing Encoding.UTF8 here makes WriteAllText put a byte order mark in front, which the
        // loader must accept.
        File.WriteAllText(FilePath, text, Encoding.UTF8);

        Assert.Equal(50, Open().GetInt("Dollars"));
        Assert.Empty(_log);
    }

    [Fact]
    public void AKeyReadAsAnotherTypeGivesTheDefault()
    {
        var store = Open();
        store.SetInt("Dollars", 300);
        store.SetFloat("Sensitivity", 1.5f);
        store.SetString("level1", "7");

        // Both the live store and a reloaded one are checked, since types are kept in memory and
        // in the file. Nothing is converted: the int 300 is not read as a float, nor the string
        // "7" as an int.
        foreach (var read in new[] { store, Open() })
        {
            Assert.Equal(9f, read.GetFloat("Dollars", 9f));
            Assert.Equal("d", read.GetString("Dollars", "d"));
            Assert.Equal(4, read.GetInt("Sensitivity", 4));
            Assert.Equal(4, read.GetInt("level1", 4));
            Assert.Equal(2f, read.GetFloat("missing", 2f));
        }
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValueAndDeleteRemovesIt()
    {
        var store = Open();
        store.SetInt("Quality", 3);
        store.SetFloat("Quality", 0.5f);
        store.SetInt("Dollars", 10);
        store.DeleteKey("Dollars");

        var read = Open();

        // A key holds one value whatever its type, so the float pushed out the int and GetInt
        // falls back to -1.
        Assert.Equal(0.5f, read.GetFloat("Quality"));
        Assert.Equal(-1, read.GetInt("Quality", -1));
        Assert.False(read.HasKey("Dollars"));
    }

    [Fact]
    public void AMissingFileIsEmptyAndTheFolderIsMadeOnFirstWrite()
    {
        var path = _folder.File("config/stackline/prefs.json");
        var store = Open(path);

        Assert.False(store.HasKey("Dollars"));
        // Opening and reading must leave the disk alone; only the first Set makes the folders.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        store.SetInt("Dollars", 5);

        Assert.Equal(5, Open(path).GetInt("Dollars"));
        Assert.Empty(_log);
    }

    [Fact]
    public void AWriteCutBeforeTheRenameLeavesTheOldFile()
    {
        var store = Open();
        store.SetInt("Dollars", 100);
        var before = File.ReadAllBytes(FilePath);
        // The hook runs before the new content takes the old file's place, so throwing here
        // imitates a crash at the last moment.
        store.BeforeReplace = () => throw new IOException("power cut");

        store.SetInt("Dollars", 999);

        // The live store keeps 999 although the save failed, while the file still holds 100 byte
        // for byte. Reopening adds no second warning.
        Assert.Equal(999, store.GetInt("Dollars"));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Single(_log);
        Assert.Equal(100, Open().GetInt("Dollars"));
        Assert.Single(_log);
    }

    [Fact]
    public void AStaleTempFileFromACrashIsIgnoredThenReplaced()
    {
        Open().SetInt("Dollars", 100);
        // This cut-off text would not parse. Loading has to ignore the temp file, and the next
        // save has to overwrite it and rename it away.
        File.WriteAllText(FilePath + ".tmp", "{ \"version\": 1, \"values\": { \"Doll");

        var store = Open();
        Assert.Equal(100, store.GetInt("Dollars"));

        store.SetInt("Dollars", 200);

        Assert.Equal(200, Open().GetInt("Dollars"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The cases include truncated text, a wrong root, a missing or unknown version, an unknown
    /// type name, a fraction as int, 1e40 as float (past the largest float, about 3.4e38), two
    /// types in one value, a bare value, raw bytes and an empty file. The last four hold unpaired
    /// surrogate escapes, which fit the JSON grammar but cannot become valid text, each in a
    /// different place: key, type name, string and float.
    /// </summary>
    public static TheoryData<byte[]> Unreadable => new()
    {
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"Dollars\": "),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("{ \"values\": {} }"),
        Encoding.UTF8.GetBytes("{ \"version\": 2, \"values\": {} }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": { \"double\": 1.5 } } }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": { \"int\": 1.5 } } }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": { \"float\": 1e40 } } }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": { \"int\": 1, \"string\": \"a\" } } }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": 300 } }"),
        new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x00, 0x22, 0x3A, 0x31, 0x7D },
        new byte[] { 0x00, 0x9C, 0xFF, 0x10, 0x80 },
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"\\ud800\": { \"int\": 1 } } }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": { \"\\udc00\": 1 } } }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": { \"string\": \"a\\ud800\" } } }"),
        Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": { \"x\": { \"float\": \"\\udfff\" } } }"),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsLeftAsItIsWithOneWarningUntilAChangeKeepsItAside(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var store = Open();
        store.GetInt("Dollars");

        // The warning already names this path, but the copy must not exist until something is
        // changed.
        var kept = FilePath + ".corrupt-1";
        Assert.False(store.HasKey("x"));
        Assert.Equal(content, File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(kept));
        var warning = Assert.Single(_log);
        Assert.StartsWith("warning:", warning);
        Assert.Contains(FilePath, warning);
        Assert.Contains(kept, warning);
        Assert.DoesNotContain('\n', warning);

        // The first change keeps the damaged bytes aside and then writes a new file, without a
        // further warning.
        store.SetInt("Dollars", 5);

        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Equal(5, Open().GetInt("Dollars"));
        Assert.Single(_log);
    }

    [Fact]
    public void ASecondUnreadableFileDoesNotOverwriteTheFirstKeptOne()
    {
        File.WriteAllText(FilePath, "first junk");
        Open().SetInt("Dollars", 1);
        File.WriteAllText(FilePath, "second junk");

        Open().SetInt("Dollars", 2);

        // The number rises to a free name, so the earlier copy survives. The log holds two lines,
        // one for each damaged file opened.
        Assert.Equal("first junk", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal("second junk", File.ReadAllText(FilePath + ".corrupt-2"));
        Assert.Equal(2, Open().GetInt("Dollars"));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void AFailedWriteWarnsOnceAndKeepsValuesInMemory()
    {
        // A plain file sits where a folder is needed, so every save fails; two Sets still give
        // just one warning.
        File.WriteAllText(_folder.File("not-a-folder"), "");
        var store = Open(_folder.File("not-a-folder/prefs.json"));

        store.SetInt("Dollars", 7);
        store.SetString("level1", "A");

        Assert.Equal(7, store.GetInt("Dollars"));
        Assert.Equal("A", store.GetString("level1"));
        var warning = Assert.Single(_log);
        Assert.StartsWith("warning:", warning);
    }

    /// <summary>
    /// One input has a key of a million characters, the other a misspelt literal followed by a very
    /// long line. A parser message or key quoted whole would flood the log.
    /// </summary>
    public static TheoryData<string> RunawayInput => new()
    {
        "{ \"version\": 1, \"values\": { \"" + new string('k', 1_000_000) + "\": 300 } }",
        "{ \"version\": 1, \"values\": { \"x\": { \"int\": flase" + string.Concat(Enumerable.Repeat(", \"y\": 1", 100_000)),
    };

    [Theory]
    [MemberData(nameof(RunawayInput))]
    public void AWarningQuotesOnlyAShortExcerptOfWhatItRead(string content)
    {
        File.WriteAllText(FilePath, content);

        Open();

        var warning = Assert.Single(_log);
        // The path counts twice because the warning can name both the file and its kept copy; 300
        // characters are left for the wording and the excerpt. The ellipsis checked next shows
        // that the excerpt was cut.
        Assert.True(warning.Length < 2 * FilePath.Length + 300, $"a warning of {warning.Length} characters");
        Assert.Contains("…", warning);
    }

    [Fact]
    public void AFilePastOneMegabyteIsLeftUnreadAndOneAtTheLimitLoads()
    {
        var valid = "{ \"version\": 1, \"values\": { \"Dollars\": { \"int\": 5 } } }";
        // The padding is spaces, one byte each and legal after the JSON, so the file is exactly at
        // the limit; one more space puts it over.
        File.WriteAllText(FilePath, valid.PadRight(PreferenceStore.MaxFileBytes));
        Assert.Equal(5, Open().GetInt("Dollars"));

        File.WriteAllText(FilePath, valid.PadRight(PreferenceStore.MaxFileBytes + 1));
        var store = Open();

        Assert.False(store.HasKey("Dollars"));
        // The unchanged length shows that the oversized file was neither cut nor replaced.
        Assert.Equal(PreferenceStore.MaxFileBytes + 1, new FileInfo(FilePath).Length);
        Assert.Contains("(larger than 1 MB)", Assert.Single(_log));
    }

    public static TheoryData<string> NotRegular => new() { "pipe", "folder", "link-to-pipe", "link-to-folder", "link-loop" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task WhatIsNotARegularFileIsLeftAsItIsAndTheStoreLivesInMemory(string name)
    {
        // All entries are made in every case and only the opened name differs. The link loop
        // points to itself, so following it never reaches a file.
        _folder.Fifo("pipe");
        Directory.CreateDirectory(_folder.File("folder"));
        File.CreateSymbolicLink(_folder.File("link-to-pipe"), _folder.File("pipe"));
        File.CreateSymbolicLink(_folder.File("link-to-folder"), _folder.File("folder"));
        File.CreateSymbolicLink(_folder.File("link-loop"), _folder.File("link-loop"));
        var path = _folder.File(name);
        var before = Entries();

        // A FIFO must not hold up the start.
        var store = await Task.Run(() => Open(path)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("Dollars", 7);

        Assert.Equal(7, store.GetInt("Dollars"));
        // An identical listing proves that no temp file, kept copy or replacement appeared.
        Assert.Equal(before, Entries());
        var warning = Assert.Single(_log);
        Assert.StartsWith($"warning: preferences file {path} ", warning);
        Assert.Contains("started from defaults and will not save there", warning);
    }

    [Theory]
    [InlineData("prefs.json", "pipe")]
    [InlineData("prefs.json", "folder")]
    [InlineData("prefs.json.tmp", "pipe")]
    [InlineData("prefs.json.tmp", "folder")]
    [InlineData("prefs.json.tmp", "link")]
    public async Task ASaveNeverReplacesNorWritesThroughWhatIsNotARegularFile(string where, string what)
    {
        var victim = _folder.Write("victim", "keep me");
        // The store opens before the obstacle exists, so loading finds nothing wrong and the save
        // is what meets it, either at the target or at the temp path.
        var store = Open();
        var path = _folder.File(where);
        switch (what)
        {
            case "pipe":
                _folder.Fifo(where);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // If the save wrote through this link, the text in victim would be lost.
                File.CreateSymbolicLink(path, victim);
                break;
        }

        var before = Entries();

        // Opening a pipe with nobody at the other end can block for good. Running the save on
        // another thread lets the timeout fail the test instead of hanging it.
        await Task.Run(() => store.SetInt("Dollars", 7)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(7, store.GetInt("Dollars"));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(before, Entries());
        Assert.StartsWith($"warning: could not save preferences to {FilePath}", Assert.Single(_log));
    }

    [Fact]
    public void ALinkToTheFileStaysALinkAndTheFileItLeadsToIsSaved()
    {
        var real = _folder.File("real.json");
        Open(real).SetInt("Dollars", 1);
        File.CreateSymbolicLink(FilePath, real);

        var store = Open();
        // Reads 1 through the link and saves 2. Renaming a new file onto the link's own path would
        // turn the link into a plain file and leave real.json at 1.
        store.SetInt("Dollars", store.GetInt("Dollars") + 1);

        Assert.Equal(real, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2, Open(real).GetInt("Dollars"));
        Assert.Empty(_log);
    }

    // Every entry of the test folder with what it is, where a link leads and what a file holds.
    private List<string> Entries() =>
        [.. Directory.GetFileSystemEntries(_folder.Path).Order(StringComparer.Ordinal).Select(path =>
        {
            // Links are not followed, so a link is listed by its target. Only regular files are
            // read, since reading a pipe could block.
            var kind = DataFile.KindOf(path, followLinks: false);
            var detail = kind switch
            {
                FileKind.Link => new FileInfo(path).LinkTarget,
                FileKind.Regular => File.ReadAllText(path),
                _ => "",
            };
            return $"{Path.GetFileName(path)} {kind} {detail}";
        })];
}
